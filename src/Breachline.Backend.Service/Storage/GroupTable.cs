/*
 * Stores groups, memberships, applications and invitations through the request's transaction.
 * Memberships and offers are stored by entity id, and the shared SELECT texts join accounts to add
 * the account ids that the row records carry. Queries for several rows mostly go through the Rows
 * helpers, which pair a SELECT with its matching Read function. Reads of applications and
 * invitations compare the expiry with the caller's time, so their results do not depend on when
 * DeleteExpired last ran. The class applies no membership rules: accepting an offer, for example,
 * takes separate calls to add the member and remove the offer.
 */
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Storage;

/// <summary>Groups with their members, applications and invitations. Expired applications and invitations are never returned.</summary>
public sealed class GroupTable
{
    /// <summary>
    /// The column order must match ReadMember. The inner join leaves out a member whose entity has
    /// no account. The closing space matters, because callers append their WHERE directly.
    /// </summary>
    private const string MemberSelect =
        "SELECT m.group_id, m.entity_id, a.account_id, m.role FROM group_members m JOIN accounts a ON a.entity_id = m.entity_id ";
    /// <summary>
    /// The column order must match ReadApplication; p is the application and a the applicant's
    /// account.
    /// </summary>
    private const string ApplicationSelect =
        "SELECT p.group_id, p.entity_id, a.account_id, p.expires_ms FROM group_applications p JOIN accounts a ON a.entity_id = p.entity_id ";
    /// <summary>
    /// Joins accounts twice: a is the invited player and b the inviter. An invitation is returned
    /// only if both accounts exist. The column order must match ReadInvitation.
    /// </summary>
    private const string InvitationSelect =
        "SELECT i.group_id, i.entity_id, a.account_id, i.invited_by, b.account_id, i.role, i.expires_ms FROM group_invitations i " +
        "JOIN accounts a ON a.entity_id = i.entity_id JOIN accounts b ON b.entity_id = i.invited_by ";

    private readonly StoreTransaction _tx;

    internal GroupTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    /// <summary>
    /// The name key is stored next to the name for ByNameKey to search. It is not derived here, so
    /// callers must build it the same way for Insert, Rename and ByNameKey.
    /// </summary>
    public void Insert(GroupRow row, string nameKey) =>
        _tx.Execute("INSERT INTO groups (group_id, name, name_key, created_ms) VALUES ($g, $n, $k, $c)",
            ("$g", row.GroupId), ("$n", row.Name), ("$k", nameKey), ("$c", row.CreatedMs));

    public GroupRow? ById(string groupId) => OneGroup("SELECT group_id, name, created_ms FROM groups WHERE group_id = $v", groupId);

    public GroupRow? ByNameKey(string nameKey) => OneGroup("SELECT group_id, name, created_ms FROM groups WHERE name_key = $v", nameKey);

    /// <summary>
    /// Changes name and key together; otherwise ByNameKey would go on finding the group under its
    /// former name.
    /// </summary>
    public void Rename(string groupId, string name, string nameKey) =>
        _tx.Execute("UPDATE groups SET name = $n, name_key = $k WHERE group_id = $g", ("$n", name), ("$k", nameKey), ("$g", groupId));

    /// <summary>Deletes the group; its members, applications and invitations go with it.</summary>
    public void Delete(string groupId) => _tx.Execute("DELETE FROM groups WHERE group_id = $g", ("$g", groupId));

    /// <summary>
    /// COUNT always yields a row, so an unknown group gives 0.
    /// </summary>
    public int MemberCount(string groupId) =>
        Convert.ToInt32(_tx.Scalar("SELECT COUNT(*) FROM group_members WHERE group_id = $g", ("$g", groupId)));

    /// <summary>
    /// The role text must equal the one stored by AddMember and SetRole; a different spelling would
    /// not be counted.
    /// </summary>
    public int AdminCount(string groupId) =>
        Convert.ToInt32(_tx.Scalar("SELECT COUNT(*) FROM group_members WHERE group_id = $g AND role = 'admins'", ("$g", groupId)));

