/*
 * Holds the state of one friend as FriendList encodes it.
 */
namespace Breachline.Net.Protocol;

public sealed record FriendEntry(string UserId, bool IsOnline, bool IsInRoom, string Room);
