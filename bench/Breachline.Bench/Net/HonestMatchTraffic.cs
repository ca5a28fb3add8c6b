/*
 * Brings eight harness clients into one match and steps them through 1,500 frames of spawning,
 * shooting and moving, then reports how much traffic the server's sessions took in. Run does this
 * in strict order: connect, host, join, wait for play, and only then take the session list and its
 * first counter readings, so set-up traffic stays out of the figures. Window turns the sessions'
 * running counters into rates by subtracting a stored baseline and then moving that baseline
 * forward. The one-second and tenth-of-a-second measurements each keep their own baseline array.
 */
using Breachline.Harness;
using Breachline.Net.Server.Settings;

namespace Breachline.Bench.Net;

/// <summary>
/// What honest clients send: eight game clients in one match with bots (the master streams and shoots for them),
/// everyone firing at a room-mate about ten times a second and moving, over the in-process room server on the
/// harness clock. Prints the busiest connection's message and byte rates, over one-second and tenth-of-a-second
/// windows, next to the per-connection rates the server allows, so the throttle can be set well above honest play.
/// </summary>
public sealed class HonestMatchTraffic : IBenchmark
{
    /// <summary>
    /// One frame is 0.02 s, so 50 frames make a second. The frame counts 5, 25 and 50 in Run, and
    /// the factor of 10 passed to Window, hold only for this step and must change with it.
    /// </summary>
    private const float Dt = 0.02f;
    private const int Players = 8;
    private const int Seconds = 30;

    public string Name => "net.honest";

    public void Run(BenchReport report)
    {
        using var harness = new ClientHarness();
        var clients = new List<HarnessClient>();
        for (var i = 0; i < Players; i++)
        {
            var client = harness.AddClient();
            if (!client.LoadScene("MatchProbe")) throw new InvalidOperationException("no match probe scene");
            clients.Add(client);
        }

        harness.StepUntil(() => clients.TrueForAll(c => Value(c, "net.connected") is true), 600, "the clients to connect");
        clients[0].Post("match.host", "room", "Depot|TDM|600|200|true|12|2");
        harness.StepUntil(() => Value(clients[0], "match.scene") is "Depot", 600, "the host to enter the map");
        for (var i = 1; i < Players; i++) clients[i].Post("match.join", "room");
        harness.StepUntil(() => clients.TrueForAll(c => Value(c, "match.scene") is "Depot" && Value(c, "match.team") is "Delta" or "Recon"), 1200,
            "everyone to enter the map");
        // The pattern matches a boxed long equal to 1; a boxed int 1 would not match and the wait
        // would run out.
        harness.StepUntil(() => clients.TrueForAll(c => Value(c, "clock.state") is long and 1), 2000, "play to start");

        var server = harness.RoomServer!.Server;
        var sessions = server.Sessions.ToArray();
        var last = sessions.Select(s => (s.MessagesIn, s.BytesIn)).ToArray();
        // A separate copy, because Window overwrites the array it is given. With one shared array,
        // the tenth-of-a-second calls would keep resetting the one-second baseline.
        var lastTenth = last.ToArray();
        double maxMessages = 0, maxBytes = 0, maxTenthMessages = 0, maxTenthBytes = 0, totalMessages = 0;
        var frames = Seconds * (int)Math.Round(1 / Dt);
        for (var frame = 1; frame <= frames; frame++)
        {
            for (var i = 0; i < Players; i++)
            {
                var c = clients[i];
                if (Value(c, "match.hasBody") is not true)
                {
                    // A client without a body asks again every 25 frames (half a second) and does
                    // nothing else in that frame.
                    if (frame % 25 == i % 25) c.Post("match.spawn");
                    continue;
                }

                // Every fifth frame gives ten shots a second. The offset spreads clients over five
                // frames, so 0 and 5 fire together; client 7 wraps round to target p0.
                if (frame % 5 == i % 5) c.Post("match.shoot", "p" + ((i + 1) % Players));
                // Once a second per client, alternating between two spots: client 3 posts "-2|-6"
                // at frame 53 (53 / 50 is odd) and "-2|-10" at frame 103.
                if (frame % 50 == i) c.Post("match.place", (i * 2 - 8) + "|" + (frame / 50 % 2 == 0 ? -10 : -6));
            }

            harness.StepAll(Dt);
            // Passes false so that messages are totalled only by the one-second call below, not
            // twice.
            if (frame % 5 == 0) Window(sessions, lastTenth, 10, ref maxTenthMessages, ref maxTenthBytes, ref totalMessages, false);
            if (frame % 50 == 0) Window(sessions, last, 1, ref maxMessages, ref maxBytes, ref totalMessages, true);
        }

        var limits = server.Settings;
        report.Add("net.honest busiest connection: messages per second (1 s window)", maxMessages, "msg/s", "<= " + limits.MessagesPerSecond / 10);
        report.Add("net.honest busiest connection: bytes per second (1 s window)", maxBytes, "B/s", "<= " + limits.BytesPerSecond / 10);
        report.Add("net.honest busiest connection: messages per second (0.1 s window)", maxTenthMessages, "msg/s");
        report.Add("net.honest busiest connection: bytes per second (0.1 s window)", maxTenthBytes, "B/s");
        report.Add("net.honest average messages per connection per second", totalMessages / Players / Seconds, "msg/s");
        report.Add("net.honest messages dropped by the throttle", sessions.Sum(s => s.Dropped), "msgs", "0");
        report.Add("net.honest allowed per connection: messages per second / burst", limits.MessagesPerSecond, "msg/s " + limits.MessageBurst);
        report.Add("net.honest allowed per connection: bytes per second / burst", limits.BytesPerSecond, "B/s " + limits.ByteBurst);
    }

    private static void Window(Breachline.Net.Server.Sessions.ClientSession[] sessions, (long Messages, long Bytes)[] last, double perSecond,
        ref double maxMessages, ref double maxBytes, ref double total, bool countTotal)
    {
        for (var i = 0; i < sessions.Length; i++)
        {
            // A session whose count went from 480 to 492 in a tenth of a second gives 12 × 10 =
            // 120 messages per second.
            var (m, b) = (sessions[i].MessagesIn - last[i].Messages, sessions[i].BytesIn - last[i].Bytes);
            maxMessages = Math.Max(maxMessages, m * perSecond);
            maxBytes = Math.Max(maxBytes, b * perSecond);
            if (countTotal) total += m;
            last[i] = (sessions[i].MessagesIn, sessions[i].BytesIn);
        }
    }

    /// <summary>
    /// A missing value comes back as null, which fails the patterns in Run, so the waits simply
    /// keep stepping until it appears.
    /// </summary>
    private static object? Value(HarnessClient client, string name) =>
        client.Snapshot().Values.TryGetValue(name, out var value) ? value : null;
}
