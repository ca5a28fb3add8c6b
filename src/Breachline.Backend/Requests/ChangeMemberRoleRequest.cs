/*
 * Names a group, its members and two roles; a field missing from the JSON stays null.
 */
namespace Breachline.Backend.Requests;

public sealed class ChangeMemberRoleRequest
{
    public EntityKey? Group { get; set; }
    public List<EntityKey>? Members { get; set; }
    public string? OriginRoleId { get; set; }
    public string? DestinationRoleId { get; set; }
}
