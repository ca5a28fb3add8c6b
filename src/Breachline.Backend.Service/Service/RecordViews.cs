/*
 * Maps stored rows to the records sent to the client, without reading or writing the store. Entity
 * keys are built by Player and Group, so the type in a key is set in one place, and the group,
 * application and invitation views are composed from those two and Member. Times are stored as
 * milliseconds and leave through Times.ToDate.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service;

/// <summary>Turns stored rows into the answer records.</summary>
public static class RecordViews
{
    public static ItemInstance Item(InventoryRow row) => new()
    {
        ItemInstanceId = row.InstanceId,
        ItemId = row.ItemId,
        ItemClass = row.ItemClass,
        DisplayName = row.DisplayName,
        RemainingUses = row.RemainingUses,
        UnitCurrency = row.UnitCurrency,
        UnitPrice = row.UnitPrice,
        PurchaseDate = Times.ToDate(row.PurchasedMs),
    };

    public static Dictionary<string, UserDataRecord> UserData(IEnumerable<(string Key, string Value, long UpdatedMs)> rows)
    {
        var data = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        // Keys are compared ordinally, so records that differ only in letter case stay separate; a
        // repeated key would keep its last row.
        foreach (var (key, value, updated) in rows) data[key] = new UserDataRecord { Value = value, LastUpdated = Times.ToDate(updated) };
        return data;
    }

    public static EntityKey Player(string entityId) => new(entityId, EntityKey.PlayerType);

    public static EntityKey Group(string groupId) => new(groupId, EntityKey.GroupType);

    /// <summary>
    /// Carries both ids of a player: the entity id as the key, and the account id in the lineage
    /// under the PlayerAccount type.
    /// </summary>
    public static EntityWithLineage Member(string entityId, string accountId) => new()
    {
        Key = Player(entityId),
        Lineage = new Dictionary<string, EntityKey> { [EntityWithLineage.PlayerAccount] = new(accountId, EntityWithLineage.PlayerAccount) },
    };

    /// <summary>
    /// The count is a parameter because the row does not supply it; callers pass a fresh
    /// MemberCount, or 1 for a new group.
    /// </summary>
    public static GroupInfo GroupInfo(GroupRow row, int memberCount) => new()
    {
        Group = Group(row.GroupId),
        GroupName = row.Name,
        Created = Times.ToDate(row.CreatedMs),
        MemberCount = memberCount,
    };

    public static GroupApplication Application(GroupApplicationRow row) => new()
    {
        Group = Group(row.GroupId),
        Entity = Member(row.EntityId, row.AccountId),
        Expires = Times.ToDate(row.ExpiresMs),
    };

    /// <summary>
    /// Needs the account ids of both the invited player and the inviter, which is why it takes a
    /// stored row and not the request's fields.
    /// </summary>
    public static GroupInvitation Invitation(GroupInvitationRow row) => new()
    {
        Group = Group(row.GroupId),
        InvitedEntity = Member(row.EntityId, row.AccountId),
        InvitedByEntity = Member(row.InvitedByEntityId, row.InvitedByAccountId),
        RoleId = row.Role,
        Expires = Times.ToDate(row.ExpiresMs),
    };
}
