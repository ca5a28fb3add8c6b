/*
 * Returns the groups an entity belongs to, with its roles in each.
 */
namespace Breachline.Backend.Requests;

public sealed class ListMembershipsResult
{
    public List<GroupMembership> Groups { get; set; } = new();
}
