/*
 * Creates, finds, renames and deletes groups, and lists, removes and re-ranks their members. Names
 * are unique by the key NameRules.Key derives, so creating and renaming look up that key before
 * writing. RemoveMembers and ChangeMemberRole apply their whole list first and then call
 * AfterMembershipChange, which judges the final state of the group. That check can throw after
 * writes were made through c.Tx, so a refusal relies on those writes being dropped with the
 * request.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service.Groups;

/// <summary>Groups and their members. Rights come from the session's role in the group, never from a request field.</summary>
public sealed class GroupRequests
{
    private const int MaxMembersPerRequest = 100;

    public GroupInfo CreateGroup(RequestContext c, CreateGroupRequest r)
    {
        var name = NameRules.GroupName(r.GroupName);
        var key = NameRules.Key(name);
        // The lookup uses the key and not the name, so "Wolves" and "wolves" collide: both give
        // the key "WOLVES".
        if (c.Tx.Groups.ByNameKey(key) is not null) throw NameTaken();
        var row = new GroupRow(Ids.New(), name, c.NowMs);
        c.Tx.Groups.Insert(row, key);
        // The creator becomes the first admin, which satisfies from the start the rule that a
        // group with members has an admin. It also makes the count of 1 below correct without a
        // query.
        c.Tx.Groups.AddMember(row.GroupId, c.Player.EntityId, GroupRoles.Admins, c.NowMs);
        return RecordViews.GroupInfo(row, 1);
    }

    public GroupInfo GetGroup(RequestContext c, GetGroupRequest r)
    {
        GroupRow row;
        // When both a group key and a name are sent, the key decides and the name is ignored.
        if (r.Group is not null) row = GroupAccess.Group(c, r.Group);
        else
        {
            // Stored names were trimmed by NameRules.GroupName, so the searched name is trimmed as
            // well before its key is built.
            var name = Check.Required(r.GroupName, "GroupName", 64).Trim();
            row = c.Tx.Groups.ByNameKey(NameRules.Key(name)) ?? throw GroupAccess.GroupNotFound();
        }

        return RecordViews.GroupInfo(row, c.Tx.Groups.MemberCount(row.GroupId));
    }

    public GroupInfo RenameGroup(RequestContext c, RenameGroupRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        var name = NameRules.GroupName(r.GroupName);
        var key = NameRules.Key(name);
        var holder = c.Tx.Groups.ByNameKey(key);
        // The group may hold the key itself, as when only letter case changes from "wolves" to
        // "Wolves"; that is a rename and not a conflict.
        if (holder is not null && holder.GroupId != group.GroupId) throw NameTaken();
        c.Tx.Groups.Rename(group.GroupId, name, key);
        // The row was read before the rename, so the answer uses a copy that carries the new name.
        return RecordViews.GroupInfo(group with { Name = name }, c.Tx.Groups.MemberCount(group.GroupId));
    }

    public EmptyResult DeleteGroup(RequestContext c, GroupRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        c.Tx.Groups.Delete(group.GroupId);
        return new EmptyResult();
    }

    public ListMembershipsResult ListMemberships(RequestContext c, EntityRequest r)
    {
        var entity = GroupAccess.Self(c, r.Entity);
        var result = new ListMembershipsResult();
        foreach (var (group, role) in c.Tx.Groups.MembershipsOf(entity))
        {
            result.Groups.Add(new GroupMembership
            {
                Group = RecordViews.Group(group.GroupId),
                GroupName = group.Name,
                Roles = [new GroupRoleInfo { RoleId = role, RoleName = GroupRoles.NameOf(role) }],
            });
        }

        return result;
    }

    public ListMembersResult ListMembers(RequestContext c, GroupRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        var members = c.Tx.Groups.Members(group.GroupId);
        var result = new ListMembersResult();
        // Both roles appear in this fixed order, with an empty member list when nobody holds one.
        foreach (var role in new[] { GroupRoles.Admins, GroupRoles.Members })
        {
            result.Members.Add(new GroupRoleMembers
            {
                RoleId = role,
                RoleName = GroupRoles.NameOf(role),
                Members = members.Where(m => m.Role == role).Select(m => RecordViews.Member(m.EntityId, m.AccountId)).ToList(),
            });
        }

        return result;
    }

    /// <summary>
    /// Naming only oneself is leaving; anything else needs "admins". The last member leaving deletes the group; a group
    /// may not be left with members but no admin.
    /// </summary>
    public EmptyResult RemoveMembers(RequestContext c, RemoveMembersRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        var entities = Entities(r.Members, "Members");
        // Entities has removed duplicates, so a player who names only itself twice still counts as
        // leaving and needs no admin role.
        if (entities.Count != 1 || entities[0] != c.Player.EntityId) GroupAccess.RequireAdmin(c, group);
        foreach (var entity in entities)
        {
            if (c.Tx.Groups.RoleOf(group.GroupId, entity) is null) throw NotMember(entity);
            c.Tx.Groups.RemoveMember(group.GroupId, entity);
        }

        // Called once after the loop, so an admin may remove the whole group in one request,
        // although it has no admin part-way through.
        AfterMembershipChange(c, group);
        return new EmptyResult();
    }

    public EmptyResult ChangeMemberRole(RequestContext c, ChangeMemberRoleRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        var destination = GroupAccess.Role(r.DestinationRoleId, "DestinationRoleId");
        // The origin role is optional; when given, a member who is not in it stops the request,
        // which protects against acting on an outdated member list.
        var origin = r.OriginRoleId is null ? null : GroupAccess.Role(r.OriginRoleId, "OriginRoleId");
        foreach (var entity in Entities(r.Members, "Members"))
        {
            var role = c.Tx.Groups.RoleOf(group.GroupId, entity) ?? throw NotMember(entity);
            if (origin is not null && role != origin)
            {
                throw new BackendException(ErrorCodes.RoleNotFound, "The member " + entity + " is not in the role " + origin + ".");
            }

            c.Tx.Groups.SetRole(group.GroupId, entity, destination);
        }

        // The check follows the whole batch, so demoting the only admin is refused while other
        // admins among the members make it pass.
        AfterMembershipChange(c, group);
        return new EmptyResult();
    }

    private static void AfterMembershipChange(RequestContext c, GroupRow group)
    {
        // Emptiness is tested first because an empty group also has no admins. A sole member who
        // leaves deletes the group; a sole admin who leaves two ordinary members behind is
        // refused.
        if (c.Tx.Groups.MemberCount(group.GroupId) == 0) c.Tx.Groups.Delete(group.GroupId);
        else if (c.Tx.Groups.AdminCount(group.GroupId) == 0)
        {
            throw new BackendException(ErrorCodes.LastAdmin, "The group would have no admin left; make another member admin first.");
        }
    }

    private static List<string> Entities(List<EntityKey>? keys, string field)
    {
        var list = Check.Required(keys, field);
        Check.Count(list, field, 1, MaxMembersPerRequest);
        // Duplicates are dropped because RemoveMembers would find no role for the second copy and
        // answer NotMember. The count check above sees the list before that, so repeated ids use
        // up the allowance.
        return list.Select(k => Check.Required(Check.Required(k, field).Id, field, 64)).Distinct(StringComparer.Ordinal).ToList();
    }

    private static BackendException NotMember(string entity) => new(ErrorCodes.NotGroupMember, "The entity " + entity + " is not a member of the group.");

    private static BackendException NameTaken() =>
        new(ErrorCodes.GroupNameTaken, "A group with this name exists already.", 400,
            new Dictionary<string, List<string>> { ["GroupName"] = ["A group with this name exists already."] });
}
