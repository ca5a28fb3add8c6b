namespace Breachline.Backend.Requests;

public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; set; } = new();

    /// <summary>Grows by one with every write of the player's records.</summary>
    public long DataVersion { get; set; }
}
