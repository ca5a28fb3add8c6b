using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;

namespace Breachline.Bench.Net;

/// <summary>
/// The capacity figure: the most clients, in rooms of 8 (10 Hz streams, 2 calls a second each), that one room
/// server holds over loopback UDP with every call delivered and relay p99 under 50 ms. Steps up 400 clients at a
/// time on a fresh server until a step fails; the figure is the last step that held. Each step also prints the
/// server's CPU (its room thread apart) and the load generator's, since on a busy machine scheduling, not the
/// server, can be what breaks the latency target. For comparisons: BREACHLINE_BENCH_CAPACITY_FROM=N starts at N
/// clients, BREACHLINE_BENCH_NATIVE=1 turns on the library's native sockets, BREACHLINE_BENCH_NOFLUSH=1 turns off the
/// flush after each poll.
/// </summary>
public sealed class CapacityBench : IBenchmark
{
    private const double P99TargetMs = 50;
    private const double WindowSeconds = 8;
    private const int Step = 400;
    private const int MaxClients = 6000;

    public string Name => "net.capacity";

    public void Run(BenchReport report)
    {
        var held = 0;
        var start = int.TryParse(Environment.GetEnvironmentVariable("BREACHLINE_BENCH_CAPACITY_FROM"), out var from) ? from : Step * 2;
        for (var clients = start; clients <= MaxClients; clients += Step)
        {
            var (result, cpu, roomCpu, load) = Measure(clients);
            Console.WriteLine($"  {clients} clients: calls {result.CallsReceived}/{result.CallsExpected}, streams {result.StreamsReceived}/{result.StreamsExpected}, " +
                              $"p50 {result.P50Ms:0.0} ms, p99 {result.P99Ms:0.0} ms, server CPU {cpu * 100:0}% of a core (room thread {roomCpu * 100:0}%), load generator {load * 100:0}%");
            if (!result.Holds(P99TargetMs)) break;
            held = clients;
        }

        report.Add("net.capacity clients in 8-player rooms with no loss and relay p99 < 50 ms", held, "clients", ">= 3200");
    }

    private static (LoadResult Result, double Cpu, double RoomCpu, double LoadCpu) Measure(int clients)
    {
        using var host = new UdpRoomServerHost();
        var settings = new RoomServerSettings
        {
            TimeoutSeconds = 30,
            MaxPlayersPerRoom = RoomLoad.PerRoom,
            MaxConnections = clients + 100,
            MaxConnectionsPerAddress = clients + 100,
            NativeSockets = Environment.GetEnvironmentVariable("BREACHLINE_BENCH_NATIVE") == "1",
            FlushAfterPoll = Environment.GetEnvironmentVariable("BREACHLINE_BENCH_NOFLUSH") != "1",
        };
        if (!host.Start("127.0.0.1", 0, settings, _ => { })) throw new InvalidOperationException("cannot start the room server");
        using var load = new RoomLoad(host.Port, clients / RoomLoad.PerRoom, UdpClientTransport.DefaultConnectionKey, Math.Max(4, Environment.ProcessorCount - 4));
        load.Start();
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var result = load.Measure(WindowSeconds);
        load.Stop();
        return (result, load.ServerCpuShare, load.RoomThreadCpuShare, load.GeneratorCpuShare);
    }
}
