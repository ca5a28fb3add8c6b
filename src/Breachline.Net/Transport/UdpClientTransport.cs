/*
 * Runs one client connection over LiteNetLib, from the connect request to the final cause. The
 * constructor starts the socket and asks to connect; the rest arrives as library events that Poll
 * delivers, so without Poll calls State stays Connecting and nothing is received. State moves to
 * Connected and then Disconnected, or straight to Disconnected, and Cause is set together with
 * that last step. The first ending decides the cause, whether it is a failed start, a local
 * Disconnect or the server.
 */
using System.Net;
using System.Net.Sockets;
using Breachline.Net.Client;
using LiteNetLib;

namespace Breachline.Net.Transport;

/// <summary>
/// UDP through LiteNetLib. Socket work runs on LiteNetLib's own thread; its events are polled from the client's pump
/// on the main thread. Channel 0 is reliable ordered (room operations, properties, calls), channel 1 sequenced (streams).
/// </summary>
public sealed class UdpClientTransport : IClientTransport, INetEventListener
{
    public const string DefaultConnectionKey = "breachline-rooms";

    private readonly NetManager _manager;
    private NetPeer? _peer;
    /// <summary>
    /// Set only while Poll runs, so received data goes to the sink of the current call.
    /// </summary>
    private IReceivedMessageSink? _sink;

    public UdpClientTransport(string host, int port, int sendRate, double timeoutSeconds, string connectionKey = DefaultConnectionKey)
    {
        LibraryLog.SilenceUnlessRouted();
        // At 20 sends a second the library updates every 50 ms; a rate of 0 counts as 1 and is
        // clamped to 100 ms, and 2000 gives 0, raised to 1. The timeout goes from seconds to
        // milliseconds, 5 becoming 5000.
        _manager = new NetManager(this)
        {
            ChannelsCount = 2,
            AutoRecycle = true,
            UpdateTime = Math.Clamp(1000 / Math.Max(1, sendRate), 1, 100),
            DisconnectTimeout = (int)(timeoutSeconds * 1000),
        };
        if (!_manager.Start())
        {
            State = TransportState.Disconnected;
            Cause = NetDisconnectCause.ConnectFailed;
            return;
        }

        _peer = _manager.Connect(host, port, connectionKey);
        if (_peer is null)
        {
            State = TransportState.Disconnected;
            Cause = NetDisconnectCause.ConnectFailed;
        }
    }

    public TransportState State { get; private set; } = TransportState.Connecting;

    public NetDisconnectCause Cause { get; private set; }

    public void Send(byte[] buffer, int count, NetDelivery delivery)
    {
        // Messages sent before the connection is up or after it ends are dropped, not queued.
        if (State != TransportState.Connected || _peer is null) return;
        var (channel, method) = delivery switch
        {
            NetDelivery.Sequenced => ((byte)1, DeliveryMethod.Sequenced),
            NetDelivery.Unreliable => ((byte)0, DeliveryMethod.Unreliable),
            _ => ((byte)0, DeliveryMethod.ReliableOrdered),
        };
        // LiteNetLib splits only reliable messages into fragments and throws when others exceed
        // one packet, so a large one is upgraded; it then arrives reliably but may lose its order.
        if (method != DeliveryMethod.ReliableOrdered && count > _peer.GetMaxSinglePacketSize(method)) method = DeliveryMethod.ReliableUnordered;
        _peer.Send(buffer, 0, count, channel, method);
    }

    public void Poll(IReceivedMessageSink sink)
    {
        _sink = sink;
        _manager.PollEvents();
        _sink = null;
    }

    public void Disconnect()
    {
        if (State == TransportState.Disconnected) return;
        // State is set before the peer is closed, so a late disconnect event returns early and
        // can't replace ClientDisconnect.
        State = TransportState.Disconnected;
        Cause = NetDisconnectCause.ClientDisconnect;
        _peer?.Disconnect();
        _manager.Stop(true);
    }

    public void Dispose()
    {
        Disconnect();
        // Disconnect does nothing once the link has ended by itself, which can leave the manager
        // running until this call.
        _manager.Stop();
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        // A connect event that arrives after Disconnect must not revive the transport.
        if (State == TransportState.Connecting) State = TransportState.Connected;
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (State == TransportState.Disconnected) return;
        State = TransportState.Disconnected;
        Cause = info.Reason switch
        {
            DisconnectReason.Timeout => NetDisconnectCause.ServerTimeout,
            DisconnectReason.ConnectionRejected => RejectCause(info),
            DisconnectReason.ConnectionFailed => NetDisconnectCause.ConnectFailed,
            DisconnectReason.DisconnectPeerCalled => NetDisconnectCause.ClientDisconnect,
            DisconnectReason.RemoteConnectionClose => RemoteCause(info),
            _ => NetDisconnectCause.ServerClosed,
        };
    }

    // A full server says so in the refusal; any other refusal (a wrong key) is a failed connect.
    private static NetDisconnectCause RejectCause(DisconnectInfo info) =>
        info.AdditionalData is { AvailableBytes: >= 1 } data && data.PeekByte() == Hosting.Net.RoomLinkCloseReasons.ServerFull
            ? NetDisconnectCause.ServerFull
            : NetDisconnectCause.ConnectFailed;

    private static NetDisconnectCause RemoteCause(DisconnectInfo info)
    {
        // A close without a reason byte counts as ServerClosed, as does a byte with no case below.
        if (info.AdditionalData is null || info.AdditionalData.AvailableBytes < 1) return NetDisconnectCause.ServerClosed;
        return info.AdditionalData.GetByte() switch
        {
            Hosting.Net.RoomLinkCloseReasons.TimedOut => NetDisconnectCause.ServerTimeout,
            Hosting.Net.RoomLinkCloseReasons.ProtocolViolation => NetDisconnectCause.ProtocolError,
            Hosting.Net.RoomLinkCloseReasons.Refused => NetDisconnectCause.Refused,
            Hosting.Net.RoomLinkCloseReasons.ServerFull => NetDisconnectCause.ServerFull,
            Hosting.Net.RoomLinkCloseReasons.Flooding => NetDisconnectCause.ProtocolError,
            _ => NetDisconnectCause.ServerClosed,
        };
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        // The span views the reader's own buffer, which AutoRecycle returns to the pool after this
        // event, so the sink has to use or copy the data before returning.
        _sink?.OnReceived(reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize));
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    /// <summary>
    /// This end only dials out, so incoming connection requests are turned down.
    /// </summary>
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}
