using System.Diagnostics;
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using LiteNetLib;

namespace Breachline.Bench.Net;

/// <summary>
/// Rooms of 8 bench clients on a running room server over loopback UDP: each client streams one player-like view at
/// 10 Hz and calls the others twice a second, each call stamped with its send time. Measures, over a window, how
/// many of the calls reached all seven room-mates and how long the relay took.
/// </summary>
public sealed class RoomLoad : IDisposable
{
    public const int PerRoom = 8;
    private readonly BenchUdpClient[] _clients;
    private readonly BenchClientDriver _driver;

    /// <param name="roomAddress">The loopback address each room's clients send from (a household each); null: all from 127.0.0.1.</param>
    public RoomLoad(int port, int rooms, string key, int workers, string prefix = "room", Func<int, System.Net.IPAddress>? roomAddress = null)
    {
        _clients = Enumerable.Range(0, rooms * PerRoom).Select(i => new BenchUdpClient(roomAddress?.Invoke(i / PerRoom))).ToArray();
        _driver = new BenchClientDriver(_clients, workers) { StampCalls = true };
        foreach (var c in _clients) c.Connect(port, key);
        Wait(() => _clients.All(c => c.Connected), "connect");
        for (var i = 0; i < _clients.Length; i++)
            Send(i, new Hello(MessageCodec.ProtocolVersion, "bench", "1.0", "eu", $"{prefix}{i}", $"{prefix}-u{i}", new()));
        Wait(() => _clients.All(c => c.Replies.Contains(MessageType.Welcome)), "hello");
        for (var r = 0; r < rooms; r++) Send(r * PerRoom, new CreateRoom($"{prefix} {r}", PerRoom, true, true, true, new(), Array.Empty<string>(), new()));
        Wait(() => Enumerable.Range(0, rooms).All(r => _clients[r * PerRoom].Replies.Contains(MessageType.JoinedRoom)), "create rooms");
        for (var i = 0; i < _clients.Length; i++)
        {
            if (i % PerRoom != 0) Send(i, new JoinRoom($"{prefix} {i / PerRoom}", new()));
        }

        Wait(() => _clients.All(c => c.Replies.Contains(MessageType.JoinedRoom)), "join rooms");
        var actors = _driver.Actors();
        for (var i = 0; i < _clients.Length; i++)
        {
            var viewId = actors[i] * 1000 + 1;
            Send(i, new Instantiate("Bench", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { viewId }));
            _driver.SetLoad(i, StreamBatch(viewId), MessageCodec.ToBytes(new Rpc(viewId, "OnHit", CallTarget.Others, 0, false,
                new object?[] { 25, Vector3.UnitY, "Delta", 0L })));
        }

        foreach (var c in _clients) c.RecordReplies = false;
    }

    public int Clients => _clients.Length;

    /// <summary>Cores' worth of CPU the server used in the last window (every thread but the load generator's), and its room thread alone.</summary>
    public double ServerCpuShare { get; private set; }

    public double RoomThreadCpuShare { get; private set; }

    public double GeneratorCpuShare { get; private set; }

    private static (double Server, double Room, double Generator) ServerCpu() =>
        (ThreadCpu.SecondsExcluding(BenchClientDriver.ThreadPrefix), ThreadCpu.SecondsOf("room-server"), ThreadCpu.SecondsOf(BenchClientDriver.ThreadPrefix));

    public void Start() => _driver.LoadOn = true;

    public void Stop() => _driver.LoadOn = false;

    /// <summary>Measures one window of <paramref name="seconds"/>, then lets late calls arrive for a second.</summary>
    public LoadResult Measure(double seconds)
    {
        var start = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 10;
        foreach (var c in _clients)
        {
            c.Latencies.Clear();
            c.CallsReceived = 0;
            c.StreamsReceived = 0;
            c.WindowStart = start;
            Volatile.Write(ref c.WindowEnd, long.MaxValue);
            c.RecordLatency = true;
        }

        while (Stopwatch.GetTimestamp() < start) Thread.Sleep(1);
        var (calls0, streams0, cpu0) = (_driver.CallsSent, _driver.StreamsSent, ServerCpu());
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var end = Stopwatch.GetTimestamp();
        foreach (var c in _clients) Volatile.Write(ref c.WindowEnd, end);
        var (calls1, streams1, cpu1) = (_driver.CallsSent, _driver.StreamsSent, ServerCpu());
        ServerCpuShare = (cpu1.Server - cpu0.Server) / seconds;
        RoomThreadCpuShare = (cpu1.Room - cpu0.Room) / seconds;
        GeneratorCpuShare = (cpu1.Generator - cpu0.Generator) / seconds;
        Thread.Sleep(TimeSpan.FromSeconds(1));
        foreach (var c in _clients) c.RecordLatency = false;
        Thread.Sleep(50);

        // Calls sent just before the window opened may land in it, those at its end may land after: both are small.
        var expected = (calls1 - calls0) * (PerRoom - 1);
        var received = _clients.Sum(c => c.CallsReceived);
        var latencies = _clients.SelectMany(c => c.Latencies).Order().ToArray();
        return new LoadResult(_clients.Length, expected, received, (streams1 - streams0) * (PerRoom - 1), _clients.Sum(c => c.StreamsReceived),
            Percentile(latencies, 0.5), Percentile(latencies, 0.99));
    }

    /// <summary>Drops the kept relay times (so they do not count as the server's memory).</summary>
    public void ClearSamples()
    {
        foreach (var c in _clients)
        {
            c.Latencies.Clear();
            c.Latencies.TrimExcess();
        }
    }

    public void Dispose() => _driver.Dispose();

    private void Send(int client, INetMessage message) => _driver.Send(client, MessageCodec.ToBytes(message), 0, DeliveryMethod.ReliableOrdered);

    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    /// <summary>One view's player-like stream entry: position, rotation, weapon state and id, head pitch, movement state.</summary>
    private static byte[] StreamBatch(int viewId)
    {
        var w = new NetWriter();
        StreamBatchFormat.BeginClientBatch(w, 0);
        var slot = StreamBatchFormat.BeginEntry(w, viewId);
        ValueCodec.Write(w, new Vector3(10, 2, 30));
        ValueCodec.Write(w, Quaternion.Identity);
        ValueCodec.Write(w, 1);
        ValueCodec.Write(w, 4);
        ValueCodec.Write(w, 350f);
        ValueCodec.Write(w, 2);
        StreamBatchFormat.EndEntry(w, slot);
        StreamBatchFormat.SetCount(w, 1);
        return w.ToArray();
    }

    private static void Wait(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > 120) throw new TimeoutException($"bench clients could not {what}");
            Thread.Sleep(10);
        }
    }
}
