/*
 * Walks groups through their life: creation, applications, invitations, role changes, renaming,
 * leaving and deletion. Create, Members and Join wrap the common requests, and the tests act as
 * different players against one backend per test case. A player becomes a member in two steps, an
 * application accepted by an admin or an invitation accepted by the guest, and both lapse after
 * seven days on the backend's clock. Tests move that clock by hand instead of waiting. Results are
 * checked by listing the group again, often as another player than the one who acted.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Groups;

public sealed class GroupFlowTests : IDisposable
{
    /// <summary>
    /// Three members make a group quick to fill. Sessions of 720 hours outlast the jump of seven
    /// days in the expiry test, so the players' tickets still work after it.
    /// </summary>
    private readonly TestBackend _backend = new(s =>
    {
        s.MaxGroupMembers = 3;
        s.SessionHours = 24 * 30;
    });

    public void Dispose() => _backend.Dispose();

    private EntityKey Create(Player admin, string name) =>
        _backend.Ok<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = name }, admin).Group;

    /// <summary>
    /// Flattens the list, which is grouped by role, into one row per member. The account id comes
    /// from the member's lineage, so the tests also see that the entity is tied to the right
    /// account.
    /// </summary>
    private List<(string Role, string Entity, string Account)> Members(EntityKey group, Player asker) =>
        _backend.Ok<ListMembersResult>(RequestNames.ListMembers, new GroupRequest { Group = group }, asker).Members
            .SelectMany(r => r.Members.Select(m => (r.RoleId, m.Key.Id, m.Lineage[EntityWithLineage.PlayerAccount].Id))).ToList();

    /// <summary>
    /// The order matters: accepting needs a pending application. The application names no entity
    /// and so stands for the caller, while the admin has to say whose application is accepted.
    /// </summary>
    private void Join(EntityKey group, Player admin, Player joiner)
    {
        _backend.Ok<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, joiner);
        _backend.Ok<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = joiner.Key }, admin);
    }

    [Fact]
    public void TheCreatorIsTheFirstAdminAndNamesAreUniqueInAnyCase()
    {
        var admin = _backend.NewPlayer();
        var group = Create(admin, "Night Owls");

        Assert.Equal([(GroupRoles.Admins, admin.EntityId, admin.AccountId)], Members(group, admin));
        // Differs from the taken name in case and by a trailing space, and still counts as the
        // same name.
        Assert.Equal(ErrorCodes.GroupNameTaken, _backend.Fails(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "night owls " }, _backend.NewPlayer()).Code);
        Assert.Equal(group.Id, _backend.Ok<GroupInfo>(RequestNames.GetGroup, new GetGroupRequest { GroupName = "NIGHT OWLS" }, admin).Group.Id);
        // A request without an entity lists the caller's own memberships.
        var membership = Assert.Single(_backend.Ok<ListMembershipsResult>(RequestNames.ListMemberships, new EntityRequest(), admin).Groups);
        Assert.Equal(("Night Owls", GroupRoles.Admins), (membership.GroupName, membership.Roles.Single().RoleId));
    }

    [Fact]
    public void AnAcceptedApplicationMakesAMemberWhoseLineageNamesItsAccount()
    {
        var admin = _backend.NewPlayer();
        var joiner = _backend.NewPlayer();
        var group = Create(admin, "Ravens");

        var application = _backend.Ok<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, joiner);
        Assert.Equal(joiner.AccountId, application.Entity.Lineage[EntityWithLineage.PlayerAccount].Id);
        // Exact equality works because the test clock stands still between the request and this
        // line.
        Assert.Equal(_backend.Clock.GetUtcNow().UtcDateTime.AddDays(7), application.Expires);
        Assert.Single(_backend.Ok<ListOpportunitiesResult>(RequestNames.ListOpportunities, new EntityRequest(), joiner).Applications);

        _backend.Ok<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = joiner.Key }, admin);

        // Asked as the joiner, who now appears with the Members role.
        Assert.Contains((GroupRoles.Members, joiner.EntityId, joiner.AccountId), Members(group, joiner));
        // Acceptance uses up the application, so none is left for the admin to handle twice.
        Assert.Empty(_backend.Ok<ListApplicationsResult>(RequestNames.ListApplications, new GroupRequest { Group = group }, admin).Applications);
        Assert.Equal(ErrorCodes.AlreadyGroupMember, _backend.Fails(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, joiner).Code);
    }

    [Fact]
    public void AnAcceptedInvitationGivesTheInvitedRoleAndShowsWhoInvited()
    {
        var admin = _backend.NewPlayer();
        var guest = _backend.NewPlayer();
        var group = Create(admin, "Hawks");
        // Invites straight into the Admins role, so that the later check can tell the invited role
        // from the ordinary Members role.
        _backend.Ok<GroupInvitation>(RequestNames.InviteToGroup, new InviteToGroupRequest { Group = group, Entity = guest.Key, RoleId = GroupRoles.Admins }, admin);

        // The guest finds the invitation without knowing the group, by listing their own
        // opportunities.
        var invitation = Assert.Single(_backend.Ok<ListOpportunitiesResult>(RequestNames.ListOpportunities, new EntityRequest(), guest).Invitations);
        Assert.Equal((group.Id, admin.AccountId, guest.AccountId),
            (invitation.Group.Id, invitation.InvitedByEntity.Lineage[EntityWithLineage.PlayerAccount].Id, invitation.InvitedEntity.Lineage[EntityWithLineage.PlayerAccount].Id));

        _backend.Ok<EmptyResult>(RequestNames.AcceptInvitation, new GroupEntityRequest { Group = group }, guest);

        Assert.Contains((GroupRoles.Admins, guest.EntityId, guest.AccountId), Members(group, admin));
        Assert.Empty(_backend.Ok<ListInvitationsResult>(RequestNames.ListInvitations, new GroupRequest { Group = group }, admin).Invitations);
        // The invitation was consumed by the first acceptance, so a second one finds nothing.
        Assert.Equal(ErrorCodes.InvitationNotFound, _backend.Fails(RequestNames.AcceptInvitation, new GroupEntityRequest { Group = group }, guest).Code);
    }

    [Fact]
    public void ApplicationsAndInvitationsExpireAfterSevenDays()
    {
        var admin = _backend.NewPlayer();
        var applicant = _backend.NewPlayer();
        var guest = _backend.NewPlayer();
        var group = Create(admin, "Foxes");
        _backend.Ok<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, applicant);
        _backend.Ok<GroupInvitation>(RequestNames.InviteToGroup, new InviteToGroupRequest { Group = group, Entity = guest.Key }, admin);

        // One second past the seven days, so the test does not depend on what happens at the exact
        // moment of expiry.
        _backend.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromSeconds(1));

        Assert.Empty(_backend.Ok<ListApplicationsResult>(RequestNames.ListApplications, new GroupRequest { Group = group }, admin).Applications);
        Assert.Empty(_backend.Ok<ListOpportunitiesResult>(RequestNames.ListOpportunities, new EntityRequest(), guest).Invitations);
        // An expired application is not just hidden from the lists: acting on it gives the same
        // error as one that does not exist. The invitation below behaves alike.
        Assert.Equal(ErrorCodes.ApplicationNotFound,
            _backend.Fails(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = applicant.Key }, admin).Code);
        Assert.Equal(ErrorCodes.InvitationNotFound, _backend.Fails(RequestNames.AcceptInvitation, new GroupEntityRequest { Group = group }, guest).Code);
    }

    [Fact]
    public void TheLastAdminMustHandOverBeforeLeavingAndTheLastMemberTakesTheGroupAlong()
    {
        var admin = _backend.NewPlayer();
        var member = _backend.NewPlayer();
        var group = Create(admin, "Lynx");
        Join(group, admin, member);
        // Leaving is a removal request in which players name themselves.
        RemoveMembersRequest Leave(Player p) => new() { Group = group, Members = [p.Key] };

        // With another member present, the sole admin can neither leave nor step down, since the
        // group would be left without an admin.
        Assert.Equal(ErrorCodes.LastAdmin, _backend.Fails(RequestNames.RemoveMembers, Leave(admin), admin).Code);
        Assert.Equal(ErrorCodes.LastAdmin, _backend.Fails(RequestNames.ChangeMemberRole, new ChangeMemberRoleRequest
        {
            Group = group, Members = [admin.Key], DestinationRoleId = GroupRoles.Members,
        }, admin).Code);

        // Promoting the member first is what allows the admin's removal in the next step.
        _backend.Ok<EmptyResult>(RequestNames.ChangeMemberRole, new ChangeMemberRoleRequest
        {
            Group = group, Members = [member.Key], OriginRoleId = GroupRoles.Members, DestinationRoleId = GroupRoles.Admins,
        }, admin);
        _backend.Ok<EmptyResult>(RequestNames.RemoveMembers, Leave(admin), admin);
        // This player is again the last admin, but also the last member, so leaving is allowed and
        // ends the group.
        _backend.Ok<EmptyResult>(RequestNames.RemoveMembers, Leave(member), member);

        Assert.Equal(ErrorCodes.GroupNotFound, _backend.Fails(RequestNames.GetGroup, new GetGroupRequest { Group = group }, admin).Code);
        // The name is free again once the group is gone, even when written in another case.
        Create(member, "lynx");
    }

    [Fact]
    public void RenamingKeepsNamesUniqueAndDeletingEndsEveryMembership()
    {
        var admin = _backend.NewPlayer();
        var member = _backend.NewPlayer();
        var first = Create(admin, "Alpha Team");
        Create(_backend.NewPlayer(), "Bravo Team");
        Join(first, admin, member);

        // Bravo Team belongs to another group, and the comparison ignores case.
        Assert.Equal(ErrorCodes.GroupNameTaken,
            _backend.Fails(RequestNames.RenameGroup, new RenameGroupRequest { Group = first, GroupName = "BRAVO team" }, admin).Code);
        // A group may change the case of its own name: its current name does not count as taken
        // against itself.
        Assert.Equal("ALPHA TEAM", _backend.Ok<GroupInfo>(RequestNames.RenameGroup, new RenameGroupRequest { Group = first, GroupName = "ALPHA TEAM" }, admin).GroupName);

        _backend.Ok<EmptyResult>(RequestNames.DeleteGroup, new GroupRequest { Group = first }, admin);

        // Asked as the ordinary member, whose membership must end although the admin did the
        // deleting.
        Assert.Empty(_backend.Ok<ListMembershipsResult>(RequestNames.ListMemberships, new EntityRequest(), member).Groups);
    }

    [Fact]
    public void AFullGroupTakesNoOneMore()
    {
        var admin = _backend.NewPlayer();
        var group = Create(admin, "Small");
        // The creator counts towards the limit of three, so two joiners fill the group.
        Join(group, admin, _backend.NewPlayer());
        Join(group, admin, _backend.NewPlayer());
        var late = _backend.NewPlayer();
        // Applying to a full group succeeds. The limit is enforced when the admin accepts.
        _backend.Ok<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, late);

        var error = _backend.Fails(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = late.Key }, admin);

        Assert.Equal(ErrorCodes.GroupFull, error.Code);
        // The refused acceptance must not have added the late player.
        Assert.Equal(3, Members(group, admin).Count);
    }

    /// <summary>
    /// An empty name, blanks alone, a name of 37 characters and one ending in a control character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a name that is longer than thirty-two")]
    [InlineData("bell\u0007")]
    public void InvalidGroupNamesAreRefused(string name)
    {
        var error = _backend.Fails(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = name }, _backend.NewPlayer());

        Assert.Equal(ErrorCodes.InvalidName, error.Code);
    }

    [Fact]
    public void UnknownGroupsAndEntitiesAreNotFound()
    {
        var admin = _backend.NewPlayer();
        var group = Create(admin, "Real");

        Assert.Equal(ErrorCodes.GroupNotFound, _backend.Fails(RequestNames.ListMembers, new GroupRequest { Group = new EntityKey("FFFF", "group") }, admin).Code);
        // A player's key is a well-formed key but names no group, so it gets the same answer as an
        // unknown id.
        Assert.Equal(ErrorCodes.GroupNotFound, _backend.Fails(RequestNames.ListMembers, new GroupRequest { Group = admin.Key }, admin).Code);
        Assert.Equal(ErrorCodes.AccountNotFound,
            _backend.Fails(RequestNames.InviteToGroup, new InviteToGroupRequest { Group = group, Entity = new EntityKey("FFFF", "player") }, admin).Code);
        // Leaving the group out altogether is a malformed request and not a failed lookup.
        Assert.Equal(ErrorCodes.InvalidRequest, _backend.Fails(RequestNames.ListMembers, new GroupRequest(), admin).Code);
    }
}
