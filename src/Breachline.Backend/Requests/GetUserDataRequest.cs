namespace Breachline.Backend.Requests;

/// <summary>Reads the session player's own records.</summary>
public sealed class GetUserDataRequest
{
    /// <summary>Null for every record.</summary>
    public List<string>? Keys { get; set; }
}
