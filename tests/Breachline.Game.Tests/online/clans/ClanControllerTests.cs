/*
 * Runs the clan operations of the signed-in local player and checks both ends: the lists
 * ClanController keeps in static state, and the groups as the backend reports them. Other players
 * act straight on the service through Direct with their own ticket; leaving the ticket out acts as
 * the local player. A typical test prepares groups that way, calls LoadClans to fill the lists,
 * clears the recorded messages, performs the operation and runs frames until the answers are in.
 * The lists know nothing of a group prepared through Direct until that load.
 */
using Breachline.Backend.Requests;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Clans;

/// <summary>Clan operations of the local player against the in-process backend, with other players on the service.</summary>
public sealed class ClanControllerTests : ClanTest
{
    [Fact]
    public void ACreatedClanIsJoinedWithTheCreatorAsNamedAdmin()
    {
        ClanController.CreateClan("Wolves", "ignored");
        // The clan reaches the list through requests that follow the creation, one answer leading
        // to the next, so this waits as many frames as LoadClans does.
        Frames(6);

        var clan = Assert.Single(ClanController.JoinedClans);
        // The description passed in is dropped: the clan carries the fixed
        // ClanController.Description instead.
        Assert.Equal(("Wolves", ClanController.Description, true, true), (clan.ClanName, clan.ClanDescription, clan.IsJoined, clan.isClanAdmin));
        Assert.Equal(clan.GroupKey.Id, clan.ClanID);
        var member = Assert.Single(clan.ClanMember);
        Assert.Equal(("Local", "admins", BackendManager.userId), (member.MemberName, member.Role, member.BackendID));
        Assert.Equal([ClanController.Done], Said.Texts);
        Assert.Equal("Wolves", ClanController.GetMainClanName);
    }

    [Fact]
    public void ATakenNameFailsWithTheBackendsMessage()
    {
        GroupOf(OtherPlayer("Owner"), "Wolves");

        ClanController.CreateClan("Wolves", string.Empty);
        Frames(2);

        Assert.Empty(ClanController.JoinedClans);
        Assert.StartsWith("Failed To Create Clan \n", Assert.Single(Said.Texts));
        // The prefix alone would satisfy the check above; the extra length shows that the
        // backend's own message was appended.
        Assert.True(Said.Texts[0].Length > "Failed To Create Clan \n".Length);
    }

