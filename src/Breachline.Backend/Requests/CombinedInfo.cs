namespace Breachline.Backend.Requests;

/// <summary>The data the login was asked to send back; a member is null when it was not asked for.</summary>
public sealed class CombinedInfo
{
    public Dictionary<string, UserDataRecord>? UserData { get; set; }
    public List<ItemInstance>? UserInventory { get; set; }
    public Dictionary<string, int>? UserVirtualCurrency { get; set; }
}
