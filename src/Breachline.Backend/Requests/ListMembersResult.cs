namespace Breachline.Backend.Requests;

public sealed class ListMembersResult
{
    /// <summary>One entry per role ("admins" first); an entry may have no members.</summary>
    public List<GroupRoleMembers> Members { get; set; } = new();
}
