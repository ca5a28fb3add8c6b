/*
 * Checks that hostile or repetitive traffic can't fill, forge or garble the server's output. One
 * test sends random datagrams to a real UDP host and watches both the log callback and the
 * console. The others use the in-memory rig, whose Log list collects the lines, and look at how
 * player text is written and how repeated events are folded into a summary once the interval has
 * passed.
 */
using System.Net.Sockets;
using Breachline.Net.Client;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Logging;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;

namespace Breachline.Net.Server.Tests.Logging;

public class QuietLogTests
{
    [Fact]
    public void Garbage_datagrams_print_nothing_and_the_server_still_admits_a_real_client()
    {
        var lines = new List<string>();
        var console = new StringWriter();
        var before = Console.Out;
        using var host = new UdpRoomServerHost();
        // Port 0 lets the system pick a free port, read back through host.Port. The list is locked
        // here and at the final check, so the callback may run on another thread.
        Assert.True(host.Start("127.0.0.1", 0, new RoomServerSettings(), l => { lock (lines) lines.Add(l); }));
        // Console output is redirected for the whole process, so the finally block has to put the
        // old writer back even when an assertion throws.
        Console.SetOut(console);
        try
        {
            using var socket = new UdpClient();
            // The fixed seed gives the same datagrams on each run.
            var random = new Random(5);
            var datagram = new byte[64];
            for (var i = 0; i < 3000; i++)
            {
                random.NextBytes(datagram);
                // Lengths run from 1 to 64 and start over: i = 63 sends 64 bytes, i = 64 sends 1.
                socket.Send(datagram, 1 + i % datagram.Length, "127.0.0.1", host.Port);
            }

            var settings = new NetSettings { ServerAddress = $"127.0.0.1:{host.Port}" };
            var client = new NetClient(settings, new UdpConnector(settings)) { NickName = "real" };
            client.ConnectUsingSettings();
            // A full connect after the noise shows that the host is still working, not merely
            // silent.
            Assert.True(UdpPump.Until(new[] { client }, () => client.IsConnected, 60));
            client.Disconnect();
            UdpPump.For(new[] { client }, 0.1);
        }
        finally
        {
            Console.SetOut(before);
        }

        Assert.DoesNotContain("[NM]", console.ToString());
        // 3,000 bad datagrams may add no more than a handful of lines; the lower bound shows that
        // the callback is in use.
        lock (lines) Assert.InRange(lines.Count, 1, 5);
    }

    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "ann" },
        { "a forged line", "ann' region eu\nconnect #99 'admin" },
        { "terminal escape", "\u001b[2Jann" },
        { "direction override", "\u202eann" },
        { "zero width", "a\u200bnn" },
        { "long", new string('n', 8000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Player_texts_in_log_lines_are_cut_short_and_escaped(string why, string nick)
    {
        var rig = new ServerRig();
        // The nickname is sent whole, but the room name is cut to 100 characters. Math.Min keeps
        // the range valid for short names such as "ann".
        rig.Welcomed(nick).Send(new CreateRoom(nick[..Math.Min(100, nick.Length)], 0, true, true, true, new(), Array.Empty<string>(), new()));
        rig.Step();

        // One line for the connect and one for the created room. A raw newline in the nickname
        // would not add an entry here, which is why the characters are checked too.
        Assert.Equal(2, rig.Log.Count);
        Assert.All(rig.Log, line =>
        {
            Assert.InRange(line.Length, 1, 200);
            // IsControl covers newline and escape, but the direction override and the zero-width
            // space are format characters, so they are tested by name.
            Assert.All(line, c => Assert.False(char.IsControl(c) || c is '\u202e' or '\u200b', why));
        });
        // A short nickname made of letters must appear unchanged in quotes, as 'ann' does; the
        // other rows must not appear verbatim.
        Assert.Equal(nick.Length <= LogText.DefaultLength && nick.All(char.IsLetter), rig.Log[0].Contains("'" + nick + "'"));
    }

    [Fact]
    public void Repeated_events_are_summarised_per_interval_instead_of_one_line_each()
    {
        var settings = new RoomServerSettings { LogLinesPerInterval = 5, LogIntervalSeconds = 10 };
        var rig = new ServerRig(settings);
        var churner = rig.Welcomed("churn");
        for (var i = 0; i < 100; i++)
        {
            churner.Send(new CreateRoom("r" + i, 0, true, true, true, new(), Array.Empty<string>(), new()));
            // Leaving empties the room and so closes it, which makes one create and one close per
            // turn.
            churner.Send(new EmptyMessage(MessageType.LeaveRoom));
            rig.Step();
        }

        // The summaries are written by a step taken after the interval has run out, so the clock
        // is moved by its full 10 seconds first.
        rig.Now += 10;
        rig.Step();

        Assert.Equal(5, rig.Log.Count(l => l.StartsWith("room created", StringComparison.Ordinal)));
        Assert.Equal(5, rig.Log.Count(l => l.StartsWith("room closed", StringComparison.Ordinal)));
        Assert.Contains(rig.Log, l => l.StartsWith("95 more room created lines", StringComparison.Ordinal));
        Assert.Contains(rig.Log, l => l.StartsWith("95 more room closed lines", StringComparison.Ordinal));
        // 5 created, 5 closed and 2 summary lines make 12. The connect line doesn't contain
        // "room", so it isn't counted.
        Assert.Equal(12, rig.Log.Count(l => l.Contains("room", StringComparison.Ordinal)));
    }
}
