namespace Breachline.Backend.Requests;

/// <summary>
/// Links a custom id to the session's account (one per account). <see cref="ForceLink"/> replaces the account's
/// own earlier custom id; an id that belongs to another account is always refused.
/// </summary>
public sealed class LinkCustomIdRequest
{
    public string? CustomId { get; set; }
    public bool ForceLink { get; set; }
}
