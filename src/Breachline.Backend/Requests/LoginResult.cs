namespace Breachline.Backend.Requests;

public sealed class LoginResult
{
    public string AccountId { get; set; } = "";

    /// <summary>Sent as <c>Authorization: Bearer &lt;ticket&gt;</c> with every later request.</summary>
    public string SessionTicket { get; set; } = "";

    /// <summary>The player's entity (its Id differs from the account id); groups use it.</summary>
    public EntityKey EntityKey { get; set; } = new();

    public bool NewlyCreated { get; set; }
    public CombinedInfo? InfoResultPayload { get; set; }
}