    /// <summary>
    /// A plain insert without a conflict clause, unlike PutApplication and PutInvitation, so it
    /// does not update an existing membership; SetRole does that.
    /// </summary>
    public void AddMember(string groupId, string entityId, string role, long nowMs) =>
        _tx.Execute("INSERT INTO group_members (group_id, entity_id, role, joined_ms) VALUES ($g, $e, $r, $n)",
            ("$g", groupId), ("$e", entityId), ("$r", role), ("$n", nowMs));

    public void RemoveMember(string groupId, string entityId) =>
        _tx.Execute("DELETE FROM group_members WHERE group_id = $g AND entity_id = $e", ("$g", groupId), ("$e", entityId));

    /// <summary>
    /// Changes nothing when the entity is not a member, and does not report it.
    /// </summary>
    public void SetRole(string groupId, string entityId, string role) =>
        _tx.Execute("UPDATE group_members SET role = $r WHERE group_id = $g AND entity_id = $e", ("$r", role), ("$g", groupId), ("$e", entityId));

    /// <summary>The entity's role in the group, or null when it is not a member.</summary>
    public string? RoleOf(string groupId, string entityId) =>
        (string?)_tx.Scalar("SELECT role FROM group_members WHERE group_id = $g AND entity_id = $e", ("$g", groupId), ("$e", entityId));

    /// <summary>
    /// Oldest members come first; the entity id settles equal join times, so the order is stable
    /// between calls.
    /// </summary>
    public List<GroupMemberRow> Members(string groupId) =>
        Rows(MemberSelect + "WHERE m.group_id = $v ORDER BY m.joined_ms, m.entity_id", groupId, ReadMember);

