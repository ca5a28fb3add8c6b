/*
 * Starts a room server in this process, loads it with ten honest rooms, and puts it through two
 * rounds of hostile traffic while timing the honest relay. Run first records a calm window and a
 * memory baseline; each round then starts five actor threads, measures the honest rooms in the
 * middle, joins the threads, waits out the session time-out and reads memory again. Cycle drives
 * actors that connect in waves, Each drives those that stay connected, and Garbage sends raw
 * datagrams. One cancellation token ends a round for all actors, and each stops its own clients or
 * socket before its thread ends. Server and bench clients share one heap, so the order of
 * clearing, joining and measuring decides what the memory figures mean.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;
using LiteNetLib;

namespace Breachline.Bench.Net;

/// <summary>
/// A hostile minute against a room server with its shipped limits, beside honest rooms: a connection flood from one
/// address, garbage datagrams, hellos with ever new game versions and huge names, a client churning rooms, and
/// clients in a room flooding calls, buffered calls and large properties. Reports the server's managed memory
/// before and after (once the hostile clients are gone and their time-outs have passed), the log lines it wrote,
/// and the honest rooms' relay latency before and during. Every hostile address is its own 127.0.0.x.
/// </summary>
public sealed class HostileMinuteBench : IBenchmark
{
    private const int HonestRooms = 10;
    /// <summary>
    /// At least two rounds are needed for the last-against-first memory ratio to say anything; with
    /// one it would be 1 by definition.
    /// </summary>
    private const int Rounds = 2;
    /// <summary>
    /// Must outlast the honest measurement, which starts 20 s into the round and takes a little
    /// over 21 s including its wait for late calls. A much shorter value would let part of that
    /// window run without hostile load.
    /// </summary>
    private static readonly TimeSpan Hostile = TimeSpan.FromSeconds(60);

    public string Name => "net.hostile";

    public void Run(BenchReport report)
    {
        var lines = 0L;
        var sample = new List<string>();
        using var host = new UdpRoomServerHost();
        if (!host.Start("127.0.0.1", 0, new RoomServerSettings(), line =>
            {
                // Every line is counted, but only the first five are kept, so a flood of log lines
                // does not build up in the heap being measured. The lock guards the list against
                // callbacks on different threads.
                if (Interlocked.Increment(ref lines) <= 5) lock (sample) sample.Add(line);
            }))
            throw new InvalidOperationException("cannot start the room server");
        using var honest = new RoomLoad(host.Port, HonestRooms, UdpClientTransport.DefaultConnectionKey, 2, "honest",
            room => IPAddress.Parse("127.0.1." + (room + 1)));
        honest.Start();
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var calm = honest.Measure(5);
        honest.ClearSamples();
        // Read after the calm window's samples are dropped; otherwise they would raise the
        // baseline and flatter the later ratios.
        var before = ManagedMemory();
        var rssBefore = Environment.WorkingSet;
        // Lines logged while the server started and the honest rooms joined are subtracted through
        // this reading.
        var linesBefore = Interlocked.Read(ref lines);

        var afters = new List<long>();
        var rssAfters = new List<long>();
        LoadResult? during = null;
        for (var round = 0; round < Rounds; round++)
        {
            // The 60 seconds start here, before the threads do. Each round needs a new source
            // because a cancelled one stays cancelled.
            var stop = new CancellationTokenSource(Hostile);
            var actors = new (string Name, Action<CancellationToken> Run)[]
            {
                ("connection flood", ConnectionFlood),
                ("garbage", t => Garbage(host.Port, t)),
                ("version churn", VersionChurn),
                ("room churn", RoomChurn),
                ("room flood", RoomFlood),
            };
            // ToArray matters: a lazy query would build new threads on each enumeration, and the
            // later Join would meet threads that were never started. The name prefix keeps these
            // threads out of the CPU that ThreadCpu counts for the server.
            var threads = actors.Select((a, i) => new Thread(() => a.Run(stop.Token)) { IsBackground = true, Name = BenchClientDriver.ThreadPrefix + "-hostile-" + i })
                .ToArray();
            foreach (var t in threads) t.Start();
            Thread.Sleep(TimeSpan.FromSeconds(20));
            var measured = honest.Measure(20);
            // Keeps the whole result of the round with the higher p99, so the lost calls reported
            // below come from that same round.
            if (during is null || measured.P99Ms > during.P99Ms) during = measured;
            honest.ClearSamples();
            // Waits out the rest of the minute. The actors stop their clients on the way out, so
            // the settling time below begins with no hostile client running.
            foreach (var t in threads) t.Join();

            // Closed connections and the hostile sessions' time-outs settle, then the server is measured again.
            Thread.Sleep(TimeSpan.FromSeconds(new RoomServerSettings().TimeoutSeconds + 2));
            afters.Add(ManagedMemory());
            rssAfters.Add(Environment.WorkingSet);
        }

        // An average over both rounds, including the settling time after each.
        var linesHostile = (Interlocked.Read(ref lines) - linesBefore) / (double)Rounds;
        var after = afters[^1];
        var stats = host.Stats!;

        report.Add("net.hostile server managed memory before", before / 1048576.0, "MB");
        for (var i = 0; i < afters.Count; i++)
        {
            report.Add($"net.hostile server managed memory after hostile minute {i + 1}", afters[i] / 1048576.0, "MB");
            report.Add($"net.hostile process working set after hostile minute {i + 1} (bench clients included)", rssAfters[i] / 1048576.0, "MB");
        }

        report.Add("net.hostile process working set before (bench clients included)", rssBefore / 1048576.0, "MB");
        // From 40 MB after the first round to 42 MB after the second gives 1.05, the upper edge of
        // the target.
        report.Add("net.hostile managed memory after the last minute / after the first", after / (double)afters[0], "ratio", "<= 1.05");
        report.Add("net.hostile managed memory after / before", after / (double)before, "ratio");
        report.Add("net.hostile log lines written per hostile minute", linesHostile, "lines");
        report.Add("net.hostile honest relay p99 before", calm.P99Ms, "ms");
        report.Add("net.hostile honest relay p99 during (worst minute)", during!.P99Ms, "ms", "< 50");
        // Calls at the window's edges can push received above expected. The Min turns that into 0
        // lost instead of a negative number: 22,410 received of 22,400 expected gives 0, and
        // 22,390 gives 10.
        report.Add("net.hostile honest calls lost during", during.CallsExpected - Math.Min(during.CallsExpected, during.CallsReceived), "calls", "0");
        report.Add("net.hostile connections refused as full", stats.RefusedFull, "connections");
        report.Add("net.hostile messages throttled", stats.Throttled, "msgs");
        report.Add("net.hostile connections closed for flooding", stats.ConnectionsClosedForFlooding, "connections");
        report.Add("net.hostile requests over a byte budget", stats.OverBudget, "requests");
        lock (sample) foreach (var line in sample) Console.WriteLine("  log: " + line);

        void ConnectionFlood(CancellationToken t) => Cycle(t, host.Port, IPAddress.Parse("127.0.0.2"), 100, 3, (c, i) =>
            c.Send(MessageCodec.ToBytes(new Hello(MessageCodec.ProtocolVersion, "x", "1.0", "eu", "flood" + i, "f" + i, new())), 0, DeliveryMethod.ReliableOrdered));

        void VersionChurn(CancellationToken t)
        {
            // Lives outside Cycle's waves, so version strings stay new from one wave to the next
            // within a round. Ten of the thirty clients (i divisible by 3) send the same
            // 8,000-character version instead.
            var round = 0;
            Cycle(t, host.Port, IPAddress.Parse("127.0.0.4"), 30, 1, (c, i) => c.Send(MessageCodec.ToBytes(new Hello(MessageCodec.ProtocolVersion, "x",
                i % 3 == 0 ? new string('v', 8000) : $"v{round++}-{i}", "eu", new string('n', 8000), "u" + i, new())), 0, DeliveryMethod.ReliableOrdered));
        }

        void RoomChurn(CancellationToken t)
        {
            var n = 0;
            Each(t, host.Port, IPAddress.Parse("127.0.0.5"), 2, (c, _) =>
            {
                // Twenty create-and-leave pairs per client on each pass. Ordered delivery keeps
                // each leave behind its own create, and n gives every room in the round a
                // different name.
                for (var k = 0; k < 20; k++)
                {
                    c.Send(MessageCodec.ToBytes(new CreateRoom("churn " + n++, 8, true, true, true, new(), Array.Empty<string>(), new())), 0, DeliveryMethod.ReliableOrdered);
                    c.Send(MessageCodec.ToBytes(new EmptyMessage(MessageType.LeaveRoom)), 0, DeliveryMethod.ReliableOrdered);
                }
            });
        }

        void RoomFlood(CancellationToken t)
        {
            // 57,144 characters. The string and the two call messages are built once and reused,
            // so the flood loop spends little of its time encoding.
            var big = new string('x', 56 * 1024 - 200);
            var call = MessageCodec.ToBytes(new Rpc(5, "Spam", CallTarget.Others, 0, false, new object?[] { 1 }));
            var buffered = MessageCodec.ToBytes(new Rpc(5, "Keep", CallTarget.Others, 0, true, new object?[] { big }));
            var n = 0;
            Each(t, host.Port, IPAddress.Parse("127.0.0.6"), 4, (c, i) =>
            {
                // Until the join is confirmed, the request is sent again on each pass. Client 0
                // creates "flood 0" and clients 1 to 3 ask to join it (2 - 2 % 4 = 0); one that
                // asks before the room exists gets another try.
                if (!c.Replies.Contains(MessageType.JoinedRoom))
                {
                    if (!c.Replies.Contains(MessageType.Welcome)) return;
                    c.Send(MessageCodec.ToBytes(i % 4 == 0
                        ? new CreateRoom("flood " + i, 8, true, true, true, new(), Array.Empty<string>(), new())
                        : new JoinRoom("flood " + (i - i % 4), new())), 0, DeliveryMethod.ReliableOrdered);
                    return;
                }

                for (var k = 0; k < 200; k++) c.Send(call, 0, DeliveryMethod.ReliableOrdered);
                c.Send(buffered, 0, DeliveryMethod.ReliableOrdered);
                // The remainder is taken before the text is joined, so keys run from p0 to p299
                // and then start again: the 301st send overwrites p0. All four clients draw on the
                // same counter.
                c.Send(MessageCodec.ToBytes(new SetProperties(0, new() { ["p" + n++ % 300] = big }, null)), 0, DeliveryMethod.ReliableOrdered);
            });
        }
    }

    /// <summary>Connects <paramref name="count"/> clients from one address, says hello, holds them a while, drops them, again.</summary>
    private static void Cycle(CancellationToken stop, int port, IPAddress from, int count, double holdSeconds, Action<BenchUdpClient, int> hello)
    {
        while (!stop.IsCancellationRequested)
        {
            var clients = Enumerable.Range(0, count).Select(_ => new BenchUdpClient(from) { RecordReplies = false }).ToList();
            foreach (var c in clients) c.Connect(port, UdpClientTransport.DefaultConnectionKey);
            // One flag per client, so each says hello once per wave, on the first pass that finds
            // it connected.
            var said = new bool[count];
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < holdSeconds && !stop.IsCancellationRequested)
            {
                for (var i = 0; i < count; i++)
                {
                    if (!said[i] && clients[i].Connected)
                    {
                        said[i] = true;
                        hello(clients[i], i);
                    }

                    clients[i].Update(5);
                }

                Thread.Sleep(5);
            }

            // Also reached when the token is cancelled mid-hold, so no wave outlives its thread.
            foreach (var c in clients) c.Stop();
        }
    }

    /// <summary>Keeps <paramref name="count"/> clients from one address connected (reconnecting the ones closed) and acts with each every few ms.</summary>
    private static void Each(CancellationToken stop, int port, IPAddress from, int count, Action<BenchUdpClient, int> act)
    {
        var clients = new BenchUdpClient[count];
        var hello = new bool[count];
        while (!stop.IsCancellationRequested)
        {
            for (var i = 0; i < count; i++)
            {
                // True for each slot on the first pass and again after a client is closed. The old
                // client is stopped before its slot is overwritten, and the hello flag is cleared
                // because the new connection has to introduce itself again.
                if (clients[i] is null || clients[i].Gone)
                {
                    clients[i]?.Stop();
                    clients[i] = new BenchUdpClient(from);
                    clients[i].Connect(port, UdpClientTransport.DefaultConnectionKey);
                    hello[i] = false;
                }

                var c = clients[i];
                if (c.Connected && !hello[i])
                {
                    hello[i] = true;
                    c.Send(MessageCodec.ToBytes(new Hello(MessageCodec.ProtocolVersion, "x", "1.0", "eu", "h" + i, "hu" + i, new())), 0, DeliveryMethod.ReliableOrdered);
                }
                else if (c.Connected && c.Replies.Contains(MessageType.Welcome))
                {
                    act(c, i);
                }

                c.Update(5);
            }

            Thread.Sleep(5);
        }

        foreach (var c in clients) c?.Stop();
    }

    private static void Garbage(int port, CancellationToken stop)
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Parse("127.0.0.3"), 0));
        // The fixed seed makes every round send the same sequence of bytes and lengths.
        var random = new Random(3);
        var datagram = new byte[512];
        while (!stop.IsCancellationRequested)
        {
            for (var i = 0; i < 100; i++)
            {
                random.NextBytes(datagram);
                // Lengths run from 1 to 512, so no datagram is empty. With 100 per pass and a 20
                // ms sleep, the rate tops out at about 5,000 a second.
                socket.Send(datagram, 1 + random.Next(datagram.Length), new IPEndPoint(IPAddress.Loopback, port));
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Counts the whole process, bench clients included. The first collection finds objects with
    /// finalizers, the wait lets those run, and the second collection frees what they held; a
    /// single pass would count that memory as still in use.
    /// </summary>
    private static long ManagedMemory()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
