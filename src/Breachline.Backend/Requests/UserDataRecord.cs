namespace Breachline.Backend.Requests;

/// <summary>One player-data record: a text value under a key.</summary>
public sealed class UserDataRecord
{
    public string Value { get; set; } = "";
    public DateTime LastUpdated { get; set; }
}
