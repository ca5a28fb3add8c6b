/*
 * Connects LiteNetLib peers to the room server, which knows connections only by integer id. An
 * accepted request gets an id, stored both in the peer's Tag (for incoming events) and as a key in
 * _peers (for Send and Close). Messages and disconnects go to Server under that id, and its
 * replies come back through the sink methods. The map has no lock, so these calls must stay on the
 * thread that polls.
 */
using System.Net;
using System.Net.Sockets;
using Breachline.Net.Server.Settings;
using Breachline.Net.Transport;
using LiteNetLib;

namespace Breachline.Net.Server.Udp;

/// <summary>LiteNetLib's events, on the host thread, turned into room-server calls; also the room server's sink.</summary>
internal sealed class UdpServerListener : INetEventListener, IServerSink
{
    private static readonly byte[] ServerFullRefusal = { (byte)Hosting.Net.RoomLinkCloseReasons.ServerFull };
    /// <summary>
    /// An entry lives from acceptance until Close or a disconnect removes it, whichever comes
    /// first.
    /// </summary>
    private readonly Dictionary<int, NetPeer> _peers = new();
    private readonly string _key;
    private int _nextId;

    public UdpServerListener(RoomServerSettings settings, Func<double> clock, Action<string> log, Identity.ISessionVerifier? verifier)
    {
        _key = settings.ConnectionKey;
        Log = log;
        Server = new RoomServer(settings, clock, this, log, verifier);
    }

    public Action<string> Log { get; }

    public RoomServer Server { get; }

    public NetManager? Manager { get; set; }

    /// <summary>Events handled so far (the host sleeps only after a poll that handled none).</summary>
    public long Events { get; private set; }

    // A full server answers with one unreliable refusal and keeps no state for the newcomer; the client retries
    // its connect a few times, so a lost refusal is answered again.
    public void OnConnectionRequest(ConnectionRequest request)
    {
        // Counted before the checks, so a refused request also counts as activity for the host
        // loop.
        Events++;
        var address = request.RemoteEndPoint.Address.ToString();
        if (!Server.HasRoomFor(address))
        {
            Server.CountRefusedFull();
            request.RejectForce(ServerFullRefusal);
            return;
        }

        // A wrong key is rejected inside this call and yields null, so no id is used up and the
        // server hears nothing.
        if (request.AcceptIfKey(_key) is not NetPeer peer) return;
        var id = ++_nextId;
        peer.Tag = id;
        // Registered before OnConnected, because a reply sent from inside that call is looked up
        // here.
        _peers[id] = peer;
        Server.OnConnected(id, address);
    }

    public void OnPeerConnected(NetPeer peer)
    {
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        // Remove fails if Close already took the entry, so the server is told only of disconnects
        // it did not start itself.
        if (peer.Tag is int id && _peers.Remove(id)) Server.OnDisconnected(id, disconnectInfo.Reason.ToString());
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        Events++;
        if (peer.Tag is not int id) return;
        var delivery = deliveryMethod switch
        {
            DeliveryMethod.Sequenced => NetDelivery.Sequenced,
            DeliveryMethod.Unreliable => NetDelivery.Unreliable,
            _ => NetDelivery.ReliableOrdered,
        };
        // The span points into the packet's own buffer, which the host's AutoRecycle setting
        // returns to the pool after this callback. Anything kept longer must be copied.
        Server.OnMessage(id, reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize), delivery);
    }

    public void Send(int connectionId, ReadOnlySpan<byte> message, NetDelivery delivery)
    {
        if (!_peers.TryGetValue(connectionId, out var peer)) return;
        var (channel, method) = delivery switch
        {
            NetDelivery.Sequenced => ((byte)1, DeliveryMethod.Sequenced),
            NetDelivery.Unreliable => ((byte)0, DeliveryMethod.Unreliable),
            _ => ((byte)0, DeliveryMethod.ReliableOrdered),
        };
        // LiteNetLib splits only reliable messages and throws on an oversized unreliable or
        // sequenced one. With a limit of 1000 bytes, a 1200-byte sequenced message goes out
        // reliable unordered, still on channel 1, and may arrive after a newer one.
        if (method != DeliveryMethod.ReliableOrdered && message.Length > peer.GetMaxSinglePacketSize(method)) method = DeliveryMethod.ReliableUnordered;
        peer.Send(message, channel, method);
    }

    public void Close(int connectionId, int reason)
    {
        // Removing the entry first makes a second Close do nothing. The reason travels as one
        // byte, so codes must fit 0 to 255.
        if (_peers.Remove(connectionId, out var peer)) peer.Disconnect(new[] { (byte)reason });
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    public void OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
