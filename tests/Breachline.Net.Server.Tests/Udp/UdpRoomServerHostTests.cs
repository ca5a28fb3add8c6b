/*
 * Runs the UDP host on loopback with real clients and checks how it handles bad binds, wrong keys,
 * silence and malformed traffic. Hosts ask for port 0 where a free port will do, and tests read
 * the real one from host.Port. Client pairs a client with its recorder, and IntoRoom brings two of
 * them into room "r". The clients need pumping to make progress, so waits go through UdpPump.Until
 * with a deadline.
 */
using System.Net;
using System.Net.Sockets;
using Breachline.Net.Client;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;
using LiteNetLib;

namespace Breachline.Net.Server.Tests.Udp;

public class UdpRoomServerHostTests
{
    /// <summary>
    /// The GridPeer subscribes before any connect, so a refused connection is recorded as well.
    /// </summary>
    private static (NetClient Client, GridPeer Peer) Client(int port, string nick, string key = UdpClientTransport.DefaultConnectionKey)
    {
        var settings = new NetSettings { ServerAddress = $"127.0.0.1:{port}", ConnectionKey = key };
        var client = new NetClient(settings, new UdpConnector(settings)) { NickName = nick };
        return (client, new GridPeer(client));
    }

    /// <summary>
    /// Each step waits for the one before: the room must exist before b joins, and a must see two
    /// players before a test relies on the membership. Joining second makes b actor 2.
    /// </summary>
    private static void IntoRoom(NetClient a, NetClient b)
    {
        var both = new[] { a, b };
        a.ConnectUsingSettings();
        b.ConnectUsingSettings();
        Assert.True(UdpPump.Until(both, () => a.IsConnected && b.IsConnected, 60));
        a.CreateRoom("r");
        Assert.True(UdpPump.Until(both, () => a.InRoom, 60));
        b.JoinRoom("r");
        Assert.True(UdpPump.Until(both, () => b.InRoom && a.PlayerList.Length == 2, 60));
    }

    /// <summary>
    /// The second address has the right shape but an octet above 255.
    /// </summary>
    [Theory]
    [InlineData("not-an-address")]
    [InlineData("999.1.1.1")]
    public void A_bad_bind_address_is_reported_not_thrown(string bind)
    {
        var lines = new List<string>();
        using var host = new UdpRoomServerHost();
        Assert.False(host.Start(bind, 0, new RoomServerSettings(), lines.Add));
        Assert.False(host.IsRunning);
        Assert.NotEmpty(lines);
    }

    [Fact]
    public void A_client_with_the_wrong_connection_key_is_turned_away()
    {
        using var host = new UdpRoomServerHost();
        Assert.True(host.Start("127.0.0.1", 0, new RoomServerSettings { ConnectionKey = "changed" }, _ => { }));
        var (good, goodPeer) = Client(host.Port, "good", "changed");
        // No key is given, so this client offers the default one, which the host must refuse.
        var (wrong, wrongPeer) = Client(host.Port, "wrong");

        good.ConnectUsingSettings();
        wrong.ConnectUsingSettings();
        Assert.True(UdpPump.Until(new[] { good, wrong }, () => good.IsConnected && wrongPeer.Disconnects.Count > 0, 60));
        Assert.Equal(NetDisconnectCause.ConnectFailed, wrongPeer.Disconnects.Single());
        Assert.Empty(goodPeer.Disconnects);
    }

    [Fact]
    public void A_port_in_use_is_reported_not_thrown()
    {
        using var first = new UdpRoomServerHost();
        Assert.True(first.Start("127.0.0.1", 0, new RoomServerSettings(), _ => { }));
        using var second = new UdpRoomServerHost();
        var lines = new List<string>();
        Assert.False(second.Start("127.0.0.1", first.Port, new RoomServerSettings(), lines.Add));
        Assert.Contains(lines, l => l.Contains("cannot bind"));
    }

    [Fact]
    public void Five_seconds_of_silence_time_a_client_out_and_it_leaves_its_room()
    {
        var lines = new List<string>();
        using var host = new UdpRoomServerHost();
        // The list is locked in case the host logs from a thread other than the test's.
        Assert.True(host.Start("127.0.0.1", 0, new RoomServerSettings { TimeoutSeconds = 5 }, l => { lock (lines) lines.Add(l); }));
        // Without loss, latency or jitter the relay only passes packets on until Blackhole is set.
        // Only b goes through it, so a keeps a direct link and must stay connected.
        using var relay = new LossyUdpRelay(host.Port, 0, 0, 0, 1);
        var (a, aPeer) = Client(host.Port, "stays");
        var (b, bPeer) = Client(relay.Port, "goes quiet");
        IntoRoom(a, b);
        var left = new List<int>();
        a.AddCallbackTarget(new LeftWatcher(left));

        relay.Blackhole = true;
        var both = new[] { a, b };
        // Both ends must notice: the server takes b out of the room, and b reports its own
        // disconnect although the relay now drops what the server sends it.
        Assert.True(UdpPump.Until(both, () => left.Count > 0 && bPeer.Disconnects.Count > 0, 60));

        Assert.Equal(new[] { 2 }, left);
        Assert.Equal(1, a.CurrentRoom!.PlayerCount);
        Assert.Contains(bPeer.Disconnects.Single(), new[] { NetDisconnectCause.ServerTimeout, NetDisconnectCause.ServerClosed });
        Assert.Empty(aPeer.Disconnects);
        lock (lines) Assert.Contains(lines, l => l.StartsWith("disconnect #2 'goes quiet'"));
    }

