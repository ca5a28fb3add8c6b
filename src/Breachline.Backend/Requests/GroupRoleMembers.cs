/*
 * Groups members under one role, whose id and name it repeats.
 */
namespace Breachline.Backend.Requests;

public sealed class GroupRoleMembers
{
    public string RoleId { get; set; } = "";
    public string RoleName { get; set; } = "";
    public List<EntityWithLineage> Members { get; set; } = new();
}
