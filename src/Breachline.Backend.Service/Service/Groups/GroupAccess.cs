/*
 * Resolves the group, player and role that a request names, and checks what the session's player
 * may do there. Each lookup goes through c.Tx and either returns a value or throws, so handlers
 * use the result without a null check. Rights are read from the role stored for c.Player.EntityId,
 * which is why a handler resolves the group first and calls RequireAdmin or RequireRoom with that
 * row.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service.Groups;

/// <summary>Finds groups and entities from request keys and checks the session player's rights in a group.</summary>
public static class GroupAccess
{
    public static GroupRow Group(RequestContext c, EntityKey? key)
    {
        var id = Check.Required(Check.Required(key, "Group").Id, "Group", 64);
        // A key without a type is accepted, but one that names another type gets the same answer
        // as an unknown id.
        if (!string.IsNullOrEmpty(key!.Type) && key.Type != EntityKey.GroupType) throw GroupNotFound();
        return c.Tx.Groups.ById(id) ?? throw GroupNotFound();
    }

    public static AccountRow Player(RequestContext c, EntityKey? key, string field = "Entity")
    {
        var id = Check.Required(Check.Required(key, field).Id, field, 64);
        if (!string.IsNullOrEmpty(key!.Type) && key.Type != EntityKey.PlayerType) throw PlayerNotFound();
        return c.Tx.Accounts.ByEntity(id) ?? throw PlayerNotFound();
    }

    /// <summary>The session's own entity: a request that acts for the player may name only that one (or none).</summary>
    public static string Self(RequestContext c, EntityKey? named)
    {
        // A missing key means the session's own entity, so callers may pass an optional field
        // straight through.
        if (named is not null && named.Id != c.Player.EntityId) throw BackendException.NotAllowed("A player may act only for its own entity.");
        return c.Player.EntityId;
    }

    public static void RequireAdmin(RequestContext c, GroupRow group)
    {
        // A player with no role in the group fails this comparison too, so non-members need no
        // separate check.
        if (c.Tx.Groups.RoleOf(group.GroupId, c.Player.EntityId) != GroupRoles.Admins)
        {
            throw BackendException.NotAllowed("Only the group's admins may do this.");
        }
    }

    public static bool IsAdmin(RequestContext c, GroupRow group) => c.Tx.Groups.RoleOf(group.GroupId, c.Player.EntityId) == GroupRoles.Admins;

    public static string Role(string? roleId, string field)
    {
        if (!GroupRoles.IsKnown(roleId))
        {
            // The error details list the accepted role ids under the name of the request field
            // that was wrong.
            throw new BackendException(ErrorCodes.RoleNotFound, "There is no role " + roleId + ".", 400,
                new Dictionary<string, List<string>> { [field] = [GroupRoles.Admins, GroupRoles.Members] });
        }

        return roleId!;
    }

    public static void RequireRoom(RequestContext c, GroupRow group, int limit)
    {
        // Must run before the member is added: with a limit of 50, a group of 49 passes and a
        // group of 50 is refused.
        if (c.Tx.Groups.MemberCount(group.GroupId) >= limit) throw new BackendException(ErrorCodes.GroupFull, "The group is full.");
    }

    public static BackendException GroupNotFound() => new(ErrorCodes.GroupNotFound, "No such group.");

    private static BackendException PlayerNotFound() => new(ErrorCodes.AccountNotFound, "No such player.");
}
