using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Breachline.Net.Protocol;
using LiteNetLib;

namespace Breachline.Bench.Net;

/// <summary>
/// A load-generating client on LiteNetLib in manual mode (no threads of its own; a bench worker updates it), so
/// hundreds can share a few threads and the server's CPU can be told apart from theirs.
/// </summary>
public sealed class BenchUdpClient : INetEventListener
{
    private readonly NetManager _manager;
    private NetPeer? _peer;

    /// <param name="bind">The loopback address to send from (127.0.0.x); the server counts connections per address.</param>
    public BenchUdpClient(IPAddress? bind = null)
    {
        _manager = new NetManager(this) { ChannelsCount = 2, AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 30_000 };
        _manager.StartInManualMode(bind ?? IPAddress.Loopback, IPAddress.IPv6Any, 0);
    }

    /// <summary>The connection ended (refused, closed by the server, or timed out).</summary>
    public bool Gone { get; private set; }

    public bool Connected => _peer?.ConnectionState == ConnectionState.Connected;

    public long Received;

    /// <summary>Relayed calls received while <see cref="RecordLatency"/> was on, and their send-to-receive times in ms.</summary>
    public long CallsReceived;

    public List<double> Latencies { get; } = new();

    /// <summary>Calls carry their send time in their last 8 bytes (see <see cref="BenchClientDriver"/>); on, their relay time is kept.</summary>
    public volatile bool RecordLatency;

    public long StreamsReceived;

    /// <summary>Only calls sent inside this window (Stopwatch ticks) are counted.</summary>
    public long WindowStart;

    public long WindowEnd = long.MaxValue;

    /// <summary>The type byte of each message received before the load starts (welcome, joined room…).</summary>
    public List<MessageType> Replies { get; } = new();

    public bool RecordReplies { get; set; } = true;

    /// <summary>The actor number from the last joined-room reply.</summary>
    public int? LastJoinedActor { get; private set; }

    public void Connect(int port, string key) => _peer = _manager.Connect("127.0.0.1", port, key);

    public void Send(byte[] message, byte channel, DeliveryMethod method) => _peer?.Send(message, channel, method);

    public void Update(int elapsedMs)
    {
        _manager.ManualUpdate(elapsedMs);
        _manager.PollEvents();
    }

    public void Stop() => _manager.Stop();

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        Received++;
        if (reader.UserDataSize == 0) return;
        var message = reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize);
        if (RecordLatency)
        {
            if ((MessageType)message[0] == MessageType.RpcRelay && message.Length > 8)
            {
                var sent = BinaryPrimitives.ReadInt64LittleEndian(message[^8..]);
                if (sent >= WindowStart && sent <= Volatile.Read(ref WindowEnd))
                {
                    CallsReceived++;
                    Latencies.Add((Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency);
                }
            }
            else if ((MessageType)message[0] == MessageType.StreamRelay)
            {
                StreamsReceived++;
            }
        }

        if (!RecordReplies) return;
        if ((MessageType)message[0] == MessageType.JoinedRoom)
            LastJoinedActor = ((JoinedRoom)MessageCodec.Decode(message, Breachline.Net.Codec.NetLimits.Default)).LocalActor;
        Replies.Add((MessageType)message[0]);
    }

    public void OnPeerConnected(NetPeer peer)
    {
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => Gone = true;

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    public void OnConnectionRequest(ConnectionRequest request) => request.Reject();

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
