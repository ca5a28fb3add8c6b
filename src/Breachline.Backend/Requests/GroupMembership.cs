/*
 * Describes one group an entity belongs to, with the roles held there.
 */
namespace Breachline.Backend.Requests;

public sealed class GroupMembership
{
    public EntityKey Group { get; set; } = new();
    public string GroupName { get; set; } = "";
    public List<GroupRoleInfo> Roles { get; set; } = new();
}
