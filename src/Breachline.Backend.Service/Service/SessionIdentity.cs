namespace Breachline.Backend.Service;

/// <summary>Who a session ticket belongs to. The service takes the player from here, never from a request field.</summary>
public sealed record SessionIdentity(string AccountId, string EntityId);
