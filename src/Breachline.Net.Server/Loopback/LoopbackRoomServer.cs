using System.Diagnostics;
using Breachline.Hosting.Net;
using Breachline.Net.Server.Settings;

namespace Breachline.Net.Server.Loopback;

/// <summary>
/// The room server behind the in-process link, moved only by <see cref="Step"/>: no threads, no timers.
/// Give clients <see cref="Link"/>; call Step between client frames to deliver what they queued and queue the replies.
/// </summary>
public sealed class LoopbackRoomServer
{
    private readonly LoopbackRoomHub _hub = new();
    private readonly List<LoopbackEndpoint> _gone = new();
    private byte[] _scratch = new byte[4096];

    /// <param name="clock">Seconds; inject the harness's fake clock for deterministic server time. Defaults to a wall-clock stopwatch.</param>
    /// <param name="verifier">The paired backend's ticket check (see <see cref="RoomServer"/>); none admits any user id.</param>
    public LoopbackRoomServer(RoomServerSettings? settings = null, Func<double>? clock = null, Action<string>? log = null,
        Identity.ISessionVerifier? verifier = null)
    {
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }

        Server = new RoomServer(settings ?? new RoomServerSettings(), clock, _hub, log, verifier);
    }

    public IRoomLink Link => _hub;

    public RoomServer Server { get; }

    public ServerStats Stats => Server.Stats;

    /// <summary>Client-to-server messages still waiting for a step (zero when the link is quiet on that side).</summary>
    public int PendingToServer => _hub.Endpoints.Sum(e => e.ToServer.Count);

    /// <summary>Server-to-client messages not yet read by their clients.</summary>
    public int PendingToClients => _hub.Endpoints.Sum(e => e.ToClient.Count);

    /// <summary>Connections opened or closed (by either side) that the next step has yet to settle.</summary>
    public int PendingConnectionChanges
    {
        get
        {
            var count = 0;
            foreach (var endpoint in _hub.Endpoints)
            {
                if (!endpoint.Accepted || !endpoint.IsOpen) count++;
            }

            return count;
        }
    }

    /// <summary>Nothing is waiting in either direction, and no connection is still being opened or closed.</summary>
    public bool IsQuiet => PendingToServer == 0 && PendingToClients == 0 && PendingConnectionChanges == 0;

    /// <summary>Accepts new connections, hands every queued client message to the server in connection order, then ticks it.</summary>
    public void Step()
    {
        var endpoints = _hub.Endpoints;
        for (var i = 0; i < endpoints.Count; i++)
        {
            var endpoint = endpoints[i];
            if (!endpoint.Accepted)
            {
                endpoint.Accepted = true;
                Server.OnConnected(endpoint.Id);
            }

            while (endpoint.ToServer.TryPeek(out var length, out _))
            {
                if (_scratch.Length < length) _scratch = new byte[Math.Max(length, _scratch.Length * 2)];
                var read = endpoint.ToServer.Dequeue(_scratch, out var channel);
                Server.OnMessage(endpoint.Id, _scratch.AsSpan(0, read), LoopbackEndpoint.DeliveryOf(channel));
            }

            if (endpoint.ClosedByClient)
            {
                Server.OnDisconnected(endpoint.Id, "closed by client");
                _gone.Add(endpoint);
            }
            else if (endpoint.ClosedByServer && endpoint.ToClient.Count == 0)
            {
                _gone.Add(endpoint);
            }
        }

        foreach (var endpoint in _gone) _hub.Forget(endpoint);
        _gone.Clear();
        Server.Tick();
    }
}
