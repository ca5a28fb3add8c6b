namespace Breachline.Backend.Requests;

/// <summary>Creates a group; the session's player becomes its first member, in the role "admins".</summary>
public sealed class CreateGroupRequest
{
    public string? GroupName { get; set; }
}
