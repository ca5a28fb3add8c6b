/*
 * Checks clans from both sides: other players act through direct backend requests with their own
 * session tickets, while the player under test clicks through the lobby. The clan and its
 * membership are set up by requests first, and Relaunch then logs the player in again so that the
 * lobby loads that state. Results are read back from the screen and, for admin actions, from the
 * backend's member list as well.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>Clans as their members and admins meet them in the lobby after logging in.</summary>
public sealed class LobbyClanTests : LobbyPlayerTest
{
    /// <summary>
    /// Creates a second account by signing in from a device folder of its own under Root, so it
    /// does not share the tester's identity. Login goes out with an empty ticket because no session
    /// exists yet; the ticket it returns authorises the naming request and later calls made as this
    /// player.
    /// </summary>
    private (string Ticket, EntityKey Key) OtherPlayer(string name)
    {
        var device = new DeviceSignIn(Path.Combine(Root, "other-" + name));
        Assert.True(device.Authenticate());
        var login = Direct<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = device.GetServerAuthCode(), CreateAccount = true }, "");
        Direct<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = name }, login.SessionTicket);
        return (login.SessionTicket, login.EntityKey);
    }

    /// <summary>
    /// Read from the client on every use rather than stored, because a relaunch logs in again.
    /// </summary>
    private static string MyTicket => BackendApi.Client.SessionTicket!;

    private static EntityKey Me => BackendManager.entityKey!;

    /// <summary>
    /// Whoever owns the ticket creates the group and can then accept applications to it, so the
    /// choice of ticket decides who is the admin.
    /// </summary>
    private EntityKey Clan(string ticket, string name) => Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = name }, ticket).Group;

    private void Apply(EntityKey group, string ticket) => Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, ticket);

    /// <summary>
    /// The joiner must have applied first, and the ticket must be that of an admin of the group,
    /// not of the joiner.
    /// </summary>
    private void Accept(EntityKey group, EntityKey joiner, string adminTicket) =>
        Direct<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = joiner }, adminTicket);

    private ListMembersResult Members(EntityKey group, string ticket) => Direct<ListMembersResult>(RequestNames.ListMembers, new GroupRequest { Group = group }, ticket);

    private void OpenClan()
    {
        Click("CLANS");
        // The clan rows arrive after the window opens, so this waits up to 120 frames for an OPEN
        // button before clicking it.
        FramesUntil(() => Offers("OPEN"), 120);
        Click("OPEN");
        Frames(10);
    }

    private static bool SaysNoClan() => Reads("Empty Note")?.StartsWith("You are in no clan", StringComparison.Ordinal) == true;

    [Fact]
    public void APlainMemberLogsInWithoutErrorsAndSeesHisClanTagInColour()
    {
        // Before he joins, his list says why it is empty instead of standing blank.
        Click("CLANS");
        Frames(10);
        Assert.True(SaysNoClan(), "the empty clan list says nothing");
        Click("BACK");

        var boss = OtherPlayer("Boss");
        var wolves = Clan(boss.Ticket, "Wolves");
        Apply(wolves, MyTicket);
        Accept(wolves, Me, boss.Ticket);

        // He joined through requests the running lobby did not make, so a new login is what brings
        // the clan into his name label.
        Relaunch();
        Frames(20);

        Assert.DoesNotContain(messages.Texts, t => t == ClanController.LoadFailed || t.Contains("admins", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(Errors);
        var label = Lobby.PlayerNameText!.Value;
        // The label carries colour markup, so it is parsed into runs: the joined text must read
        // [Wolves]Tester, and the tag must be a run of its own with a colour.
        var runs = RichText.Parse(label);
        Assert.Equal("[Wolves]Tester", string.Concat(runs.Select(r => r.Text)));
        Assert.Contains(runs, r => r.Text == "[Wolves]" && r.Color is not null);

        Click("CLANS");
        FramesUntil(() => Offers("OPEN"), 120);
        Assert.False(SaysNoClan(), "the list says he has no clan beside his clan's row");
        Click("BACK");
        OpenClan();
        Assert.False(Offers("KICK") || Offers("PROMOTE") || Offers("ACCEPT"), "a plain member is offered admin actions");
    }

    [Fact]
    public void AnAdminPromotesAMemberAndThenLeavesTheClan()
    {
        var hawks = Clan(MyTicket, "Hawks");
        var mate = OtherPlayer("Mate");
        Apply(hawks, mate.Ticket);
        Accept(hawks, mate.Key, MyTicket);

        Relaunch();
        OpenClan();
        Assert.Equal("Hawks", Reads("ClanName"));
        Click("PROMOTE");
        // The button disappears once the promotion has gone through, which makes it the signal
        // that the backend can be asked for the new role.
        FramesUntil(() => !Offers("PROMOTE"), 120);
        Click("OK");
        Assert.Contains(Members(hawks, mate.Ticket).Members, r => r.RoleId == ClanController.AdminRole && r.Members.Any(m => m.Key.Id == mate.Key.Id));

        Click("LEAVE");
        Click("YES");
        Frames(10);

        // The list is requested with the mate's ticket because the tester has just left, while the
        // mate is still a member and now an admin.
        Assert.DoesNotContain(Members(hawks, mate.Ticket).Members.SelectMany(r => r.Members), m => m.Key.Id == Me.Id);
        Assert.DoesNotContain(ClanController.LeaveFailed, messages.Texts);
        Assert.DoesNotContain(ClanController.JoinedClans, c => c.ClanName == "Hawks");
    }

    [Fact]
    public void AnAdminSeesAJoinRequestAndAcceptsIt()
    {
        var owls = Clan(MyTicket, "Owls");
        var rookie = OtherPlayer("Rookie");
        Apply(owls, rookie.Ticket);

        Relaunch();
        OpenClan();
        FramesUntil(() => Shown("Request"), 120);
        // Tags are stripped before the search so that markup inside the request's text cannot
        // split or hide the name.
        Assert.Contains(Lobby.m_ClanPages!.cacheClanRequestUI, r => RichText.StripTags(r.m_Text!.Value).Contains("Rookie", StringComparison.Ordinal));
        Click("YES");
        Frames(10);

        Assert.Contains(Members(owls, MyTicket).Members.SelectMany(r => r.Members), m => m.Key.Id == rookie.Key.Id);
        Assert.False(Shown("Request"));
        Assert.Empty(Errors);
    }
}
