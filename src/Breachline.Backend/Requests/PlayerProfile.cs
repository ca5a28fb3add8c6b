namespace Breachline.Backend.Requests;

public sealed class PlayerProfile
{
    public string AccountId { get; set; } = "";

    /// <summary>Null while the player has never chosen one.</summary>
    public string? DisplayName { get; set; }
}
