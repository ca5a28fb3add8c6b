/*
 * Checks how the server behaves when its connection limits are reached, both the total and the
 * share of a single address. The first test uses the in-memory rig and steps it by hand; the
 * second runs real UDP clients against a host and pumps them until a condition holds. In both, the
 * refused client must learn that the server is full, and those already admitted must stay
 * connected.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Client;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;
using Breachline.Net.Server.Udp;
using Breachline.Net.Transport;

namespace Breachline.Net.Server.Tests.Sessions;

public class ConnectionCapTests
{
    [Fact]
    public void Past_the_total_cap_a_newcomer_is_told_the_server_is_full_while_admitted_rooms_go_on_and_a_freed_place_is_reused()
    {
        // Master, guest and third take the three places, so the fourth client is the first one
        // over the cap.
        var rig = new ServerRig(new RoomServerSettings { MaxConnections = 3 });
        var (master, guest) = rig.Room();
        var third = rig.Welcomed("third");
        var fourth = new RawClient(rig.Server.Link);
        fourth.Send(RawClient.HelloFor("fourth"));
        rig.Step();

        Assert.Equal(NetErrorCode.ServerFull, fourth.Drain().OfType<OperationFailed>().Single().Code);
        Assert.Equal(RoomLinkCloseReasons.ServerFull, fourth.Endpoint.CloseReason);
        // Wraps the closed endpoint as the game client would see it, to check that the close
        // reason is translated into the right disconnect cause.
        Assert.Equal(NetDisconnectCause.ServerFull, new LoopbackClientTransport(fourth.Endpoint).Cause);
        Assert.Equal(1, rig.Stats.RefusedFull);

        master.Send(new SetProperties(0, new() { ["still"] = 1 }, null));
        rig.Step();
        Assert.Contains(guest.Drain(), m => m is PropertiesChanged);

        third.Endpoint.Close();
        // The server has to process the close before the next hello, or the place would still
        // count as taken.
        rig.Step();
        var fifth = rig.Welcomed("fifth");
        Assert.True(fifth.Endpoint.IsOpen);
        Assert.Contains(fifth.Received, m => m is Welcome);
    }

    [Fact]
    public void Over_udp_one_address_gets_only_its_share_and_the_refused_client_sees_server_full()
    {
        using var host = new UdpRoomServerHost();
        // All three clients connect from the same local address, so the limit of 2 applies to them
        // together.
        Assert.True(host.Start("127.0.0.1", 0, new RoomServerSettings { MaxConnectionsPerAddress = 2 }, _ => { }));
        var clients = new List<NetClient>();
        var peers = new List<GridPeer>();
        for (var i = 0; i < 3; i++)
        {
            var settings = new NetSettings { ServerAddress = $"127.0.0.1:{host.Port}" };
            var client = new NetClient(settings, new UdpConnector(settings)) { NickName = "c" + i };
            clients.Add(client);
            // The peer is attached before connecting, so the disconnect it records can't be
            // missed.
            peers.Add(new GridPeer(client));
        }

        clients[0].ConnectUsingSettings();
        clients[1].ConnectUsingSettings();
        // The third client starts only when the first two are in, which settles which of them gets
        // refused.
        Assert.True(UdpPump.Until(clients, () => clients[0].IsConnected && clients[1].IsConnected, 60));
        clients[2].ConnectUsingSettings();
        Assert.True(UdpPump.Until(clients, () => peers[2].Disconnects.Count > 0, 60));

        Assert.Equal(NetDisconnectCause.ServerFull, peers[2].Disconnects.Single());
        Assert.True(clients[0].IsConnected && clients[1].IsConnected);
        Assert.Equal(2, host.ConnectionCount);
        foreach (var c in clients) c.Disconnect();
        // Pumping a little longer lets the disconnects go out before the host is disposed at the
        // end of the method.
        UdpPump.For(clients, 0.1);
    }
}
