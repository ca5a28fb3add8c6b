/*
 * Handles the two ways into an existing group: a player applies and an admin accepts, or an admin
 * invites and the player accepts. Both ways store a pending record with an expiry and end in Join,
 * which alone adds the member and clears the pending records. Handlers resolve the group and
 * entity through GroupAccess, check rights, and only then write through c.Tx. Pending records are
 * looked up with the request's c.NowMs, and a null result is answered as not found.
 */
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service.Groups;

/// <summary>
/// Applications (a player asks to join) and invitations (an admin asks a player), both expiring after a set number
/// of days. Applying and accepting an invitation act for the session's own entity only.
/// </summary>
public sealed class GroupInviteRequests
{
    private readonly BackendSettings _settings;

    public GroupInviteRequests(BackendSettings settings)
    {
        _settings = settings;
    }

    /// <summary>
    /// Counted from the request's own clock, the same c.NowMs that the lookups receive, so one
    /// request never compares two different times.
    /// </summary>
    private long Expiry(RequestContext c) => c.NowMs + Times.DaysMs(_settings.GroupRequestDays);

    public GroupApplication ApplyToGroup(RequestContext c, GroupEntityRequest r)
    {
        var entity = GroupAccess.Self(c, r.Entity);
        var group = GroupAccess.Group(c, r.Group);
        // A member has nothing to apply for; refusing here also keeps a pending record from being
        // stored beside an existing membership.
        if (c.Tx.Groups.RoleOf(group.GroupId, entity) is not null) throw AlreadyMember();
        c.Tx.Groups.PutApplication(group.GroupId, entity, Expiry(c));
        // Read back because the answer needs the row's AccountId, which this method does not have.
        // The non-null assertion relies on the new record counting as pending at c.NowMs.
        return RecordViews.Application(c.Tx.Groups.Application(group.GroupId, entity, c.NowMs)!);
    }

    public ListApplicationsResult ListApplications(RequestContext c, GroupRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        return new ListApplicationsResult { Applications = c.Tx.Groups.ApplicationsTo(group.GroupId, c.NowMs).Select(RecordViews.Application).ToList() };
    }

    public EmptyResult AcceptApplication(RequestContext c, GroupEntityRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        var entity = GroupAccess.Player(c, r.Entity).EntityId;
        // Without a pending application an admin could add players who never asked, so this check
        // has to come before Join.
        if (c.Tx.Groups.Application(group.GroupId, entity, c.NowMs) is null) throw ApplicationNotFound();
        // An application carries no role, so an accepted applicant starts as an ordinary member.
        Join(c, group.GroupId, entity, GroupRoles.Members);
        return new EmptyResult();
    }

    /// <summary>Declining by an admin, or withdrawing by the applicant.</summary>
    public EmptyResult RemoveApplication(RequestContext c, GroupEntityRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        var entity = GroupAccess.Player(c, r.Entity).EntityId;
        // The applicant may withdraw without any role in the group; naming somebody else's entity
        // requires the admin role.
        if (entity != c.Player.EntityId) GroupAccess.RequireAdmin(c, group);
        if (c.Tx.Groups.Application(group.GroupId, entity, c.NowMs) is null) throw ApplicationNotFound();
        c.Tx.Groups.RemoveApplication(group.GroupId, entity);
        return new EmptyResult();
    }

    public GroupInvitation InviteToGroup(RequestContext c, InviteToGroupRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        var entity = GroupAccess.Player(c, r.Entity).EntityId;
        // An omitted role means ordinary member, while an unknown one is refused now, so that
        // AcceptInvitation can use the stored role unchecked.
        var role = GroupAccess.Role(r.RoleId ?? GroupRoles.Members, "RoleId");
        if (c.Tx.Groups.RoleOf(group.GroupId, entity) is not null) throw AlreadyMember();
        // The inviting admin's entity is stored with the record, and RecordViews.Invitation later
        // shows it as InvitedByEntity.
        c.Tx.Groups.PutInvitation(group.GroupId, entity, c.Player.EntityId, role, Expiry(c));
        return RecordViews.Invitation(c.Tx.Groups.Invitation(group.GroupId, entity, c.NowMs)!);
    }

