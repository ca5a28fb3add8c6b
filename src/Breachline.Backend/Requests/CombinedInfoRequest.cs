namespace Breachline.Backend.Requests;

/// <summary>What the login answer should carry besides the session.</summary>
public sealed class CombinedInfoRequest
{
    public bool GetUserData { get; set; }

    /// <summary>Limits the user data to these keys; null for every record.</summary>
    public List<string>? UserDataKeys { get; set; }

    public bool GetUserInventory { get; set; }
    public bool GetUserVirtualCurrency { get; set; }
}
