/*
 * Times 200,000 remote calls by name on one component, with the room server and client joined by
 * an in-memory link. Step drives the connection and room entry by moving a hand-held clock, the
 * server and the engine loop forward together. The timed loop never calls Step, so its figures
 * hold the cost of the call itself and no server stepping. The engine loop is static state, hence
 * the reset before and after.
 */
using System.Diagnostics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Transport;

namespace Breachline.Bench.Game;

/// <summary>Cost of delivering a remote call by name to a component (a call to all, run on the sender at once).</summary>
public sealed class NetCallBenchmark : IBenchmark
{
    private const int Calls = 200_000;

    public string Name => "game.netcall";

    private sealed class Target : Behaviour
    {
        public int Sum;

        [NetRpc]
        private void Add(int amount, NetCallInfo info) => Sum += amount;
    }

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        var now = 0.0;
        var server = new LoopbackRoomServer(clock: () => now);
        var client = NetworkSetup.Install(new NetClient(new NetSettings(), new LoopbackConnector(server.Link), () => now));
        client.ConnectUsingSettings();
        // Each wait gives up after 20 steps, which is 0.4 s of bench time.
        for (var i = 0; i < 20 && !client.IsConnected; i++) Step(ref now, server);
        client.CreateRoom("bench");
        for (var i = 0; i < 20 && !client.InRoom; i++) Step(ref now, server);

        var go = new GameObject("target");
        // Kept inactive until the view id is set and both components are attached, so activation
        // meets a finished object.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = 1;
        var target = go.AddComponent<Target>();
        go.SetActive(true);
        var view = go.GetComponent<NetworkView>()!;

        // These 1,000 untimed calls warm the path up; they also add to Sum, so the check below
        // expects 201,000.
        for (var i = 0; i < 1000; i++) view.Rpc("Add", RpcTarget.All, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Calls; i++) view.Rpc("Add", RpcTarget.All, 1);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1e6 gives nanoseconds: 100 ms over 200,000 calls reads as 500 ns.
        report.Add("game: ns per remote call to all (local dispatch by name and send)", watch.Elapsed.TotalMilliseconds * 1e6 / Calls, "ns");
        report.Add("game: bytes allocated per remote call", (double)bytes / Calls, "B");
        if (target.Sum != Calls + 1000) Console.WriteLine("warning: not every call arrived");

        NetworkSetup.Shutdown();
        EngineLoop.Reset();
    }

    /// <summary>
    /// The clock lambdas capture the same variable passed here by reference, so server and client
    /// see the new time before either is stepped.
    /// </summary>
    private static void Step(ref double now, LoopbackRoomServer server)
    {
        now += 0.02;
        server.Step();
        EngineLoop.Step(0.02f);
    }
}
