/*
 * Connects a client to a loopback room, creates 32 damage receivers there, and measures them
 * twice: idle frames through FrameMeasure, then 50,000 direct hits under a stopwatch. Step
 * advances the simulated clock, the server and the engine together, and is used only to join the
 * room and settle the scene. The bodies are shared by both measurements, and the network and
 * engine are torn down at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Bench.Engine;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Transport;

namespace Breachline.Bench.Game;

/// <summary>
/// Cost of the damage receiver: its per-frame health display on bodies this client controls, and one hit taken from
/// the send of "SyncDamage" to all through its application on this client.
/// </summary>
public sealed class DamageBenchmark : IBenchmark
{
    private const int Bodies = 32;
    private const int Hits = 50_000;

    public string Name => "game.damage";

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        var now = 0.0;
        var server = new LoopbackRoomServer(clock: () => now);
        var client = NetworkSetup.Install(new NetClient(new NetSettings(), new LoopbackConnector(server.Link), () => now) { NickName = "bench" });
        client.ConnectUsingSettings();
        // Allows up to 20 frames, 0.4 simulated seconds, for the connection.
        for (var i = 0; i < 20 && !client.IsConnected; i++) Step(ref now, server);
        client.CreateRoom("bench");
        for (var i = 0; i < 20 && !client.InRoom; i++) Step(ref now, server);

        new GameObject("manager").AddComponent<qf_UpdateManager>();
        var hub = new GameObject("hub").AddComponent<qf_UIReferences>();
        hub.HealthText = new GameObject("health").AddComponent<Text>();
        var bodies = new List<qf_PlayerDamageManager>();
        for (var i = 0; i < Bodies; i++)
        {
            var go = new GameObject("body" + i);
            // The body stays inactive until its view ID and spawn protection time are set.
            go.SetActive(false);
            // Gives the bodies distinct IDs from 10 to 41.
            go.AddComponent<NetworkView>().SceneViewId = 10 + i;
            var body = go.AddComponent<qf_PlayerDamageManager>();
            body.SpawnProtectedTime = 0;
            go.SetActive(true);
            bodies.Add(body);
        }

        for (var i = 0; i < 3; i++) Step(ref now, server);
        // This steps the engine alone: the room server isn't stepped and the simulated clock
        // stands still, so the figures leave the server's step out.
        var (ns, bytes) = FrameMeasure.Run(20_000, Bodies, 0.02f);
        report.Add("game: ns per damage receiver per frame (health display, 32 bodies)", ns, "ns");
        report.Add("game: bytes allocated per frame by 32 damage receivers", bytes, "B", "0");

        var hit = new qf_OnDamageInfo { mDamage = 1, mFrom = "bench", mWeapon = "AK-47", mDirection = Vector3.One };
        var watch = Stopwatch.StartNew();
        // No frame is stepped between hits, so the time covers what happens within GetDamage
        // itself.
        for (var i = 0; i < Hits; i++)
        {
            var body = bodies[i % Bodies];
            // Hits take 1 point, so refilling at 1 keeps a body from reaching zero; from 100 that
            // is one refill per 99 hits, and death handling stays out of the timing.
            if (body.health <= 1) body.health = 100;
            body.GetDamage(hit);
        }

        watch.Stop();
        report.Add("game: ns per hit sent and applied on this client", watch.Elapsed.TotalMilliseconds * 1e6 / Hits, "ns");

        NetworkSetup.Shutdown();
        EngineLoop.Reset();
    }

    private static void Step(ref double now, LoopbackRoomServer server)
    {
        // The clock moves by the same 0.02 s that the engine is stepped.
        now += 0.02;
        server.Step();
        EngineLoop.Step(0.02f);
    }
}
