namespace Breachline.Backend.Requests;

/// <summary>Display names are unique without regard to letter case.</summary>
public sealed class SetDisplayNameRequest
{
    public string? DisplayName { get; set; }
}