    private sealed class LeftWatcher : IInRoomCallbacks
    {
        private readonly List<int> _left;

        public LeftWatcher(List<int> left) => _left = left;

        public void OnPlayerLeftRoom(NetPlayer otherPlayer) => _left.Add(otherPlayer.ActorNumber);
    }

    [Fact]
    public void Garbage_to_the_port_leaves_the_server_up_and_serving_a_well_behaved_client()
    {
        using var host = new UdpRoomServerHost();
        Assert.True(host.Start("127.0.0.1", 0, new RoomServerSettings(), _ => { }));
        var (a, _) = Client(host.Port, "a");
        var (b, bPeer) = Client(host.Port, "b");
        IntoRoom(a, b);
        var views = new[] { a, b }.Select(c =>
        {
            var v = c.CreateSceneView(7);
            return v;
        }).ToArray();
        views[1].CallTarget = bPeer;
        // The evil client may join "r" and call "Seq" on view 7 too; without this filter its calls
        // would break the expected sequence.
        bPeer.OnlyFrom = a.LocalPlayer.ActorNumber;

        // An evil but connected client sends mutated protocol messages; raw sockets spray random datagrams.
        var evilListener = new EventBasedNetListener();
        // Two channels, because the fuzz loop sends on channel 0 or 1.
        var evil = new NetManager(evilListener) { ChannelsCount = 2 };
        evil.Start();
        var evilPeer = evil.Connect("127.0.0.1", host.Port, UdpClientTransport.DefaultConnectionKey);
        // The mutated messages only reach the protocol once the evil client is in; a slow handshake must not
        // eat the fuzzing window.
        Assert.True(UdpPump.Until(new[] { a, b }, () =>
        {
            evil.PollEvents();
            return evilPeer.ConnectionState == ConnectionState.Connected;
        }, 60));
        using var spray = new UdpClient();
        var target = new IPEndPoint(IPAddress.Loopback, host.Port);
        var random = new Random(5);
        // Well-formed messages as a starting point: with only a byte or two changed, they can get
        // further into decoding than pure noise.
        var seeds = new INetMessage[]
        {
            RawClient.HelloFor("evil"), new JoinRoom("r", new()), new Rpc(7, "Seq", CallTarget.Others, 0, true, new object?[] { 1, new byte[8], 8 }),
            new SetProperties(0, new() { ["x"] = 1 }, null), new Instantiate("P", default, default, Array.Empty<object?>(), new[] { 3001 }),
        }.Select(MessageCodec.ToBytes).ToArray();

        var sent = 0;
        var fuzzEnd = Environment.TickCount64 + 3000;
        UdpPump.Until(new[] { a, b }, () => Environment.TickCount64 >= fuzzEnd, 10, () =>
        {
            for (var i = 0; i < 20; i++)
            {
                var junk = new byte[random.Next(1, 600)];
                random.NextBytes(junk);
                if (random.Next(2) == 0) junk[0] = (byte)random.Next(0, 20);
                spray.Send(junk, junk.Length, target);
                // Cloning keeps the seed unchanged for later rounds; the loop below overwrites
                // zero to two bytes, so some copies go out intact.
                var msg = (byte[])seeds[random.Next(seeds.Length)].Clone();
                for (var f = random.Next(0, 3); f > 0; f--) msg[random.Next(msg.Length)] = (byte)random.Next(256);
                if (evilPeer.ConnectionState == ConnectionState.Connected)
                    evilPeer.Send(msg, (byte)random.Next(2), random.Next(2) == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
            }

            evil.PollEvents();
            // Arguments are evaluated left to right: with sent at 4, the call carries 4, sent
            // becomes 5 and the payload holds 5 - 1 = 4, which is the match GridPeer checks.
            if (Environment.TickCount64 % 7 == 0) views[0].Rpc("Seq", RpcTarget.Others, sent++, BitConverter.GetBytes(sent - 1), 4);
        });
        evil.Stop();

        // One more call after the fuzzing shows that the server still relays, and guarantees a
        // call even if no frame above sent one.
        views[0].Rpc("Seq", RpcTarget.Others, sent, BitConverter.GetBytes(sent), 4);
        sent++;
        Assert.True(UdpPump.Until(new[] { a, b }, () => bPeer.CallSequence.Count == sent, 60));
        Assert.True(host.IsRunning);
        Assert.Equal(Enumerable.Range(0, sent), bPeer.CallSequence);
        Assert.True(a.InRoom && b.InRoom);
        // Shows that damaged messages reached the server and were counted, so the test cannot pass
        // with the fuzzing going nowhere.
        Assert.True(host.Stats!.Malformed > 0);
    }
}
