/*
 * Describes one group; the role ids start as the GroupRoles constants, so they hold "admins" and
 * "members" unless set otherwise.
 */
namespace Breachline.Backend.Requests;

public sealed class GroupInfo
{
    public EntityKey Group { get; set; } = new();
    public string GroupName { get; set; } = "";
    public DateTime Created { get; set; }
    public int MemberCount { get; set; }
    public string AdminRoleId { get; set; } = GroupRoles.Admins;
    public string MemberRoleId { get; set; } = GroupRoles.Members;
}
