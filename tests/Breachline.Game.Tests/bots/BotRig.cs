using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Bots;

/// <summary>
/// A small match scene on the local client, made from the match scene's own steps where it has them (core services,
/// spawn points, the bot manager on its scene view) plus a network template bridge, a bare interface, clock and
/// room settings; peers are raw clients whose copy of the bot manager's view records the bot commands they receive.
/// </summary>
internal sealed class BotRig
{
    public const int ManagerViewId = MatchScene.BotManagerViewId;

    public BotRig(NetTestRig net)
    {
        Net = net;
        BotTemplates.Register();
        MatchScene.CoreServices().AddComponent<NetPoolBridge>();
        Game = new GameObject("GameManager").AddComponent<qf_GameManager>();
        MatchScene.Spawns(new[] { new MapSpot(new Vector3(-10f, 0f, 0f), 0f) }, Team.Delta, Game);
        MatchScene.Spawns(new[] { new MapSpot(new Vector3(10f, 0f, 0f), 0f) }, Team.Recon, Game);
        Hub = new GameObject("Hub").AddComponent<qf_UIReferences>();
        Clock = new GameObject("Clock").AddComponent<qf_RoundTime>();
        Settings = new GameObject("RoomSettings").AddComponent<qf_RoomSettings>();
        Settings.TimeManager = Clock;
        Manager = MatchScene.Bots(Hub);
        Manager.RoomSetting = Settings;
        Settings.AIManager = Manager;
    }

    public NetTestRig Net { get; }
    public qf_GameManager Game { get; }
    public qf_RoundTime Clock { get; }
    public qf_UIReferences Hub { get; }
    public qf_RoomSettings Settings { get; }
    public qf_AIMananger Manager { get; }

    public static Dictionary<string, object?> RoomProps(bool bots = true, GameMode mode = GameMode.TDM, int difficulty = 2) => new()
    {
        [PropertiesKeys.WithBotsKey] = bots,
        [PropertiesKeys.GameModeKey] = mode.ToString(),
        [PropertiesKeys.BotDifficultyKey] = difficulty,
    };

    /// <summary>The local client creates the room and is its master; the manager is set up as the bootstrap would.</summary>
    public void MasterRoom(int maxPlayers, Dictionary<string, object?>? props = null)
    {
        Net.Local.ConnectUsingSettings();
        Net.StepUntil(() => Net.Local.IsConnected);
        Net.Local.CreateRoom("arena", new RoomOptions { MaxPlayers = maxPlayers, CustomRoomProperties = props ?? RoomProps() });
        Net.StepUntil(() => Net.Local.InRoom);
        // A map reads the room's bot flag as it opens inside the room; this rig's settings exist before the room.
        Settings.BotsActive = (props ?? RoomProps()).TryGetValue(PropertiesKeys.WithBotsKey, out var bots) && bots is true;
        Manager.Init();
    }

    /// <summary>A peer in the room with a recorder on the manager's view; its team set when given.</summary>
    public (NetClient Peer, CallRecorder Calls) Peer(string nick, string? team = null)
    {
        var peer = Net.Peer(nick);
        var calls = new CallRecorder();
        peer.CreateSceneView(ManagerViewId).CallTarget = calls;
        if (team is not null) SetTeam(peer, team);
        return (peer, calls);
    }

    public void SetTeam(NetClient client, string team)
    {
        client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = team });
        Net.StepUntil(() => Net.Local.CurrentRoom!.GetPlayer(client.LocalPlayer.ActorNumber) is { } p && PlayerProperties.TextOf(p.CustomProperties, PropertiesKeys.TeamKey) == team);
    }

    public List<qf_AIShooterAgent> LiveBots()
    {
        var all = new List<qf_AIShooterAgent>();
        EngineObject.FindObjectsByType(all);
        all.RemoveAll(b => b.death);
        return all;
    }

    public int Bots(Team team) => LiveBots().Count(b => b.AITeam == team);

    /// <summary>Seconds of frames.</summary>
    public void Seconds(float seconds) => Net.Step((int)MathF.Ceiling(seconds / NetTestRig.Dt));

    /// <summary>A flat floor 60 m square with its navigation baked.</summary>
    public static void Floor()
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        NavMesh.AddNavMeshData(NavMeshBaker.BakeFromScene(new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f)));
    }
}

/// <summary>A peer's receiver: every remote call that reached its copy of a view.</summary>
internal sealed class CallRecorder : INetCallTarget
{
    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public void OnNetCall(string method, object?[] args, NetCallInfo info) => Calls.Add((method, args));

    public IEnumerable<object?[]> Of(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args);
}
