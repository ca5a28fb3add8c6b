namespace Breachline.Backend.Requests;

/// <summary>Finds a group by its key or, when no key is given, by its name (case-insensitively).</summary>
public sealed class GetGroupRequest
{
    public EntityKey? Group { get; set; }
    public string? GroupName { get; set; }
}
