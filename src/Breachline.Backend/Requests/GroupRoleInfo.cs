/*
 * Pairs a role's id with the name shown for it.
 */
namespace Breachline.Backend.Requests;

public sealed class GroupRoleInfo
{
    public string RoleId { get; set; } = "";
    public string RoleName { get; set; } = "";
}
