/*
 * Builds a complete team match in one process, with a loopback room server, a client, a baked
 * floor and a bot manager, and times 3,000 frames of it at two bot difficulties. Server and client
 * read one simulated clock that Step advances, so game time depends on the number of frames and
 * not on how fast the machine runs. Measure first builds the scene, then connects, creates the
 * room, spawns the bots and lets them settle before timing. It clears the global engine,
 * navigation and network state at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Scenes;
using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Transport;

namespace Breachline.Bench.Bots;

/// <summary>
/// Per-frame cost of many bots on their master: 40 bots on a baked 60 m floor, their brains, guns, models and
/// streams, the room server stepped every frame. Once with bots that never see each other (wandering only), once
/// with full sight (they fight, die and come back).
/// </summary>
public sealed class BotFrameBenchmark : IBenchmark
{
    private const int Bots = 40;
    private const int Frames = 3000;
    /// <summary>
    /// Seconds of simulated time per frame, used for both the shared clock and the engine step, so
    /// the two stay in pace.
    /// </summary>
    private const float Dt = 0.02f;

    public string Name => "bots.frame";

    public void Run(BenchReport report)
    {
        foreach (var difficulty in new[] { 0, 4 })
        {
            var (ns, bytes, live) = Measure(difficulty);
            var label = difficulty == 0 ? "wandering" : "fighting";
            report.Add($"bots: µs per frame for {Bots} {label} bots on the master", ns / 1000.0, "µs");
            // Divides by the 40 configured bots, not by the number alive at the end.
            report.Add($"bots: µs per bot per frame ({label})", ns / 1000.0 / Bots, "µs");
            report.Add($"bots: bytes allocated per frame ({label})", bytes, "B");
            report.Add($"bots: bots alive at the end ({label})", live, "");
        }
    }

    private static (double Ns, double Bytes, int Live) Measure(int difficulty)
    {
        // Engine and navigation state is static, so without these resets the second difficulty
        // would start on top of leftovers.
        EngineLoop.Reset();
        NavMesh.RemoveAllNavMeshData();
        var now = 0.0;
        // The lambda captures the local variable itself, so each change Step makes to it is seen
        // by server and client.
        var server = new LoopbackRoomServer(clock: () => now);
        var client = NetworkSetup.Install(new NetClient(new NetSettings(), new LoopbackConnector(server.Link), () => now));
        BotTemplates.Register();
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<NetPoolBridge>();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0, level with the
        // spawn points.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The bake reads the scene, so the floor must already be in place.
        NavMesh.AddNavMeshData(NavMeshBaker.BakeFromScene(new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f)));
        var game = new GameObject("GameManager").AddComponent<qf_GameManager>();
        game.DeltaSpawnPoints.Add(new GameObject("d") { Transform = { Position = new Vector3(-20f, 0f, 0f) } }.Transform);
        game.ReconSpawnPoints.Add(new GameObject("r") { Transform = { Position = new Vector3(20f, 0f, 0f) } }.Transform);
        new GameObject("Hub").AddComponent<qf_UIReferences>();
        var clock = new GameObject("Clock").AddComponent<qf_RoundTime>();
        var settings = new GameObject("Settings").AddComponent<qf_RoomSettings>();
        settings.TimeManager = clock;
        var managerObject = new GameObject("AIManager");
        // Kept inactive until the view ID and room settings are assigned, so the manager becomes
        // active fully configured.
        managerObject.SetActive(false);
        managerObject.AddComponent<NetworkView>().SceneViewId = 900;
        var manager = managerObject.AddComponent<qf_AIMananger>();
        manager.RoomSetting = settings;
        managerObject.SetActive(true);

        client.ConnectUsingSettings();
        // Waits at most 50 frames, one simulated second, and stops as soon as the client is
        // connected.
        for (var i = 0; i < 50 && !client.IsConnected; i++) Step(ref now, server);
        client.CreateRoom("bench", new RoomOptions
        {
            MaxPlayers = Bots,
            CustomRoomProperties = new Dictionary<string, object?>
            {
                [PropertiesKeys.WithBotsKey] = true,
                [PropertiesKeys.GameModeKey] = nameof(GameMode.TDM),
                [PropertiesKeys.BotDifficultyKey] = difficulty,
            },
        });
        for (var i = 0; i < 50 && !client.InRoom; i++) Step(ref now, server);
        manager.Init();
        manager.SpawnBot();
        // Six simulated seconds pass untimed, so spawning and first-use costs stay out of the
        // figures.
        for (var i = 0; i < 300; i++) Step(ref now, server);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Counts this thread's allocations only; the room server is stepped on the same thread, so
        // its allocations are included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) Step(ref now, server);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Has to be read before the shutdown and reset below tear the match down.
        var live = manager.AllBots.Count;

        NetworkSetup.Shutdown();
        NavMesh.RemoveAllNavMeshData();
        EngineLoop.Reset();
        // Milliseconds times 1e6 are nanoseconds: 600 ms over 3,000 frames is 200,000 ns, reported
        // as 200 µs per frame or 5 µs per bot.
        return (watch.Elapsed.TotalMilliseconds * 1e6 / Frames, (double)bytes / Frames, live);
    }

    private static void Step(ref double now, LoopbackRoomServer server)
    {
        // Time moves first, so server and engine both work at the new time.
        now += Dt;
        server.Step();
        EngineLoop.Step(Dt);
    }
}
