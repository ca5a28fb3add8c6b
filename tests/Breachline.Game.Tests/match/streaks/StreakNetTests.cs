/*
 * Plays streak calls across a real client and raw peers joined through an in-process server. The
 * constructor puts the local client in the room on team Delta and wires a manager to a room menu,
 * a hidden station and an announcer that records instead of showing. A raw peer opens a scene view
 * with the same id as the object under test: calls it sends reach the game's code, and a
 * `CallRecorder` set on the view notes what arrives. Steps of the rig carry each message over, so
 * checks come after stepping.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>
/// Streak calls between the game's client (the room's master) and raw peers on the in-process room server:
/// who is told what, how the receiver reads the caller's team, and that only the master places the station.
/// </summary>
public sealed class StreakNetTests : NetTest
{
    /// <summary>
    /// Must match the id the match scene gives the streak manager, as calls are delivered by view
    /// id.
    /// </summary>
    private const int ViewId = MatchScene.StreaksViewId;
    private readonly KillStreakManager manager;
    private readonly RecordingAnnouncer announcer;
    private readonly GameObject station;
    private readonly qf_RoomMenu room;

    public StreakNetTests()
    {
        Rig.LocalInRoom();
        // Delta is the side that every `callerTeam` row is compared with.
        SetTeam(Rig.Local.LocalPlayer, "Delta");
        room = new GameObject("RoomMenu").AddComponent<qf_RoomMenu>();
        var hub = new GameObject("UI").AddComponent<qf_UIReferences>();
        announcer = new GameObject("Announcer").AddComponent<RecordingAnnouncer>();
        hub.Announcer = announcer;
        room.UIReferences = hub;
        room.GM = new GameObject("GM").AddComponent<qf_GameManager>();
        // Starts hidden, so an active station proves that a call was obeyed.
        station = new GameObject("Station");
        station.SetActive(false);
        room.BattleStation = station;
        manager = MatchScene.Streaks();
        manager.RoomMenu = room;
        manager.ReconAircraft = new GameObject("Spy Plane");
        manager.ReconAircraft.SetActive(false);
    }

    [Fact]
    public void OnlyTheMastersStationCallIsObeyed()
    {
        var peer = Rig.Peer("peer");
        var peerView = peer.CreateSceneView(ViewId);
        var heard = new CallRecorder();
        peerView.CallTarget = heard;

        // The peer is not master, so its call must be turned down with a warning, leaving the
        // station hidden and nothing announced.
        peerView.Rpc(nameof(KillStreakManager.BattleSpawnRPC), RpcTarget.All, true, new Vector3(9, 9, 9), Quaternion.Identity);
        Rig.Step(4);
        Assert.False(station.ActiveSelf);
        Assert.Empty(announcer.Notices);
        Assert.Contains(Warnings, w => w.Contains("not the master"));

        var point = new GameObject("Point").Transform;
        point.Position = new Vector3(4, 0, 7);
        // With a single point to choose from, the station's position is known in advance.
        manager.BattleStationSpawnPoint.Add(point);
        manager.SpawnBattleStation(true);
        Rig.Step(4);

        Assert.True(station.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, 7), station.Transform.Position);
        // Exactly one notice: the refused call above must not have left one behind.
        Assert.Equal([KillStreakManager.StationShownNotice], announcer.Notices);
        Assert.Contains(nameof(KillStreakManager.BattleSpawnRPC), heard.Methods);
    }

    [Fact]
    public void ANonMasterDoesNotSendTheStationCall()
    {
        var peer = Rig.Peer("peer");
        Rig.Local.SetMasterClient(Rig.Seen(peer));
        // The local client goes on acting as master until the change arrives, so the call below
        // has to wait for it.
        Rig.StepUntil(() => !Rig.Local.IsMasterClient);
        var heard = new CallRecorder();
        peer.CreateSceneView(ViewId).CallTarget = heard;
        manager.BattleStationSpawnPoint.Add(new GameObject("Point").Transform);

        manager.SpawnBattleStation(true);
        Rig.Step(4);

        // Nothing is sent and nothing shown locally, so a client that has lost the role cannot
        // even place a station for itself.
        Assert.Empty(heard.Methods);
        Assert.False(station.ActiveSelf);
    }

    [Theory]
    [InlineData("Delta", true, "FRIENDLY 'Spy Plane'? INBOUND")]
    [InlineData("Recon", false, "ENEMY Spy Plane INBOUND")]
    public void AReceivedSpyPlaneRevealsForTheCallersTeamOnly(string callerTeam, bool reveals, string announced)
    {
        var peer = Rig.Peer("peer");
        SetTeam(peer.LocalPlayer, callerTeam);
        // The receiver looks up the caller's team in the sender's properties, so these must have
        // arrived before the call does. Otherwise the Delta row could be judged without a team.
        Rig.StepUntil(() => PlayerProperties.TextOf(Rig.Seen(peer).CustomProperties, PropertiesKeys.TeamKey) == callerTeam);

        peer.CreateSceneView(ViewId).Rpc(nameof(KillStreakManager.ScoreStreakRPC), RpcTarget.Others, KillStreakManager.SpyPlane);
        Rig.Step(4);

        Assert.Equal(reveals, manager.IsUAVRunning);
        // The wording depends on the side as well: friend and enemy get different texts for the
        // same streak.
        Assert.Equal([announced], announcer.Texts);
    }

    [Fact]
    public void ACalledStreakIsAnnouncedHereAndSentToTheOthers()
    {
        var peer = Rig.Peer("peer");
        var heard = new CallRecorder();
        peer.CreateSceneView(ViewId).CallTarget = heard;

        manager.OnCallStreakLocal(KillStreakManager.CounterSpyPlane);
        Rig.Step(4);

        Assert.Equal(["Counter Spy Plane INBOUND"], announcer.Texts);
        // The caller's own counter must not run against the caller, though it is announced here.
        Assert.False(manager.IsCounterRunning);
        Assert.Equal([nameof(KillStreakManager.ScoreStreakRPC)], heard.Methods);
        // The first argument of the first recorded call is the streak's number, which is what
        // tells the receiver which one was called.
        Assert.Equal(KillStreakManager.CounterSpyPlane, heard.Args[0][0]);
    }

    [Fact]
    public void ASupplyDropReachesEveryoneAndTheMarkerShowsToTheCallersTeam()
    {
        var peer = Rig.Peer("peer");
        var heard = new CallRecorder();
        peer.CreateSceneView(ViewId).CallTarget = heard;
        var player = new GameObject("Local").AddComponent<qf_PlayerSync>();
        player.GManager = new GameObject("Guns").AddComponent<qf_GunManager>();
        // The crate appears at the gun manager's instance point, so (1, 2, 3) is checked on it
        // below.
        player.GManager.InstancePoint = new GameObject("InstancePoint").Transform;
        player.GManager.InstancePoint.Position = new Vector3(1, 2, 3);
        room.GM!.OurPlayer = player;
        manager.SupplyDropPrefab = CrateTemplate();

        manager.OnCallStreakLocal(KillStreakManager.SupplyDrop);
        Rig.Step(4);

        // The inactive template carries a `SupplyDrop` too, so the hierarchy check keeps it from
        // being counted.
        var crates = EngineObject.FindObjectsByType<SupplyDrop>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        var crate = Assert.Single(crates);
        Assert.Equal(new Vector3(1, 2, 3), crate.Transform.Position);
        // The template's marker is off, so finding it on shows that the drop enabled it for the
        // caller's side.
        Assert.True(crate.m_HUD!.Enabled);
        Assert.Contains(nameof(KillStreakManager.SpawnScoreStreakItem), heard.Methods);
        // A supply drop makes two calls: one places the crate, the other announces the streak.
        Assert.Contains(nameof(KillStreakManager.ScoreStreakRPC), heard.Methods);
    }

    [Theory]
    [InlineData("Delta", true)]
    [InlineData("Recon", false)]
    public void AnotherPlayersCrateIsMarkedOnlyForItsTeam(string callerTeam, bool marked)
    {
        var peer = Rig.Peer("peer");
        SetTeam(peer.LocalPlayer, callerTeam);
        Rig.StepUntil(() => PlayerProperties.TextOf(Rig.Seen(peer).CustomProperties, PropertiesKeys.TeamKey) == callerTeam);
        manager.SupplyDropPrefab = CrateTemplate();

        // Sent by a raw peer, so the crate seen here was built by the local client from the call,
        // with the marker decided by the peer's team.
        peer.CreateSceneView(ViewId).Rpc(nameof(KillStreakManager.SpawnScoreStreakItem), RpcTarget.All, KillStreakManager.SupplyDrop,
            new Vector3(5, 0, 5), Quaternion.Identity);
        Rig.Step(4);

        var crate = Assert.Single(EngineObject.FindObjectsByType<SupplyDrop>(), c => c.GameObject.ActiveInHierarchy);
        Assert.Equal(marked, crate.m_HUD!.Enabled);
    }

    /// <summary>
    /// `OurPlayer` is not set here, so there is no instance point to drop at. The crate call is
    /// skipped, but the announcement is still made and sent.
    /// </summary>
    [Fact]
    public void ASupplyDropWithoutABodySpawnsNothingButIsStillCalled()
    {
        var peer = Rig.Peer("peer");
        var heard = new CallRecorder();
        peer.CreateSceneView(ViewId).CallTarget = heard;
        manager.SupplyDropPrefab = CrateTemplate();

        manager.OnCallStreakLocal(KillStreakManager.SupplyDrop);
        Rig.Step(4);

        Assert.DoesNotContain(EngineObject.FindObjectsByType<SupplyDrop>(), c => c.GameObject.ActiveInHierarchy);
        Assert.Equal([nameof(KillStreakManager.ScoreStreakRPC)], heard.Methods);
        Assert.Single(announcer.Texts);
    }

    [Fact]
    public void TheOwnersEndOfTheHelicoptersRunHidesTheOtherCopiesButNobodyElseCanEndIt()
    {
        const int heliView = 41;
        var heli = Helicopter(heliView);
        var pilot = Rig.Peer("pilot");
        var other = Rig.Peer("other");
        var pilotView = pilot.CreateSceneView(heliView);
        var otherView = other.CreateSceneView(heliView);
        // Naming the pilot as sender is what makes him the one allowed to end this run.
        manager.OnCallStreakRPC(KillStreakManager.AttackHelicopter, inTeam: false, sender: Rig.Seen(pilot));
        Assert.True(heli.GameObject.ActiveSelf);

        // A view with the right id is not enough: the receiver compares the sender with the pilot,
        // so the helicopter stays and the streak remains in use.
        otherView.Rpc(nameof(Killstreaks_KillstreakHelicopterAI.HelicopterRunEnd), RpcTarget.Others);
        Rig.Step(4);
        Assert.True(heli.GameObject.ActiveSelf);
        Assert.False(manager.CanUseStreak(KillStreakManager.AttackHelicopter));
        Assert.Contains(Warnings, w => w.Contains("does not fly it"));

        // The same call from the pilot both hides the helicopter and frees the streak for the next
        // caller.
        pilotView.Rpc(nameof(Killstreaks_KillstreakHelicopterAI.HelicopterRunEnd), RpcTarget.Others);
        Rig.Step(4);
        Assert.False(heli.GameObject.ActiveSelf);
        Assert.True(manager.CanUseStreak(KillStreakManager.AttackHelicopter));
    }

    [Fact]
    public void TheOwnerTellsTheOthersWhenItsHelicopterIsHome()
    {
        const int heliView = 42;
        var heli = Helicopter(heliView);
        // A short life keeps the test quick: the run is over and the helicopter hidden well within
        // the 200 steps allowed below.
        heli.LiveTime = 0.5f;
        var peer = Rig.Peer("peer");
        var heard = new CallRecorder();
        peer.CreateSceneView(heliView).CallTarget = heard;

        manager.OnCallStreakLocal(KillStreakManager.AttackHelicopter);
        for (var i = 0; i < 200 && heli.GameObject.ActiveSelf; i++) Rig.Step(1);
        // The helicopter hides locally first; these steps let the end call reach the peer.
        Rig.Step(4);

        Assert.False(heli.GameObject.ActiveSelf);
        Assert.Contains(nameof(Killstreaks_KillstreakHelicopterAI.HelicopterRunEnd), heard.Methods);
    }

    private Killstreaks_KillstreakHelicopterAI Helicopter(int viewId)
    {
        var go = new GameObject("Heli");
        // Hidden until called, so an active helicopter in the tests means a run has begun.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = viewId;
        var heli = go.AddComponent<Killstreaks_KillstreakHelicopterAI>();
        heli.m_StreakManager = manager;
        heli.SpawnPoint = new GameObject("Spawn").Transform;
        manager.AttackHeli = heli;
        return heli;
    }

    private static GameObject CrateTemplate()
    {
        var template = new GameObject("SupplyDrop");
        // Kept inactive so that the template itself is never mistaken for a dropped crate.
        template.SetActive(false);
        var crate = template.AddComponent<SupplyDrop>();
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(template.Transform, false);
        crate.m_HUD = marker.AddComponent<qf_Hud>();
        crate.m_HUD.Enabled = false;
        return template;
    }

    private static void SetTeam(NetPlayer player, string team) =>
        player.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = team });

    /// <summary>
    /// Keeps spoken texts and numbered notices in separate lists, so a test can require one kind
    /// and the exact absence of the other.
    /// </summary>
    private sealed class RecordingAnnouncer : qf_AnnouncerManager
    {
        public List<string> Texts { get; } = new();

        public List<int> Notices { get; } = new();

        public override void AddAnnouncer(string m_Name) => Texts.Add(m_Name);

        public override void NewKill(int type) => Notices.Add(type);
    }

    /// <summary>
    /// Stands in for the game's component on a peer's view. `Methods` and `Args` grow together, so
    /// the same index in both belongs to the same call.
    /// </summary>
    private sealed class CallRecorder : INetCallTarget
    {
        public List<string> Methods { get; } = new();

        public List<object?[]> Args { get; } = new();

        public void OnNetCall(string method, object?[] args, NetCallInfo info)
        {
            Methods.Add(method);
            Args.Add(args);
        }
    }
}
