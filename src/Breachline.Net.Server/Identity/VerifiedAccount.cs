namespace Breachline.Net.Server.Identity;

/// <summary>The backend account a session ticket belongs to: its id and its display name (null while it has none).</summary>
public sealed record VerifiedAccount(string AccountId, string? DisplayName)
{
    /// <summary>Whether a hello's user id names this account: its id, or its display name (the game's own user id).</summary>
    public bool Owns(string userId) =>
        string.Equals(userId, AccountId, StringComparison.Ordinal) || (DisplayName is { Length: > 0 } && string.Equals(userId, DisplayName, StringComparison.Ordinal));
}
