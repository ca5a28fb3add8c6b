namespace Breachline.Backend.Requests;

/// <summary>
/// Links a platform identity (given by its server auth code) to the session's account. <see cref="ForceLink"/>
/// replaces the account's own earlier platform identity; one that belongs to another account is always refused.
/// </summary>
public sealed class LinkPlatformRequest
{
    public string? ServerAuthCode { get; set; }
    public bool ForceLink { get; set; }
}
