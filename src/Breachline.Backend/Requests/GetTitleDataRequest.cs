namespace Breachline.Backend.Requests;

public sealed class GetTitleDataRequest
{
    /// <summary>Null for every entry.</summary>
    public List<string>? Keys { get; set; }
}
