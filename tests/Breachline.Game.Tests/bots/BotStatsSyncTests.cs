/*
 * Checks how bot records travel between clients: the full list goes as one text through
 * SyncAllBotsStats, and later changes go one at a time through SyncBotStat. Sending is tested with
 * the local client as master and a raw peer recording the calls. Receiving is tested the other way
 * round: GuestOfPeerRoom makes a raw peer the master, and the test sends calls through that peer's
 * view to the local manager. Those tests wait for hasMasterInfo before they look at records or
 * send single changes.
 */
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Bots;

public sealed class BotStatsSyncTests : BotTest
{
    public BotStatsSyncTests() => Bots.Clock.m_CurrentState = 0;

    [Fact]
    public void ThePlayerWhoEntersGetsEveryRecordInOneTextInListOrder()
    {
        Bots.MasterRoom(6);
        Bots.Manager.BotsStatistics.Add(new BotsStats { Name = "Alex", Kills = 3, Deaths = 1, Score = 150, Team = Team.Recon, ViewID = 101 });
        Bots.Manager.BotsStatistics.Add(new BotsStats { Name = "Blake", Kills = 0, Deaths = 2, Score = 0, Team = Team.Delta, ViewID = 102 });

        var (_, calls) = Bots.Peer("guest");
        Rig.StepUntil(() => calls.Of("SyncAllBotsStats").Any());

        // The fields are name, kills, deaths, score, team number (Recon 2, Delta 1) and view id,
        // with a bar after each record. Assert.Single also fails if the list is sent twice.
        Assert.Equal("Alex,3,1,150,2,101|Blake,0,2,0,1,102|", Assert.Single(calls.Of("SyncAllBotsStats"))[0]);
    }

    /// <summary>
    /// An empty text is a valid list of no bots, the empty piece between two bars is skipped, and
    /// the last bar may be missing.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Alex,3,1,150,2,101|", 1)]
    [InlineData("Alex,3,1,150,2,101||Blake,0,2,0,1,102|", 2)]
    [InlineData("Alex,3,1,150,2,101", 1)]
    public void WellFormedJoinTextsAreRead(string text, int count)
    {
        Assert.True(BotStatsText.TryParse(text, out var stats));
        Assert.Equal(count, stats.Count);
        if (count > 0) Assert.Equal((3, 1, 150, Team.Recon, 101), (stats[0].Kills, stats[0].Deaths, stats[0].Score, stats[0].Team, stats[0].ViewID));
    }

    /// <summary>
    /// The cases are null, five and seven fields, a count that is no number, an empty name, an
    /// undefined team, a view id too big for an int, a repeated name, and rubbish after a good
    /// record. In the last two the first record is sound, yet the list must still come back empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Alex,3,1,150,2|")]
    [InlineData("Alex,3,1,150,2,101,9|")]
    [InlineData("Alex,x,1,150,2,101|")]
    [InlineData(",3,1,150,2,101|")]
    [InlineData("Alex,3,1,150,7,101|")]
    [InlineData("Alex,3,1,150,2,99999999999|")]
    [InlineData("Alex,3,1,150,2,101|Alex,0,0,0,1,102|")]
    [InlineData("Alex,3,1,150,2,101|garbage|")]
    public void DamagedJoinTextsAreRefusedWhole(string? text)
    {
        Assert.False(BotStatsText.TryParse(text, out var stats));
        Assert.Empty(stats);
    }

    [Fact]
    public void TheJoinTextRebuildsRecordsAndPlacesAndADamagedOneLosesNothing()
    {
        var (master, calls) = GuestOfPeerRoom();
        // The local player needs his team before the text arrives, because the places are rebuilt
        // from the bots in the text and the players' teams together.
        Bots.SetTeam(Rig.Local, "Recon");
        var view = master.GetView(BotRig.ManagerViewId)!;

        view.Rpc("SyncAllBotsStats", RpcTarget.Others, "Alex,3,1,150,2,101|Blake,0,2,0,1,102|");
        Rig.StepUntil(() => Bots.Manager.hasMasterInfo);

        Assert.Equal(new[] { "Alex", "Blake" }, Bots.Manager.BotsStatistics.Select(s => s.Name));
        // The rebuilt lists hold only taken places, bots before players: Alex and then the local
        // player for Recon. The unused half of a place is null, and with no open place left both
        // space checks answer false.
        Assert.Equal(new[] { "Alex", null }, Bots.Manager.Team2PlayersSlots.Select(s => s.Bot));
        Assert.Equal(new[] { null, "local" }, Bots.Manager.Team2PlayersSlots.Select(s => s.Player));
        Assert.Equal("Blake", Assert.Single(Bots.Manager.Team1PlayersSlots).Bot);
        Assert.False(Bots.Manager.hasSpaceInTeamForBot(Team.Recon));
        Assert.False(Bots.Manager.hasSpaceInTeam(Team.Recon));

        // Three fields instead of six make this text unreadable, so the manager must warn and keep
        // the two records it already has.
        view.Rpc("SyncAllBotsStats", RpcTarget.Others, "Carl,1,1|");
        Rig.Step(3);

        Assert.Equal(new[] { "Alex", "Blake" }, Bots.Manager.BotsStatistics.Select(s => s.Name));
        Assert.Contains(Warnings, w => w.Contains("could not be read"));
        _ = calls;
    }

