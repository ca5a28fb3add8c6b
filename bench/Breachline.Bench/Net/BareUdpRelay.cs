/*
 * Forwards packets between LiteNetLib peers without decoding them, to give a baseline for relay
 * cost. The constructor starts the socket and a background thread that polls it until Dispose.
 * Connection and receive callbacks run inside that polling, so the peer list is used by one thread
 * and needs no lock. A peer's place in the list, kept in its Tag, decides its group.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Breachline.Bench.Net;

/// <summary>
/// The yardstick: a LiteNetLib server that forwards every packet, unread, to the other members of its group of
/// connections (groups of <c>groupSize</c> in connection order), with the same channel and delivery.
/// </summary>
public sealed class BareUdpRelay : INetEventListener, IDisposable
{
    private readonly int _groupSize;
    private readonly NetManager _manager;
    private readonly List<NetPeer> _peers = new();
    private readonly ManualResetEventSlim _stop = new(false);
    private readonly Thread _thread;

    public BareUdpRelay(int groupSize, string key)
    {
        _groupSize = groupSize;
        Key = key;
        _manager = new NetManager(this) { ChannelsCount = 2, AutoRecycle = true, UpdateTime = 5, IPv6Enabled = false };
        // Port 0 lets the system pick a free port, which callers then read from Port.
        _manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        _thread = new Thread(() =>
        {
            while (!_stop.IsSet)
            {
                _manager.PollEvents();
                // Pauses up to 1 ms between polls, but wakes at once when Dispose sets the event.
                _stop.Wait(1);
            }
        }) { IsBackground = true, Name = "bare-relay" };
        _thread.Start();
    }

    public string Key { get; }

    public int Port => _manager.LocalPort;

    /// <summary>
    /// Counts packets sent on, not received: one packet in a full group of 8 adds 7.
    /// </summary>
    public long Relayed;

    public void OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(Key);

    public void OnPeerConnected(NetPeer peer)
    {
        // Peers are never removed from the list, so a disconnect does not shift the indexes or
        // groups of the others.
        peer.Tag = _peers.Count;
        _peers.Add(peer);
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var index = (int)peer.Tag;
        // Integer division finds the group's first index: with groups of 8, peer 11 gives 8, so
        // the loop covers 8 to 15 and skips 11. The upper bound is cut to the list's length for a
        // last group that is not yet full.
        var first = index / _groupSize * _groupSize;
        var data = reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize);
        for (var i = first; i < Math.Min(first + _groupSize, _peers.Count); i++)
        {
            if (i == index) continue;
            _peers[i].Send(data, channelNumber, deliveryMethod);
            Relayed++;
        }
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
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

    public void Dispose()
    {
        // The polling thread must have ended before the manager stops, so that no poll overlaps
        // the shutdown.
        _stop.Set();
        _thread.Join();
        _manager.Stop();
    }
}
