namespace Breachline.Backend.Requests;

public sealed class InviteToGroupRequest
{
    public EntityKey? Group { get; set; }
    public EntityKey? Entity { get; set; }

    /// <summary>The role the invitee gets on accepting; null for "members".</summary>
    public string? RoleId { get; set; }
}
