/*
 * Drives the clan window's pages as their buttons would and checks the rows built, the messages
 * said, the gold spent and the groups left on the service. MakePages builds the widgets on a
 * canvas, with a FakeLobby as host where window changes or confirmations matter. The pages draw
 * from ClanController's lists, so tests that prepare groups on the service call LoadClans before
 * opening a page or refreshing its rows. Creating a clan costs 500 gold, which is also the default
 * starting amount.
 */
using Breachline.Backend.Requests;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Clans;

/// <summary>The clan window's pages: the creation purchase, the rows and the leave/delete road.</summary>
public sealed class ClanPagesTests : ClanTest
{
    /// <summary>
    /// The gold in the rows shows the order of the checks: with 10 gold a bad character is still
    /// what gets reported, so the texts are judged before the price. 499 is one short of the 500
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("", "", 500, ClanPages.NameEmpty)]
    [InlineData("Wol%ves", "", 10, ClanPages.NameBadCharacters)]
    [InlineData("Wolves", "100%", 10, ClanPages.DescriptionBadCharacters)]
    [InlineData("Wolves", "", 499, ClanPages.NotEnoughGold)]
    public void RefusedCreationsSendNothingAndKeepTheGold(string name, string description, int gold, string refusal)
    {
        var pages = MakePages();
        DBManager.GoldCount = gold;
        pages.ClanNameField!.Text = name;
        pages.ClanDescriptionField!.Text = description;

        pages.OnCreateClan();
        Frames(3);

        Assert.Equal([refusal], Said.Texts);
        Assert.Equal(gold, DBManager.GoldCount);
        // The service is asked directly, as an empty local list would not prove that no group was
        // made.
        Assert.Empty(Direct<ListMembershipsResult>(RequestNames.ListMemberships, new EntityRequest()).Groups);
    }

    [Fact]
    public void ExactlyFiveHundredGoldBuysTheClanAndTheRowsFollow()
    {
        var lobby = new FakeLobby();
        var pages = MakePages(lobby);
        pages.ClanNameField!.Text = "Wolves";

        pages.OnCreateClan();
        // Checked before a frame has run: the gold leaves the local figure at once, and the
        // backend's balance follows with the answers.
        Assert.Equal(0, DBManager.GoldCount);
        Frames(6);

        Assert.Equal(0, Balance("GO"));
        Assert.Equal("Wolves", Assert.Single(Direct<ListMembershipsResult>(RequestNames.ListMemberships, new EntityRequest()).Groups).GroupName);
        Assert.Equal([ClanPages.ClanWindow], lobby.Windows);
        var row = Assert.Single(pages.cacheClanUI);
        Assert.Equal("Wolves", row.m_Text!.Value);
        Assert.Equal("Wolves", pages.ClanName);
    }

    [Fact]
    public void ARefusedCreationGivesTheGoldBack()
    {
        // The name is taken in advance, so the creation passes the page's own checks and fails at
        // the backend, after the gold has been spent.
        GroupOf(OtherPlayer("Owner"), "Wolves");
        var pages = MakePages();
        pages.ClanNameField!.Text = "Wolves";

        pages.OnCreateClan();
        Frames(6);

        // Both figures must return to 500; refunding one side alone would leave the player's
        // display and account apart.
        Assert.Equal((500, 500), (DBManager.GoldCount, Balance("GO")));
    }

    [Fact]
    public void MemberRowsOfferTheActionToAdminsOnOthersOnlyAndRebuildCleanly()
    {
        var mate = OtherPlayer("Mate");
        var group = Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "Wolves" }).Group;
        Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, mate.Ticket);
        Direct<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = mate.Key });
        var pages = MakePages();
        LoadClans();

        pages.OpenDetailedClanInfo(ClanController.JoinedClans[0]);
        // Opening the details has already built the rows. After this second build and one frame,
        // the panel must hold two; rows left over from the first build would make it four.
        pages.InstanceMember();
        Frames(1);

        Assert.Equal(ClanPages.DetailPage, pages.CurrentPage);
        Assert.Equal(2, pages.cacheClanMemberUI.Count);
        var self = pages.cacheClanMemberUI.Single(r => r.m_ClanMemeber!.MemberKey.Id == Me.Id);
        var other = pages.cacheClanMemberUI.Single(r => r != self);
        // The local player is an admin here, yet gets no action on their own row.
        Assert.False(self.InteractButton!.ActiveSelf);
        Assert.True(other.InteractButton!.ActiveSelf);
        Assert.Equal("<color=#00FF00FF>[MEMBERS]</color> Mate", other.m_Text!.Value);
        Assert.All(pages.AdminButtons, b => Assert.True(b.ActiveSelf));
        Assert.Equal(2, pages.MemberPanel!.GetComponentsInChildren<ClanInteractUI>().Length);
    }

    [Fact]
    public void ANonAdminSeesNoActionsAndRowsShowEscapedNames()
    {
        // The service now refuses markup in new names; an account named before that rule still holds one.
        var owner = OtherPlayer("Boss");
        using (var store = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Service.DatabasePath))
        {
            store.Open();
            using var rename = store.CreateCommand();
            rename.CommandText = "UPDATE accounts SET display_name = '<b>Boss</b>' WHERE display_name = 'Boss'";
            // Exactly one account must have been renamed, or the escaping check below would have
            // no markup to work on.
            Assert.Equal(1, rename.ExecuteNonQuery());
        }

        var group = GroupOf(owner, "Bears");
        Join(group, owner, MyTicket, Me);
        var pages = MakePages();
        LoadClans();

        pages.OpenDetailedClanInfo(ClanController.JoinedClans[0]);

        Assert.All(pages.cacheClanMemberUI, r => Assert.False(r.InteractButton!.ActiveSelf));
        Assert.All(pages.AdminButtons, b => Assert.False(b.ActiveSelf));
        // Looks for the escaped form at the end of a row, after the role tag. It also shows that
        // rows exist, since the check on their buttons would pass for an empty list.
        Assert.Contains(pages.cacheClanMemberUI, r => r.m_Text!.Value.EndsWith(" " + RichText.Escape("<b>Boss</b>"), StringComparison.Ordinal));
    }

    [Fact]
    public void InvitationRowsShowTheInviterAndTheDate()
    {
        var owner = OtherPlayer("Owner");
        var group = GroupOf(owner, "Bears");
        Direct<GroupInvitation>(RequestNames.InviteToGroup, new InviteToGroupRequest { Group = group, Entity = Me }, owner.Ticket);
        var pages = MakePages();
        LoadClans();

        pages.RefreshInvitationList();

        var row = Assert.Single(pages.cacheInvitationUI);
        var expiry = ClanController.AllInvitation[0].ExpireDate;
        // The row names the inviter and not the clan, although the invitation record carries both.
        Assert.Equal("<color=#00FF00FF>[Group]</color> Owner", row.m_Text!.Value);
        Assert.Equal(expiry.Month + "." + expiry.Day + "." + expiry.Year, row.m_SideText!.Value);
    }

    [Fact]
    public void TheLastMemberLeavingDeletesTheClanAfterConfirming()
    {
        var lobby = new FakeLobby();
        var pages = MakePages(lobby);
        var group = Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "Wolves" }).Group;
        LoadClans();
        pages.OpenDetailedClanInfo(ClanController.JoinedClans[0]);

        // Action 0 is leaving. The local player is the sole member, so the group goes too,
        // although the question asked is the one for leaving.
        pages.OnInteractClan(0);
        Frames(3);

        Assert.Equal([ClanPages.ConfirmLeave], lobby.Questions);
        Assert.Empty(ClanController.JoinedClans);
        Assert.Contains(ClanController.Done, Said.Texts);
        // A raw call hands back the status, so the failed look-up can itself be the expected
        // result.
        var lookup = Service.Call(RequestNames.GetGroup, "{\"Group\":{\"Id\":\"" + group.Id + "\",\"Type\":\"group\"}}", MyTicket);
        Assert.NotEqual(200, lookup.Status);
    }

    [Fact]
    public void DeclinedConfirmationChangesNothing()
    {
        var lobby = new FakeLobby { Agree = false };
        var pages = MakePages(lobby);
        ClanController.CreateClan("Wolves", string.Empty);
        Frames(6);
        pages.OpenDetailedClanInfo(ClanController.JoinedClans[0]);

        pages.OnInteractClan(1);
        // Action 1 asks before deleting and is declined; 7 matches no action and must not ask,
        // which leaves a single question.
        pages.OnInteractClan(7);
        Frames(2);

        Assert.Equal([ClanPages.ConfirmDelete], lobby.Questions);
        Assert.Single(ClanController.JoinedClans);
    }

    [Fact]
    public void WithNoClanTheListIsEmptyAndTheTagIsEmpty()
    {
        var pages = MakePages();
        LoadClans();

        pages.RefreshClanList();

        Assert.Empty(pages.cacheClanUI);
        Assert.Equal(string.Empty, pages.ClanName);
    }
}
