namespace Breachline.Backend.Requests;

/// <summary>
/// Signs in with the platform's server auth code, or with a custom id linked to an account.
/// The title id is accepted for the game's sake and not checked.
/// </summary>
public sealed class LoginRequest
{
    public string? TitleId { get; set; }
    public string? ServerAuthCode { get; set; }
    public string? CustomId { get; set; }
    public bool CreateAccount { get; set; }
    public CombinedInfoRequest? InfoRequestParameters { get; set; }
}