    [Fact]
    public void TwoClansKeepTheirOwnMembersRequestsAndAdminFlag()
    {
        var owner = OtherPlayer("Owner");
        var applicant = OtherPlayer("Applicant");
        var theirs = GroupOf(owner, "Bears");
        // The local player becomes an ordinary member of Bears but is the creator, and so the
        // admin, of Wolves. Two clans with different roles reveal a load that mixes up their
        // members, requests or admin flags.
        Join(theirs, owner, MyTicket, Me);
        var mine = Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "Wolves" }).Group;
        Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = mine }, applicant.Ticket);

        LoadClans();

        // Both memberships may share one millisecond, so only the set of clans is fixed here, not their order.
        Assert.Equal(["Bears", "Wolves"], ClanController.JoinedClans.Select(c => c.ClanName).Order());
        // The main clan is whichever stands first in the list, so the expected name is read from
        // there rather than written out.
        Assert.Equal(ClanController.JoinedClans[0].ClanName, ClanController.GetMainClanName);
        var (bears, wolves) = (ClanController.GetClanInfo("Bears")!, ClanController.GetClanInfo("Wolves")!);
        Assert.Equal((false, true), (bears.isClanAdmin, wolves.isClanAdmin));
        Assert.Equal(["Owner", "Local"], bears.ClanMember.Select(m => m.MemberName));
        Assert.Equal(["Local"], wolves.ClanMember.Select(m => m.MemberName));
        Assert.Equal("Applicant", Assert.Single(wolves.AllRequest).MemberName);
        Assert.Empty(bears.AllRequest);
        // Not an admin of Bears: its applications are not asked for, so no refusal reaches the player.
        Assert.DoesNotContain(ClanController.LoadFailed, Said.Texts);
        Assert.DoesNotContain(Said.Texts, t => t.Contains("admins", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void LoadingAgainInTheSameRunDoesNotRepeatTheClans()
    {
        ClanController.CreateClan("Wolves", string.Empty);
        Frames(6);

        // The creation has already filled the list once. Two further loads must replace its
        // contents, as appending would leave three copies of the clan or of its member.
        LoadClans();
        LoadClans();

        Assert.Single(ClanController.JoinedClans);
        Assert.Single(ClanController.JoinedClans[0].ClanMember);
    }

    [Fact]
    public void NonAdminsAreRefusedByTheBackendAndTheListsStay()
    {
        var owner = OtherPlayer("Owner");
        var group = GroupOf(owner, "Bears");
        Join(group, owner, MyTicket, Me);
        LoadClans();
        // Drops what was said during the load, so the exact list compared below holds the answers
        // to the three operations alone.
        Said.Texts.Clear();
        var clan = ClanController.JoinedClans[0];
        var ownerRecord = clan.ClanMember.Single(m => m.MemberKey.Id == owner.Key.Id);

        // The local player is an ordinary member here, and the three calls are still sent: the
        // backend refuses them. The local records may therefore change only on a successful
        // answer, or they would drift from the group.
        ClanController.RemoveMember(clan, ownerRecord);
        ClanController.ChangeMemberRole(clan, ownerRecord, "members");
        ClanController.UpdateGroupName(clan, "Mine");
        Frames(3);

        Assert.Equal([ClanController.OperateFailed, ClanController.OperateFailed, ClanController.OperateFailed], Said.Texts);
        Assert.Equal(2, clan.ClanMember.Count);
        Assert.Equal(("admins", "Bears"), (ownerRecord.Role, clan.ClanName));
        // Read from the service, to show that the group itself is as untouched as the local list.
        Assert.Equal(2, MembersOf(group).Count);

        ClanController.DeleteClan(clan);
        Frames(2);

        // A refused deletion still takes the clan off the list; the group lives on.
        Assert.Equal(ClanController.DeleteFailed, Said.Texts[^1]);
        Assert.Empty(ClanController.JoinedClans);
        Assert.Equal(2, MembersOf(group).Count);
    }

    [Fact]
    public void AnAdminRemovesPromotesAndRenames()
    {
        var mate = OtherPlayer("Mate");
        var group = Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "Wolves" }).Group;
        Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, mate.Ticket);
        // Application and acceptance go straight to the service before the load, so that Mate is
        // already in the member list when it is fetched.
        Direct<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = mate.Key });
        LoadClans();
        Said.Texts.Clear();
        var clan = ClanController.JoinedClans[0];
        var mateRecord = clan.ClanMember.Single(m => m.MemberName == "Mate");

        // The role change and the rename are sent together and settled by the same frames; the
        // removal waits for them, because the record's new role is read first.
        ClanController.ChangeMemberRole(clan, mateRecord, "admins");
        ClanController.UpdateGroupName(clan, "Lions");
        Frames(2);
        Assert.Equal(("admins", "Lions"), (mateRecord.Role, clan.ClanName));

        ClanController.RemoveMember(clan, mateRecord);
        Frames(2);

        // One message for the role change, one for the rename and one for the removal.
        Assert.Equal(Enumerable.Repeat(ClanController.Done, 3), Said.Texts);
        Assert.DoesNotContain(mateRecord, clan.ClanMember);
        // The member list fetched from the service holds the local player's id alone, so the
        // removal was not just a local one.
        Assert.Equal([Me.Id], MembersOf(group));
        Assert.Equal("Lions", Direct<GroupInfo>(RequestNames.GetGroup, new GetGroupRequest { Group = group }).GroupName);
    }

    [Fact]
    public void LeavingTakesTheClanOffTheListAndOutOfTheGroup()
    {
        var owner = OtherPlayer("Owner");
        var group = GroupOf(owner, "Bears");
        Join(group, owner, MyTicket, Me);
        LoadClans();
        Said.Texts.Clear();

        ClanController.LeaveClan(ClanController.JoinedClans[0]);
        Frames(2);

        Assert.Equal([ClanController.Done], Said.Texts);
        Assert.Empty(ClanController.JoinedClans);
        // The group survives because its owner is still in it; the leaver's id is gone from the
        // service as well as the clan from the list.
        Assert.Equal([owner.Key.Id], MembersOf(group));
    }

    [Theory]
    [InlineData("Bears", null)]
    [InlineData("Nobody", ClanController.NotFound)]
    public void ApplyingByNameSendsTheApplicationOrSaysNotFound(string name, string? refusal)
    {
        var owner = OtherPlayer("Owner");
        var group = GroupOf(owner, "Bears");

        // Despite its name this goes on to apply to the group it finds. The look-up and the
        // application are separate steps, hence the three frames.
        ClanController.GetGroupKey(name);
        Frames(3);

        // Listed with the owner's ticket, since the owner is the group's admin and the local
        // player is not even a member.
        var applications = Direct<ListApplicationsResult>(RequestNames.ListApplications, new GroupRequest { Group = group }, owner.Ticket).Applications;
        if (refusal is not null)
        {
            Assert.Equal([refusal], Said.Texts);
            Assert.Empty(applications);
            return;
        }

        var application = Assert.Single(applications);
        Assert.Equal(Me.Id, application.Entity.Key.Id);
        // The text is built from the expiry stored by the backend, so the player is told the date
        // of the actual application.
        Assert.Equal([ClanController.ExpiryText(application.Expires)], Said.Texts);
    }

    [Fact]
    public void SendRequestSaysNotFoundInCapitals()
    {
        ClanController.SendRequest("Nobody");
        Frames(2);

        // The same miss is worded differently from the one in GetGroupKey, so the two constants
        // are not interchangeable.
        Assert.Equal([ClanController.NotFoundUpper], Said.Texts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdminSettlesAnApplicationAndItLeavesTheClansList(bool accept)
    {
        var applicant = OtherPlayer("Applicant");
        var group = Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "Wolves" }).Group;
        Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, applicant.Ticket);
        LoadClans();
        var clan = ClanController.JoinedClans[0];
        var request = Assert.Single(clan.AllRequest);

        // The call receives the request's key and no clan. The controller has to work out for
        // itself which clan's list the request leaves.
        if (accept) ClanController.AcceptRequest(request.RequestKey);
        else ClanController.DeclineRequest(request.RequestKey);
        Frames(2);

        Assert.Empty(clan.AllRequest);
        // Both cases empty the request list; membership on the service is what tells acceptance
        // from refusal.
        Assert.Equal(accept, MembersOf(group).Contains(applicant.Key.Id));
    }

    [Fact]
    public void InvitingByDisplayNameRecordsTheSentInvitation()
    {
        var friend = OtherPlayer("Friend");
        ClanController.CreateClan("Wolves", string.Empty);
        Frames(6);
        Said.Texts.Clear();
        var clan = ClanController.JoinedClans[0];

        // The unknown name goes first, so its message is expected at index 0 and the expiry of the
        // real invitation at index 1.
        BackendManager.InvitePlayerToClan("Nobody", clan.GroupKey);
        BackendManager.InvitePlayerToClan("Friend", clan.GroupKey);
        Frames(4);

        Assert.Equal(BackendManager.ClanInviteTargetMissing, Said.Texts[0]);
        var sent = Assert.Single(clan.AllInvitation);
        Assert.Equal(("Friend", "Local"), (sent.InviteTarget, sent.SentBy));
        Assert.Equal(ClanController.ExpiryText(sent.ExpireDate), Said.Texts[1]);
        // Asked with the friend's ticket, which proves that the invitation arrived and was not
        // merely noted in the sender's list.
        var received = Direct<ListOpportunitiesResult>(RequestNames.ListOpportunities, new EntityRequest(), friend.Ticket).Invitations;
        Assert.Equal(clan.GroupKey.Id, Assert.Single(received).Group.Id);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReceivedInvitationShowsItsClanAndInviterAndIsSettled(bool accept)
    {
        var owner = OtherPlayer("Owner");
        var group = GroupOf(owner, "Bears");
        Direct<GroupInvitation>(RequestNames.InviteToGroup, new InviteToGroupRequest { Group = group, Entity = Me }, owner.Ticket);
        LoadClans();
        var invitation = Assert.Single(ClanController.AllInvitation);
        // For a received invitation InviteTarget holds the clan's name and SentBy the inviter's.
        // In a sent one, InviteTarget is the invited player.
        Assert.Equal(("Bears", "Owner", group.Id), (invitation.InviteTarget, invitation.SentBy, invitation.GroupKey!.Id));

        if (accept) ClanController.AcceptInvitation(invitation);
        else ClanController.RemoveInvitation(invitation);
        Frames(2);

        Assert.Empty(ClanController.AllInvitation);
        Assert.Equal(accept, MembersOf(group).Contains(Me.Id));
        // The clan itself arrives with the next load of the joined clans.
        Assert.Empty(ClanController.JoinedClans);
    }

    [Fact]
    public void OwnApplicationsCarryTheClanName()
    {
        var owner = OtherPlayer("Owner");
        var group = GroupOf(owner, "Bears");
        // No ticket is given, so the local player is the applicant.
        Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group });

        LoadClans();

        // In the player's own applications MemberName carries the name of the clan applied to,
        // while in a clan's request list it is the applicant's name.
        Assert.Equal("Bears", Assert.Single(ClanController.AllRequest).MemberName);
    }

    /// <summary>
    /// The first row would come out as 03.05.2031 with padded numbers, and the second as 25.12.2030
    /// with the day first.
    /// </summary>
    [Theory]
    [InlineData(2031, 3, 5, "3.5.2031")]
    [InlineData(2030, 12, 25, "12.25.2030")]
    public void ExpiryIsMonthDayYearWithoutLeadingZeros(int year, int month, int day, string expected) =>
        Assert.Equal("Request Sent. This Request Will Be Expire in " + expected, ClanController.ExpiryText(new DateTime(year, month, day, 10, 0, 0, DateTimeKind.Utc)));

    /// <summary>
    /// No clan has been loaded, so the name falls back to an empty string, the id to 0 and the
    /// records to null. Callers have to expect null from the last two look-ups.
    /// </summary>
    [Fact]
    public void LookUpsFallBackAsDocumented()
    {
        Assert.Equal(string.Empty, ClanController.GetMainClanName);
        Assert.Equal(0, ClanController.GetClanID(new EntityKey("missing", "group")));
        Assert.Null(ClanController.GetClanInfo("Wolves"));
        Assert.Null(ClanController.GetRequestInfo(3, new GroupApplication()));
    }
}