    public ListInvitationsResult ListInvitations(RequestContext c, GroupRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        GroupAccess.RequireAdmin(c, group);
        return new ListInvitationsResult { Invitations = c.Tx.Groups.InvitationsFrom(group.GroupId, c.NowMs).Select(RecordViews.Invitation).ToList() };
    }

    public EmptyResult AcceptInvitation(RequestContext c, GroupEntityRequest r)
    {
        var entity = GroupAccess.Self(c, r.Entity);
        var group = GroupAccess.Group(c, r.Group);
        // The role granted below comes from this stored invitation and not from the request, so
        // the invited player cannot choose a higher one.
        var invitation = c.Tx.Groups.Invitation(group.GroupId, entity, c.NowMs) ?? throw InvitationNotFound();
        Join(c, group.GroupId, entity, invitation.Role);
        return new EmptyResult();
    }

    /// <summary>Withdrawing by an admin, or declining by the invited player.</summary>
    public EmptyResult RemoveInvitation(RequestContext c, GroupEntityRequest r)
    {
        var group = GroupAccess.Group(c, r.Group);
        // A missing entity means the session's player, so declining needs only the group.
        // RemoveApplication has no such default and passes the key to GroupAccess.Player as it is.
        var entity = r.Entity is null ? c.Player.EntityId : GroupAccess.Player(c, r.Entity).EntityId;
        if (entity != c.Player.EntityId) GroupAccess.RequireAdmin(c, group);
        if (c.Tx.Groups.Invitation(group.GroupId, entity, c.NowMs) is null) throw InvitationNotFound();
        c.Tx.Groups.RemoveInvitation(group.GroupId, entity);
        return new EmptyResult();
    }

    public ListOpportunitiesResult ListOpportunities(RequestContext c, EntityRequest r)
    {
        // Self limits the answer to the session's player; the lists cover that player's pending
        // records across groups, not those of one group.
        var entity = GroupAccess.Self(c, r.Entity);
        return new ListOpportunitiesResult
        {
            Applications = c.Tx.Groups.ApplicationsBy(entity, c.NowMs).Select(RecordViews.Application).ToList(),
            Invitations = c.Tx.Groups.InvitationsTo(entity, c.NowMs).Select(RecordViews.Invitation).ToList(),
        };
    }

    /// <summary>
    /// Shared last step of both accept methods. Callers must already have found the pending record
    /// and checked who may accept it, because nothing here looks at rights.
    /// </summary>
    private void Join(RequestContext c, string groupId, string entity, string role)
    {
        if (c.Tx.Groups.RoleOf(groupId, entity) is not null) throw AlreadyMember();
        // Room is checked on joining and not on applying or inviting, so a full group can still
        // collect pending records; accepting one then fails until a place is free.
        GroupAccess.RequireRoom(c, c.Tx.Groups.ById(groupId)!, _settings.MaxGroupMembers);
        c.Tx.Groups.AddMember(groupId, entity, role, c.NowMs);
        // Both kinds of record go, whichever was accepted: a player who applied and was also
        // invited would otherwise keep a leftover record as a member.
        c.Tx.Groups.RemoveApplication(groupId, entity);
        c.Tx.Groups.RemoveInvitation(groupId, entity);
    }

    private static BackendException AlreadyMember() => new(ErrorCodes.AlreadyGroupMember, "The player is a member of the group already.");

    private static BackendException ApplicationNotFound() => new(ErrorCodes.ApplicationNotFound, "There is no pending application of this player.");

    private static BackendException InvitationNotFound() => new(ErrorCodes.InvitationNotFound, "There is no pending invitation of this player.");
}
