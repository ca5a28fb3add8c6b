namespace Breachline.Net.Client;

/// <summary>Who the client says it is when it connects. An empty user id is replaced by a random one.</summary>
public sealed record AuthenticationValues(string UserId);
