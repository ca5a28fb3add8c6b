namespace Breachline.Backend.Requests;

/// <summary>
/// Finds an account by one of its names. Accounts have no user name apart from the display name, so both
/// members search the display names (case-insensitively). Exactly one of them must be set.
/// </summary>
public sealed class FindAccountRequest
{
    public string? Username { get; set; }
    public string? DisplayName { get; set; }
}
