/*
 * Runs the same client load first through the room server and then through a bare relay, and
 * compares messages relayed per second of server CPU. RunOurs has to take its 800 clients through
 * hello, room creation and joining before they can send, while RunBare only connects them. Both
 * then hand their driver and a way to read the relayed count to Measure, which switches the load
 * on, lets it warm up and returns the differences over one window. Run turns the two results into
 * rates and a ratio.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;
using LiteNetLib;

namespace Breachline.Bench.Net;

/// <summary>
/// 100 rooms of 8 clients over loopback UDP, each client streaming at 10 Hz and calling twice a second. Measures the
/// room server's CPU per relayed message and compares its throughput per CPU second with a bare LiteNetLib relay that
/// forwards the same bytes unread, in the same run. Clients run in manual mode on "bench-client" threads, which are
/// left out of the server's CPU.
/// </summary>
public sealed class RoomRelayBench : IBenchmark
{
    private const int Rooms = 100;
    private const int PerRoom = 8;
    private const int Workers = 8;
    /// <summary>
    /// Load sent during these seconds is left out of the figures, as the first readings are taken
    /// after them.
    /// </summary>
    private const double WarmupSeconds = 2;
    private const double WindowSeconds = 8;
    private const string BenchKey = "bench-bare-relay";

    public string Name => "net.relay";

    public void Run(BenchReport report)
    {
        // Without /proc, ThreadCpu returns the whole process's time whatever prefix it is given,
        // so both runs then include the client threads.
        if (!ThreadCpu.Available) Console.WriteLine("warning: no per-thread CPU figures here; the load generator's CPU is counted too");
        // The room server runs first, so whatever warm-up the process still owes is charged to it, not to the yardstick.
        var ours = RunOurs();
        // RunOurs disposes its driver and host on return, so the room server is no longer
        // competing for CPU here.
        var bare = RunBare();
        // CPU time is read in ticks of 10 ms and can come out as 0; the tiny floor avoids dividing
        // by zero.
        var oursPerCpu = ours.Relayed / Math.Max(ours.CpuSeconds, 1e-9);
        var barePerCpu = bare.Relayed / Math.Max(bare.CpuSeconds, 1e-9);

        report.Add("net.relay room server: messages relayed per second", ours.Relayed / WindowSeconds, "msg/s");
        // For example, 2 s of CPU over 400,000 messages is 5 µs each. The floor of 1 keeps the
        // figure finite when nothing was relayed.
        report.Add("net.relay room server: server CPU per relayed message", ours.CpuSeconds / Math.Max(ours.Relayed, 1) * 1e6, "µs");
        report.Add("net.relay room server: server CPU busy", ours.CpuSeconds / WindowSeconds * 100, "% of a core");
        report.Add("net.relay room server: messages received by clients per second", ours.Received / WindowSeconds, "msg/s");
        report.Add("net.relay bare LiteNetLib relay: messages relayed per second", bare.Relayed / WindowSeconds, "msg/s");
        report.Add("net.relay bare LiteNetLib relay: server CPU per relayed message", bare.CpuSeconds / Math.Max(bare.Relayed, 1) * 1e6, "µs");
        // At 0.5 the room server spends twice the CPU per message that the bare relay does.
        report.Add("net.relay throughput per CPU second, room server / bare relay", oursPerCpu / barePerCpu, "ratio", ">= 0.5");
    }

    private static RelayMeasurement RunOurs()
    {
        using var host = new UdpRoomServerHost();
        var settings = new RoomServerSettings { TimeoutSeconds = 30, MaxPlayersPerRoom = PerRoom };
        if (!host.Start("127.0.0.1", 0, settings, _ => { })) throw new InvalidOperationException("cannot start the room server");
        var clients = Enumerable.Range(0, Rooms * PerRoom).Select(_ => new BenchUdpClient()).ToArray();
        using var driver = new BenchClientDriver(clients, Workers);
        foreach (var c in clients) c.Connect(host.Port, UdpClientTransport.DefaultConnectionKey);
        Wait(() => clients.All(c => c.Connected), "connect");

        for (var i = 0; i < clients.Length; i++)
        {
            driver.Send(i, MessageCodec.ToBytes(new Hello(MessageCodec.ProtocolVersion, "bench", "1.0", "eu", $"c{i}", $"u{i}", new())), 0,
                DeliveryMethod.ReliableOrdered);
        }

        Wait(() => clients.All(c => c.Replies.Contains(MessageType.Welcome)), "hello");
        // The first client of each group of eight creates its room: client 24 creates "room 3".
        for (var r = 0; r < Rooms; r++)
        {
            driver.Send(r * PerRoom, MessageCodec.ToBytes(new CreateRoom($"room {r}", PerRoom, true, true, true, new(), Array.Empty<string>(), new())), 0,
                DeliveryMethod.ReliableOrdered);
        }

        // Joins go by room name and come from other connections, so nothing orders them after the
        // creates except this wait.
        Wait(() => Enumerable.Range(0, Rooms).All(r => clients[r * PerRoom].Replies.Contains(MessageType.JoinedRoom)), "create rooms");
        for (var i = 0; i < clients.Length; i++)
        {
            // Client 26 joins "room 3", since 26 / 8 is 3 and the remainder 2 marks it as not the
            // creator.
            if (i % PerRoom != 0)
                driver.Send(i, MessageCodec.ToBytes(new JoinRoom($"room {i / PerRoom}", new())), 0, DeliveryMethod.ReliableOrdered);
        }

        Wait(() => clients.All(c => c.Replies.Contains(MessageType.JoinedRoom)), "join rooms");

        // Actor numbers follow join order, so each client learns its own from the server before instantiating.
        var actors = driver.Actors();
        for (var i = 0; i < clients.Length; i++)
        {
            // Actor 3 gets view 3001. The stream entry and the call below carry the same id that
            // was instantiated.
            var viewId = actors[i] * 1000 + 1;
            driver.Send(i, MessageCodec.ToBytes(new Instantiate("Bench", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { viewId })), 0,
                DeliveryMethod.ReliableOrdered);
            driver.SetLoad(i, StreamBatch(viewId), MessageCodec.ToBytes(new Rpc(viewId, "OnHit", CallTarget.Others, 0, false,
                new object?[] { 25, Vector3.UnitY, "Delta", false })));
        }

        return Measure(driver, () => host.Stats!.MessagesSent);
    }

    private static RelayMeasurement RunBare()
    {
        using var relay = new BareUdpRelay(PerRoom, BenchKey);
        // This run waits for connections only and never looks at a reply, so recording them would
        // just cost time and memory.
        var clients = Enumerable.Range(0, Rooms * PerRoom).Select(_ => new BenchUdpClient { RecordReplies = false }).ToArray();
        using var driver = new BenchClientDriver(clients, Workers);
        foreach (var c in clients) c.Connect(relay.Port, BenchKey);
        Wait(() => clients.All(c => c.Connected), "connect");
        for (var i = 0; i < clients.Length; i++)
        {
            // No server hands out actor numbers here, so the place in the group is used: client 10
            // gives 10 % 8 + 1 = 3 and view 3001, the same form of id as in the other run.
            var viewId = (i % PerRoom + 1) * 1000 + 1;
            driver.SetLoad(i, StreamBatch(viewId), MessageCodec.ToBytes(new Rpc(viewId, "OnHit", CallTarget.Others, 0, false,
                new object?[] { 25, Vector3.UnitY, "Delta", false })));
        }

        // The relay's counter changes on another thread while this reads it; Interlocked.Read
        // keeps the 64-bit read whole on 32-bit platforms too.
        return Measure(driver, () => Interlocked.Read(ref relay.Relayed));
    }

    /// <summary>
    /// Expects every client to have its load set already. The relayed delegate must return a
    /// running total, because only the difference between two readings is used.
    /// </summary>
    private static RelayMeasurement Measure(BenchClientDriver driver, Func<long> relayed)
    {
        driver.LoadOn = true;
        Thread.Sleep(TimeSpan.FromSeconds(WarmupSeconds));
        var (sent0, cpu0, received0) = (relayed(), ThreadCpu.SecondsExcluding(BenchClientDriver.ThreadPrefix), driver.Received());
        Thread.Sleep(TimeSpan.FromSeconds(WindowSeconds));
        // Read in the same order as the first set, so the small delays between the three readings
        // largely cancel out, and before the load goes off, so the window holds no idle time.
        var (sent1, cpu1, received1) = (relayed(), ThreadCpu.SecondsExcluding(BenchClientDriver.ThreadPrefix), driver.Received());
        driver.LoadOn = false;
        return new RelayMeasurement(sent1 - sent0, cpu1 - cpu0, received1 - received0);
    }

    private static byte[] StreamBatch(int viewId) => BenchTraffic.StreamBatch(viewId);

    private static void Wait(Func<bool> condition, string what) => BenchTraffic.Wait(condition, what, 60);
}
