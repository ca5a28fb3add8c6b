using System.Collections.Concurrent;
using Breachline.Net.Client;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;
using Xunit.Abstractions;

namespace Breachline.Net.Server.Tests.Udp;

/// <summary>
/// Two real clients through the UDP server over a lossy, latent, slightly reordering relay. In each cell a few seconds
/// of game-like load (a 10 Hz stream, reliable calls up to 4 KB every 30 ms, property sets) and then an idle pause:
/// calls and property sets must arrive exactly once, in order, without gaps; the connection must hold; streams must keep coming.
/// </summary>
public class UdpGridTests
{
    private const double LoadSeconds = 3;
    private const int MinStreamWrites = (int)(LoadSeconds * 10 / 2);
    private const double LinkTimeoutSeconds = 30;
    private readonly ITestOutputHelper _output;

    public UdpGridTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Reliable_traffic_survives_loss_and_latency_exactly_once_in_order()
    {
        var cells = (from loss in new[] { 0.0, 5.0, 20.0 } from latency in new[] { 0, 50, 100 } select (loss, latency)).ToArray();
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(cells, new ParallelOptions { MaxDegreeOfParallelism = cells.Length }, cell =>
        {
            try
            {
                var report = RunCell(cell.loss, cell.latency, seed: (int)cell.loss * 1000 + cell.latency);
                lock (_output) _output.WriteLine(report.Summary);
                foreach (var p in report.Problems) failures.Add($"loss {cell.loss}% latency {cell.latency} ms: {p}");
            }
            catch (Exception e)
            {
                failures.Add($"loss {cell.loss}% latency {cell.latency} ms: {e}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures));
    }

    private sealed record CellReport(string Summary, List<string> Problems);

    private static CellReport RunCell(double loss, int latency, int seed)
    {
        var problems = new List<string>();
        using var host = new UdpRoomServerHost();
        // Silence timeouts are tested on their own; here a starved machine must not pass for a dead link.
        Assert.True(host.Start("127.0.0.1", 0, new RoomServerSettings { TimeoutSeconds = LinkTimeoutSeconds }, _ => { }));
        using var relay = new LossyUdpRelay(host.Port, loss, latency, jitterMs: Math.Max(1, latency / 10), seed);
        var settings = new NetSettings { ServerAddress = $"127.0.0.1:{relay.Port}", TimeoutSeconds = LinkTimeoutSeconds };
        var a = new GridPeer(new NetClient(settings, new UdpConnector(settings)) { NickName = "a" });
        var b = new GridPeer(new NetClient(settings, new UdpConnector(settings)) { NickName = "b" });
        var clients = new[] { a.Client, b.Client };
        try
        {
            a.Client.ConnectUsingSettings();
            b.Client.ConnectUsingSettings();
            if (!UdpPump.Until(clients, () => a.Client.IsConnected && b.Client.IsConnected, 60)) return Fail("did not connect");
            a.Client.CreateRoom("grid", new RoomOptions { MaxPlayers = 2 });
            if (!UdpPump.Until(clients, () => a.Client.InRoom, 60)) return Fail("could not create the room");
            b.Client.JoinRoom("grid");
            if (!UdpPump.Until(clients, () => b.Client.InRoom && a.Client.PlayerList.Length == 2, 60)) return Fail("could not join");

            foreach (var peer in new[] { a, b })
            {
                var view = peer.Client.CreateSceneView(7);
                view.CallTarget = peer;
                view.Observer = peer;
            }

            var random = new Random(seed);
            var nextCall = 0L;
            var nextProp = 0L;
            // The load lasts its seconds and at least as many stream updates as a 10 Hz writer sends in half that
            // time, so a starved machine still puts the stream through its paces.
            var loadEnd = Environment.TickCount64 + (long)(LoadSeconds * 1000);
            var loaded = UdpPump.Until(clients, () => Environment.TickCount64 >= loadEnd && a.StreamValue >= MinStreamWrites, 120, () =>
            {
                var now = Environment.TickCount64;
                if (now >= nextCall)
                {
                    nextCall = now + 30;
                    foreach (var peer in new[] { a, b })
                    {
                        var size = random.Next(16, 4097);
                        var payload = new byte[size];
                        random.NextBytes(payload);
                        BitConverter.GetBytes(peer.SentCalls).CopyTo(payload, 0);
                        peer.Client.GetView(7)!.Rpc("Seq", RpcTarget.Others, peer.SentCalls++, payload, size);
                    }
                }

                if (now >= nextProp)
                {
                    nextProp = now + 100;
                    foreach (var peer in new[] { a, b })
                        peer.Client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["seq"] = ++peer.SentProperties });
                }
            });
            var streamsDuringLoad = b.StreamReads;
            var streamWrites = a.StreamValue;

            // Settled once everything reliable is in and the stream has caught up with what was written under load.
            var settled = UdpPump.Until(clients, () =>
                a.CallSequence.Count >= b.SentCalls && b.CallSequence.Count >= a.SentCalls &&
                a.PropertySequence.Count >= b.SentProperties && b.PropertySequence.Count >= a.SentProperties &&
                b.LastStreamValue >= streamWrites, 120);

            foreach (var (receiver, sender) in new[] { (a, b), (b, a) })
            {
                var name = receiver == a ? "a" : "b";
                if (!receiver.CallSequence.SequenceEqual(Enumerable.Range(0, sender.SentCalls)))
                    problems.Add($"{name} got {receiver.CallSequence.Count}/{sender.SentCalls} calls, first break at {FirstBreak(receiver.CallSequence)}");
                if (!receiver.PropertySequence.SequenceEqual(Enumerable.Range(1, sender.SentProperties)))
                    problems.Add($"{name} got {receiver.PropertySequence.Count}/{sender.SentProperties} property sets, first break at {FirstBreak(receiver.PropertySequence, 1)}");
                problems.AddRange(receiver.BadPayloads.Select(p => $"{name}: damaged {p}"));
                if (receiver.Disconnects.Count > 0) problems.Add($"{name} was disconnected: {string.Join(",", receiver.Disconnects)}");
            }

            if (!loaded) problems.Add($"the stream writer stalled: {streamWrites} updates written");
            if (!settled) problems.Add($"did not settle within the idle pause (stream at {b.LastStreamValue} of {streamWrites})");
            // Streams must flow beside the reliable traffic, not queue behind it; how many arrive depends on how
            // starved the machine is, so the share is a figure for the benchmark, not a rule for this test.
            if (streamsDuringLoad == 0) problems.Add($"none of {streamWrites} stream updates were read during the load");

            return new CellReport(
                $"loss {loss,2}% latency {latency,3} ms: calls {a.SentCalls}+{b.SentCalls}, property sets {a.SentProperties}+{b.SentProperties}, " +
                $"stream reads {streamsDuringLoad}/{streamWrites}, relay forwarded {relay.Forwarded} dropped {relay.Dropped}, server malformed {host.Stats!.Malformed}",
                problems);
        }
        finally
        {
            a.Client.Disconnect();
            b.Client.Disconnect();
            UdpPump.For(clients, 0.05);
        }

        CellReport Fail(string why) => new($"loss {loss}% latency {latency} ms: {why}", new List<string> { why });
    }

    private static string FirstBreak(List<int> values, int start = 0)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] != start + i) return $"index {i} (value {values[i]})";
        }

        return $"end ({values.Count})";
    }
}
