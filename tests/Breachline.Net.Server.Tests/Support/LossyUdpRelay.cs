/*
 * Passes datagrams both ways between clients and a loopback server, losing or delaying them on the
 * way. Receive threads, one for the front socket and one per upstream socket, hand packets to
 * Schedule, which drops them or queues them by due time. A single Deliver thread sends each queued
 * packet once its time comes. Clients must connect to Port instead of the server's own port, and
 * Dispose ends the receive threads by closing the sockets they block on.
 */
using System.Net;
using System.Net.Sockets;

namespace Breachline.Net.Server.Tests.Support;

/// <summary>
/// A UDP relay between clients and a server on this machine that drops, delays and slightly reorders packets.
/// LiteNetLib's own loss/latency simulation is compiled out of its Release build, so the fault tests bring their own.
/// Each client address gets its own upstream socket so the server sees distinct peers.
/// </summary>
public sealed class LossyUdpRelay : IDisposable
{
    private readonly Socket _front;
    private readonly IPEndPoint _server;
    private readonly Dictionary<EndPoint, Socket> _upstreams = new();
    private readonly PriorityQueue<(Socket Via, byte[] Data, EndPoint To), long> _due = new();
    /// <summary>
    /// Held for access to _upstreams, _due, _random and _sequence; the receive threads share the
    /// Random, which is not thread-safe.
    /// </summary>
    private readonly object _gate = new();
    private readonly Random _random;
    private readonly List<Thread> _threads = new();
    private volatile bool _stopped;
    private long _sequence;

    public LossyUdpRelay(int serverPort, double lossPercent, int oneWayLatencyMs, int jitterMs, int seed)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        LossPercent = lossPercent;
        LatencyMs = oneWayLatencyMs;
        JitterMs = jitterMs;
        _random = new Random(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_front.LocalEndPoint!).Port;
        Start(() => Receive(_front, null));
        Start(Deliver);
    }

    public int Port { get; }

    public double LossPercent { get; set; }

    public int LatencyMs { get; }

    public int JitterMs { get; }

    /// <summary>When set, every packet is dropped (a client that went silent).</summary>
    public volatile bool Blackhole;

    public long Forwarded;
    public long Dropped;

    private void Start(ThreadStart body)
    {
        var thread = new Thread(body) { IsBackground = true, Name = "lossy-relay" };
        _threads.Add(thread);
        thread.Start();
    }

    // upstream == null: packets from clients (to the server); else packets from the server for one client.
    private void Receive(Socket socket, EndPoint? client)
    {
        var buffer = new byte[65536];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stopped)
        {
            int n;
            try
            {
                n = socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                // Dispose sets _stopped before closing sockets, so a receive broken by closing
                // ends here, while other socket errors, such as a port-unreachable notice on
                // Windows, leave the relay running.
                if (_stopped) return;
                continue;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            var data = buffer[..n];
            if (client is null)
            {
                var key = from;
                Socket up;
                lock (_gate)
                {
                    if (!_upstreams.TryGetValue(key, out up!))
                    {
                        up = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                        up.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                        _upstreams[key] = up;
                        var owner = new IPEndPoint(((IPEndPoint)key).Address, ((IPEndPoint)key).Port);
                        Start(() => Receive(up, owner));
                    }
                }

                Schedule(up, data, _server);
            }
            else
            {
                Schedule(_front, data, client);
            }
        }
    }

    private void Schedule(Socket via, byte[] data, EndPoint to)
    {
        lock (_gate)
        {
            // NextDouble stays below 1, so 0 percent drops nothing and 100 drops everything. The
            // check is made on arrival: packets already queued when Blackhole is set still go out.
            if (Blackhole || _random.NextDouble() * 100 < LossPercent)
            {
                Dropped++;
                return;
            }

            // With latency 50 and jitter 5 the delay is 45 to 55 ms, so a later packet can
            // overtake an earlier one; latency 0 with jitter 1 can give -1, which counts as 0.
            var delay = LatencyMs + (JitterMs > 0 ? _random.Next(-JitterMs, JitterMs + 1) : 0);
            var due = Environment.TickCount64 + Math.Max(0, delay);
            // The key holds the due time in its upper digits and arrival order in its lower six:
            // due 5000 with sequence 7 becomes 5000000007. PriorityQueue does not keep equal
            // priorities in order, so without the sequence, packets due in the same millisecond
            // could swap.
            _due.Enqueue((via, data, to), due * 1_000_000 + (_sequence++ % 1_000_000));
            Monitor.Pulse(_gate);
        }
    }

    private void Deliver()
    {
        while (!_stopped)
        {
            (Socket Via, byte[] Data, EndPoint To) next;
            lock (_gate)
            {
                if (!_due.TryPeek(out next, out var key))
                {
                    Monitor.Wait(_gate, 50);
                    continue;
                }

                var wait = key / 1_000_000 - Environment.TickCount64;
                if (wait > 0)
                {
                    // Wait releases the lock, and the Pulse in Schedule ends it early because a
                    // new packet may be due before this one.
                    Monitor.Wait(_gate, (int)wait);
                    continue;
                }

                _due.Dequeue();
                Forwarded++;
            }

            try
            {
                // Sent outside the lock so that receiving goes on meanwhile; a failed send has
                // already counted as forwarded.
                next.Via.SendTo(next.Data, next.To);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        _stopped = true;
        lock (_gate) Monitor.PulseAll(_gate);
        _front.Dispose();
        lock (_gate)
        {
            foreach (var s in _upstreams.Values) s.Dispose();
        }

        foreach (var t in _threads) t.Join(2000);
    }
}
