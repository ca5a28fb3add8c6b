using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Breachline.Net.Server.Settings;
using LiteNetLib;

namespace Breachline.Net.Server.Udp;

/// <summary>
/// Serves the room server over UDP with LiteNetLib. Socket work runs on LiteNetLib's threads; one host thread polls
/// its events and drives the room server, so the room server itself stays single-threaded.
/// Channel 0 carries reliable ordered traffic, channel 1 sequenced streams.
/// </summary>
public sealed class UdpRoomServerHost : IDisposable
{
    private readonly ManualResetEventSlim _stop = new(false);
    private Thread? _thread;
    private NetManager? _manager;
    private UdpServerListener? _listener;

    /// <summary>The port actually bound (useful when started with port 0).</summary>
    public int Port { get; private set; }

    public bool IsRunning => _thread is { IsAlive: true };

    /// <summary>The running server's counters (written by the host thread; read them for reports, not for decisions).</summary>
    public ServerStats? Stats => _listener?.Server.Stats;

    /// <summary>Connections currently open.</summary>
    public int ConnectionCount => _manager?.ConnectedPeersCount ?? 0;

    /// <summary>
    /// Binds <paramref name="bind"/>:<paramref name="port"/> (port 0 picks a free one) and starts serving.
    /// Returns false, after logging why, when the address is not valid or the port cannot be bound.
    /// </summary>
    /// <param name="verifier">The paired backend's ticket check; null admits any user id a hello names.</param>
    public bool Start(string bind, int port, RoomServerSettings settings, Action<string> log, Identity.ISessionVerifier? verifier = null)
    {
        if (_thread is not null) throw new InvalidOperationException("the host is already running");
        if (!IPAddress.TryParse(bind, out var address))
        {
            log($"room server: '{bind}' is not an IP address");
            return false;
        }

        Transport.LibraryLog.Route(settings.LibraryLog ? log : null);
        var watch = Stopwatch.StartNew();
        var listener = new UdpServerListener(settings, () => watch.Elapsed.TotalSeconds, log, verifier);
        var manager = new NetManager(listener)
        {
            ChannelsCount = 2,
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = (int)(settings.TimeoutSeconds * 1000),
            IPv6Enabled = address.AddressFamily == AddressFamily.InterNetworkV6,
            UseNativeSockets = settings.NativeSockets,
        };
        listener.Manager = manager;
        var started = address.AddressFamily == AddressFamily.InterNetworkV6
            ? manager.Start(IPAddress.Any, address, port)
            : manager.Start(address, IPAddress.IPv6Any, port);
        if (!started)
        {
            log($"room server: cannot bind udp {bind}:{port}");
            return false;
        }

        _manager = manager;
        _listener = listener;
        Port = manager.LocalPort;
        _stop.Reset();
        _thread = new Thread(Loop) { IsBackground = true, Name = "room-server" };
        _thread.Start();
        log($"room server listening on udp {bind}:{Port}");
        return true;
    }

    public void Stop()
    {
        if (_thread is null) return;
        _stop.Set();
        _thread.Join();
        _thread = null;
        _manager?.DisconnectAll();
        _manager?.Stop();
        _listener?.Log("room server stopped");
    }

    public void Dispose() => Stop();

    private void Loop()
    {
        var manager = _manager!;
        var listener = _listener!;
        var flush = listener.Server.Settings.FlushAfterPoll;
        while (!_stop.IsSet)
        {
            var before = listener.Events;
            manager.PollEvents();
            listener.Server.Tick();
            if (listener.Events == before)
            {
                _stop.Wait(1);
                continue;
            }

            // Replies go out now rather than at the library's next send period, which under load is what relay
            // latency is made of; and with more events waiting there is no reason to sleep.
            if (flush) manager.TriggerUpdate();
        }
    }
}
