/*
 * Ties an invited entity and its inviter to a group until an expiry time; RoleId stays "members"
 * unless set.
 */
namespace Breachline.Backend.Requests;

public sealed class GroupInvitation
{
    public EntityKey Group { get; set; } = new();
    public EntityWithLineage InvitedEntity { get; set; } = new();
    public EntityWithLineage InvitedByEntity { get; set; } = new();
    public string RoleId { get; set; } = GroupRoles.Members;
    public DateTime Expires { get; set; }
}
