/*
 * One row of a friend lookup, which NetClient builds from the server's FriendList reply.
 */
namespace Breachline.Net.Client;

public sealed record FriendInfo(string UserId, bool IsOnline, bool IsInRoom, string Room);