    /// <summary>The groups the entity belongs to, oldest membership first, with its role in each.</summary>
    public List<(GroupRow Group, string Role)> MembershipsOf(string entityId)
    {
        var rows = new List<(GroupRow, string)>();
        using var reader = _tx.Query(
            "SELECT g.group_id, g.name, g.created_ms, m.role FROM group_members m JOIN groups g ON g.group_id = m.group_id " +
            "WHERE m.entity_id = $e ORDER BY m.joined_ms, g.group_id", ("$e", entityId));
        while (reader.Read()) rows.Add((new GroupRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)), reader.GetString(3)));
        return rows;
    }

    /// <summary>
    /// Applying again renews the expiry of the existing row, so there is one application per group
    /// and entity.
    /// </summary>
    public void PutApplication(string groupId, string entityId, long expiresMs) =>
        _tx.Execute("INSERT INTO group_applications (group_id, entity_id, expires_ms) VALUES ($g, $e, $x) " +
                    "ON CONFLICT(group_id, entity_id) DO UPDATE SET expires_ms = excluded.expires_ms",
            ("$g", groupId), ("$e", entityId), ("$x", expiresMs));

    /// <summary>
    /// An application is valid only before its expiry: with expires_ms 1000 it is found at 999 but
    /// no longer at 1000.
    /// </summary>
    public GroupApplicationRow? Application(string groupId, string entityId, long nowMs)
    {
        using var reader = _tx.Query(ApplicationSelect + "WHERE p.group_id = $g AND p.entity_id = $e AND p.expires_ms > $n",
            ("$g", groupId), ("$e", entityId), ("$n", nowMs));
        return reader.Read() ? ReadApplication(reader) : null;
    }

    /// <summary>
    /// Those that expire soonest come first, with the entity id settling ties.
    /// </summary>
    public List<GroupApplicationRow> ApplicationsTo(string groupId, long nowMs) =>
        Rows(ApplicationSelect + "WHERE p.group_id = $v AND p.expires_ms > $n ORDER BY p.expires_ms, p.entity_id", groupId, nowMs, ReadApplication);

    /// <summary>
    /// The same rows seen from the applicant's side, so ties are settled by group id instead.
    /// </summary>
    public List<GroupApplicationRow> ApplicationsBy(string entityId, long nowMs) =>
        Rows(ApplicationSelect + "WHERE p.entity_id = $v AND p.expires_ms > $n ORDER BY p.expires_ms, p.group_id", entityId, nowMs, ReadApplication);

    /// <summary>
    /// Ignores the expiry, so it also deletes an application that the reads no longer return.
    /// </summary>
    public int RemoveApplication(string groupId, string entityId) =>
        _tx.Execute("DELETE FROM group_applications WHERE group_id = $g AND entity_id = $e", ("$g", groupId), ("$e", entityId));

    /// <summary>
    /// Inviting the same entity again overwrites inviter, role and expiry together, so the latest
    /// invitation counts and no second row appears.
    /// </summary>
    public void PutInvitation(string groupId, string entityId, string invitedBy, string role, long expiresMs) =>
        _tx.Execute("INSERT INTO group_invitations (group_id, entity_id, invited_by, role, expires_ms) VALUES ($g, $e, $b, $r, $x) " +
                    "ON CONFLICT(group_id, entity_id) DO UPDATE SET invited_by = excluded.invited_by, role = excluded.role, expires_ms = excluded.expires_ms",
            ("$g", groupId), ("$e", entityId), ("$b", invitedBy), ("$r", role), ("$x", expiresMs));

    /// <summary>
    /// Null covers both no invitation and an expired one; the caller cannot tell them apart.
    /// </summary>
    public GroupInvitationRow? Invitation(string groupId, string entityId, long nowMs)
    {
        using var reader = _tx.Query(InvitationSelect + "WHERE i.group_id = $g AND i.entity_id = $e AND i.expires_ms > $n",
            ("$g", groupId), ("$e", entityId), ("$n", nowMs));
        return reader.Read() ? ReadInvitation(reader) : null;
    }

    public List<GroupInvitationRow> InvitationsFrom(string groupId, long nowMs) =>
        Rows(InvitationSelect + "WHERE i.group_id = $v AND i.expires_ms > $n ORDER BY i.expires_ms, i.entity_id", groupId, nowMs, ReadInvitation);

    public List<GroupInvitationRow> InvitationsTo(string entityId, long nowMs) =>
        Rows(InvitationSelect + "WHERE i.entity_id = $v AND i.expires_ms > $n ORDER BY i.expires_ms, i.group_id", entityId, nowMs, ReadInvitation);

    public int RemoveInvitation(string groupId, string entityId) =>
        _tx.Execute("DELETE FROM group_invitations WHERE group_id = $g AND entity_id = $e", ("$g", groupId), ("$e", entityId));

    /// <summary>
    /// Uses the exact opposite of the reads' condition (&lt;= against &gt;), so it deletes no row
    /// that a read could still return. The result adds both counts: 2 applications and 3
    /// invitations give 5.
    /// </summary>
    public int DeleteExpired(long nowMs) =>
        _tx.Execute("DELETE FROM group_applications WHERE expires_ms <= $n", ("$n", nowMs)) +
        _tx.Execute("DELETE FROM group_invitations WHERE expires_ms <= $n", ("$n", nowMs));

    /// <summary>
    /// The SQL must select id, name and creation time in that order and name its parameter $v.
    /// </summary>
    private GroupRow? OneGroup(string sql, string value)
    {
        using var reader = _tx.Query(sql, ("$v", value));
        return reader.Read() ? new GroupRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)) : null;
    }

    /// <summary>
    /// For queries whose only parameter is $v. The list is filled before the reader is disposed, so
    /// callers never hold an open reader; no match gives an empty list.
    /// </summary>
    private List<T> Rows<T>(string sql, string value, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        using var reader = _tx.Query(sql, ("$v", value));
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    /// <summary>
    /// For queries that also filter by expiry: it binds the current time as $n, which the other
    /// overload does not.
    /// </summary>
    private List<T> Rows<T>(string sql, string value, long nowMs, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        using var reader = _tx.Query(sql, ("$v", value), ("$n", nowMs));
        while (reader.Read()) rows.Add(read(reader));
        return rows;
    }

    private static GroupMemberRow ReadMember(SqliteDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3));

    private static GroupApplicationRow ReadApplication(SqliteDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3));

    /// <summary>
    /// Positions 1 and 2 are the invitee's entity and account, 3 and 4 the inviter's; all are
    /// strings, so mixing them up would raise no error.
    /// </summary>
    private static GroupInvitationRow ReadInvitation(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetInt64(6));
}