    [Fact]
    public void AnEmptyJoinTextLeavesOnlyThePlayersWithATeam()
    {
        var (master, _) = GuestOfPeerRoom();
        Bots.SetTeam(master, "Delta");
        // This stale record must go, since an empty text means that there are no bots, unlike a
        // damaged text, which changes nothing.
        Bots.Manager.BotsStatistics.Add(new BotsStats { Name = "Old" });

        master.GetView(BotRig.ManagerViewId)!.Rpc("SyncAllBotsStats", RpcTarget.Others, "");
        Rig.StepUntil(() => Bots.Manager.hasMasterInfo);

        Assert.Empty(Bots.Manager.BotsStatistics);
        Assert.Equal("master", Assert.Single(Bots.Manager.Team1PlayersSlots).Player);
        Assert.Empty(Bots.Manager.Team2PlayersSlots);
    }

    /// <summary>
    /// Command 0 adds a kill and 50 points (3 to 4, 150 to 200), 1 adds a death, and 3 stores the
    /// value as the view id. Command 9 and the name Nobody match nothing, so Alex stays as he was.
    /// </summary>
    [Theory]
    [InlineData("Alex", 0, 0, 4, 1, 200, 101)]
    [InlineData("Alex", 0, 1, 3, 2, 150, 101)]
    [InlineData("Alex", 777, 3, 3, 1, 150, 777)]
    [InlineData("Alex", 0, 9, 3, 1, 150, 101)]
    [InlineData("Nobody", 0, 0, 3, 1, 150, 101)]
    public void CommandsChangeTheNamedRecordAndOthersAreIgnored(string name, int value, int cmd, int kills, int deaths, int score, int viewId)
    {
        var (master, _) = GuestOfPeerRoom();
        var view = master.GetView(BotRig.ManagerViewId)!;
        view.Rpc("SyncAllBotsStats", RpcTarget.Others, "Alex,3,1,150,2,101|");
        Rig.StepUntil(() => Bots.Manager.hasMasterInfo);
        BotsStats? updated = null;
        // Subscribed after the join text has been read, so only the command sent below can set
        // updated.
        qf_AIMananger.OnBotStatUpdate += s => updated = s;

        view.Rpc("SyncBotStat", RpcTarget.Others, name, value, (byte)cmd);
        Rig.Step(3);

        var record = Bots.Manager.GetStats("Alex")!;
        Assert.Equal((kills, deaths, score, viewId), (record.Kills, record.Deaths, record.Score, record.ViewID));
        Assert.Equal(cmd == 3 && name == "Alex", updated is not null);
    }

    [Fact]
    public void RemoveTakesTheRecordAndOnlyTheMasterMayChangeCounts()
    {
        var (master, _) = GuestOfPeerRoom();
        master.GetView(BotRig.ManagerViewId)!.Rpc("SyncAllBotsStats", RpcTarget.Others, "Alex,3,1,150,2,101|Blake,0,0,0,1,102|");
        Rig.StepUntil(() => Bots.Manager.hasMasterInfo);
        var other = Rig.Peer("other", "hall");
        // The peer needs a view with the manager's id, or its calls would not reach the local
        // manager.
        var otherView = other.CreateSceneView(BotRig.ManagerViewId);

        otherView.Rpc("SyncBotStat", RpcTarget.Others, "Alex", 0, qf_AIMananger.CmdKill);
        otherView.Rpc("SyncBotStat", RpcTarget.Others, "Blake", 0, qf_AIMananger.CmdRemove);
        // The second removal finds no record and must pass quietly, as BotTest fails on any logged
        // error. Removal is accepted from a peer that is not master, while the same peer's kill is
        // ignored.
        otherView.Rpc("SyncBotStat", RpcTarget.Others, "Blake", 0, qf_AIMananger.CmdRemove);
        Rig.Step(4);

        Assert.Equal(3, Bots.Manager.GetStats("Alex")!.Kills);
        Assert.Null(Bots.Manager.GetStats("Blake"));
    }

    [Fact]
    public void ABotMadeWhileAClientIsInTheRoomReachesItsRecords()
    {
        var (master, _) = GuestOfPeerRoom();
        var view = master.GetView(BotRig.ManagerViewId)!;
        view.Rpc("SyncAllBotsStats", RpcTarget.Others, "");
        Rig.StepUntil(() => Bots.Manager.hasMasterInfo);

        // For CmdAdd the value carries the team number. The kill sent straight after it counts
        // only if the record already exists by then.
        view.Rpc("SyncBotStat", RpcTarget.Others, "Zed", (int)Team.Recon, qf_AIMananger.CmdAdd);
        view.Rpc("SyncBotStat", RpcTarget.Others, "Zed", 0, qf_AIMananger.CmdKill);
        Rig.Step(3);

        var record = Bots.Manager.GetStats("Zed")!;
        Assert.Equal((Team.Recon, 1, 50), (record.Team, record.Kills, record.Score));
        // The name leaves this client's pool too, so it cannot be handed to a second bot from
        // here.
        Assert.DoesNotContain("Zed", Bots.Manager.BotsNames);
    }

    /// <summary>A raw peer makes the room "hall" (master, holding the manager's view); the local client joins it.</summary>
    private (NetClient Master, CallRecorder Calls) GuestOfPeerRoom()
    {
        var master = Rig.Connected("master");
        var calls = new CallRecorder();
        // Calls to the master's view end in the recorder, so no real manager answers the guest and
        // each test sends the join text it wants.
        master.CreateSceneView(BotRig.ManagerViewId).CallTarget = calls;
        master.CreateRoom("hall", new RoomOptions { MaxPlayers = 6, CustomRoomProperties = BotRig.RoomProps() });
        Rig.StepUntil(() => master.InRoom);
        Rig.Local.ConnectUsingSettings();
        Rig.StepUntil(() => Rig.Local.IsConnected);
        Rig.Local.JoinRoom("hall");
        Rig.StepUntil(() => Rig.Local.InRoom);
        // Init runs only once the local client is in the room, so the manager starts as a guest of
        // the peer's room.
        Bots.Manager.Init();
        return (master, calls);
    }
}
