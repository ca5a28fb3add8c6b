using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;

namespace Breachline.Bench.Net;

/// <summary>
/// The capacity figure: the most clients, in rooms of 8 (10 Hz streams, 2 calls a second each), that one room
/// server holds over loopback UDP with every call delivered and relay p99 under 50 ms. Steps up 400 clients at a
/// time on a fresh server until a step fails; the figure is the last step that held.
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
        for (var clients = Step * 2; clients <= MaxClients; clients += Step)
        {
            var (result, cpu, roomCpu) = Measure(clients);
            Console.WriteLine($"  {clients} clients: calls {result.CallsReceived}/{result.CallsExpected}, streams {result.StreamsReceived}/{result.StreamsExpected}, " +
                              $"p50 {result.P50Ms:0.0} ms, p99 {result.P99Ms:0.0} ms, server CPU {cpu * 100:0}% of a core (room thread {roomCpu * 100:0}%)");
            if (!result.Holds(P99TargetMs)) break;
            held = clients;
        }

        report.Add("net.capacity clients in 8-player rooms with no loss and relay p99 < 50 ms", held, "clients", ">= 3200");
    }

    private static (LoadResult Result, double Cpu, double RoomCpu) Measure(int clients)
    {
        using var host = new UdpRoomServerHost();
        var settings = new RoomServerSettings
        {
            TimeoutSeconds = 30,
            MaxPlayersPerRoom = RoomLoad.PerRoom,
            MaxConnections = clients + 100,
            MaxConnectionsPerAddress = clients + 100,
        };
        if (!host.Start("127.0.0.1", 0, settings, _ => { })) throw new InvalidOperationException("cannot start the room server");
        using var load = new RoomLoad(host.Port, clients / RoomLoad.PerRoom, UdpClientTransport.DefaultConnectionKey, Math.Max(4, Environment.ProcessorCount - 4));
        load.Start();
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var result = load.Measure(WindowSeconds);
        load.Stop();
        return (result, load.ServerCpuShare, load.RoomThreadCpuShare);
    }
}
