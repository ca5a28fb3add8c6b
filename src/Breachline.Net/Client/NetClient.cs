/*
 * Runs the client side of a room session: connection, lobby, matchmaking, properties, remote
 * calls, spawned objects, raw events and streams. Public operations check local state, encode a
 * message and hand it to the transport; the server's answer comes back through Service, which
 * polls the transport, drains the inbox through Handle and HandleRoomTraffic, and raises
 * callbacks. Connection and room progress live in a handful of flags (_welcomed, _pendingOp,
 * _joiningLobby, _leavingRoom, _disconnectRequested) that gate both directions. View and object
 * tables are shared by calls, streams, spawning and ownership. A caller connects first, keeps
 * calling Service, and joins a room before using anything tied to views.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Transport;

namespace Breachline.Net.Client;

/// <summary>
/// One game client of the room service. Everything runs on the thread that calls <see cref="Service"/> once per frame:
/// incoming messages are queued by the transport and dispatched from there, callbacks included. Operations send at
/// once and report their outcome through callbacks. Several instances can live in one process (tests); the game
/// reaches its own through the static <see cref="Network"/> facade.
/// </summary>
public sealed class NetClient : IReceivedMessageSink, IActorResolver
{
    /// <summary>
    /// The size is tested after an entry has been written, so a batch passes this mark by up to its
    /// last entry. It is a flush threshold and not a hard cap.
    /// </summary>
    private const int StreamChunkBytes = 1000;

    private readonly IClientConnector _connector;
    private readonly Func<double> _clock;
    private readonly ByteMessageQueue _inbox = new();
    /// <summary>
    /// Reset and refilled by each message sent, so its content is good just until the next Send.
    /// </summary>
    private readonly NetWriter _tx = new(1024);
    /// <summary>
    /// Separate from _tx because an observer may make a remote call while its stream is being
    /// written, and that call must not overwrite the half-built batch.
    /// </summary>
    private readonly NetWriter _streamTx = new(1024);
    /// <summary>
    /// One stream object serves both writing and reading; each use is bracketed by BeginWrite or
    /// BeginRead and End.
    /// </summary>
    private readonly NetStream _stream = new();
    private readonly ServerClock _serverClock = new();
    /// <summary>
    /// Holds scene views and views of spawned objects alike, keyed by view id.
    /// </summary>
    private readonly Dictionary<int, NetView> _views = new();
    /// <summary>
    /// Keyed by reference, so a game object that overrides Equals cannot be confused with another
    /// one.
    /// </summary>
    private readonly Dictionary<object, NetInstance> _instances = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each view id of a spawned object leads to the same record, which is why a destroy message
    /// needs to carry just one id.
    /// </summary>
    private readonly Dictionary<int, NetInstance> _instancesByView = new();
    /// <summary>
    /// Owners announced for view ids that are not registered yet. RegisterView consumes the entry;
    /// leaving the room clears the rest, since actor numbers belong to that room.
    /// </summary>
    private readonly Dictionary<int, int> _pendingOwners = new();
    /// <summary>
    /// Holds the message being handled. Stream entries are read straight out of it, so it must stay
    /// untouched until Handle returns.
    /// </summary>
    private byte[] _rx = new byte[4096];
    private IClientTransport? _transport;
    private INetPrefabPool _pool = new DefaultPrefabPool();
    /// <summary>
    /// Set when opening a connection fails inside Connect, so that OnDisconnected is raised from
    /// the next Service and not from within the caller's own call.
    /// </summary>
    private NetDisconnectCause? _deferredCause;
    private string _region = "";
    private bool _helloSent;
    private bool _welcomed;
    private bool _joiningLobby;
    /// <summary>
    /// True from LeaveRoom until the server confirms. Meanwhile CurrentRoom is still set but InRoom
    /// is false, and incoming room traffic is discarded.
    /// </summary>
    private bool _leavingRoom;
    /// <summary>
    /// Once set, nothing more is sent or dispatched on this connection; FinishDisconnect clears it.
    /// </summary>
    private bool _disconnectRequested;
    private bool _offline;
    private PendingRoomOp _pendingOp;
    private double _nextPing;
    private double _nextSerialize;
    /// <summary>
    /// Runs through 1..999 and wraps; combined with the actor number by AllocateViewId.
    /// </summary>
    private int _nextViewSerial = 1;

    /// <summary>
    /// Without a clock, time is measured in seconds from construction by a stopwatch, which changes
    /// to the system time do not disturb. The same LocalPlayer object is kept across connections
    /// and rooms; its actor number is -1 outside a room.
    /// </summary>
    public NetClient(NetSettings? settings = null, IClientConnector? connector = null, Func<double>? clock = null)
    {
        Settings = settings ?? new NetSettings();
        _connector = connector ?? new UdpConnector(Settings);
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }

        _clock = clock;
        Callbacks = new CallbackTargets(e => Report("a callback failed", e));
        LocalPlayer = new NetPlayer(this, -1, true);
    }

    /// <summary>
    /// The room operation awaiting an answer. Anything but None blocks another create or join; a
    /// JoinedRoom, a matching failure or a disconnect resets it.
    /// </summary>
    private enum PendingRoomOp
    {
        None,
        Create,
        Join,
        JoinRandom,
    }

    /// <summary>Warnings and errors of the network layer (dropped calls, refused operations, failing callbacks).</summary>
    public event Action<NetLogLevel, string>? Log;

    public NetSettings Settings { get; }

    public CallbackTargets Callbacks { get; }

    /// <summary>The template pool used for network instantiation; the game's pool bridge installs itself here.</summary>
    public INetPrefabPool PrefabPool
    {
        get => _pool;
        set => _pool = value ?? new DefaultPrefabPool();
    }

    public NetPlayer LocalPlayer { get; }

    /// <summary>Settable at any time; empty at start. Propagates to the room when in one.</summary>
    public string NickName
    {
        get => LocalPlayer.NickName;
        // Null becomes an empty name and an unchanged name sends nothing. A name set before the
        // hello goes out travels inside that message.
        set
        {
            var name = value ?? "";
            if (name == LocalPlayer.NickName) return;
            LocalPlayer.NickName = name;
            if (_welcomed) Send(new SetNickName(name));
        }
    }

    public AuthenticationValues? AuthValues { get; set; }

    public string GameVersion
    {
        get => Settings.GameVersion;
        set => Settings.GameVersion = value ?? "";
    }

    /// <summary>A local room with no server. Counts as connected; operations act on this client alone.</summary>
    public bool OfflineMode
    {
        get => _offline;
        // Switching on runs the normal connect path with a local transport, so the flag has to be
        // set before Connect, which picks the transport by it. Switching off is an ordinary
        // disconnect, and OnDisconnected follows from a later Service.
        set
        {
            if (value == _offline) return;
            if (value)
            {
                if (_transport is not null)
                {
                    Warn("offline mode can only be switched on while disconnected");
                    return;
                }

                _offline = true;
                Connect("offline");
            }
            else
            {
                _offline = false;
                Disconnect();
            }
        }
    }

    /// <summary>
    /// Offline counts as connected as soon as the transport exists, before its welcome has been
    /// dispatched.
    /// </summary>
    public bool IsConnected => _welcomed || (_offline && _transport is not null);

    /// <summary>Connected and not waiting for a room operation.</summary>
    public bool IsConnectedAndReady => IsConnected && _pendingOp == PendingRoomOp.None && !_leavingRoom;

    public bool InLobby { get; private set; }

    public bool InRoom => CurrentRoom is not null && !_leavingRoom;

    /// <summary>Region code of the connection; known when <see cref="IConnectionCallbacks.OnConnected"/> fires.</summary>
    public string? CloudRegion { get; private set; }

    public IReadOnlyList<string> Regions { get; private set; } = Array.Empty<string>();

    public NetRoom? CurrentRoom { get; private set; }

    public bool IsMasterClient => InRoom && CurrentRoom!.MasterClientId == LocalPlayer.ActorNumber;

    public NetPlayer? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    public NetPlayer[] PlayerList => CurrentRoom?.PlayerList ?? Array.Empty<NetPlayer>();

    public NetPlayer[] PlayerListOthers => CurrentRoom?.PlayerListOthers ?? Array.Empty<NetPlayer>();

    /// <summary>The last room list the lobby delivered.</summary>
    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = Array.Empty<RoomInfo>();

    /// <summary>Seconds since the server started, synchronised with round-trip compensation; 0 while not connected.</summary>
    public double ServerTime => IsConnected ? _clock() + _serverClock.Offset : 0;

    /// <summary>
    /// Milliseconds cut to 32 bits, which turn negative after about 24.8 days. At 3,000,000 s the
    /// value is 3,000,000,000, stored as -1294967296; NetCallInfo casts it back to uint and gets
    /// 3,000,000 s again. Past about 49.7 days the uint itself starts over.
    /// </summary>
    public int ServerTimestamp => unchecked((int)(long)Math.Floor(ServerTime * 1000));

    public double RoundTripTime => _serverClock.RoundTrip;

    /// <summary>
    /// While false, no room traffic is dispatched: delivery stops at once, also in the middle of a batch, and the
    /// backlog is delivered in order before anything newer once it is true again. Streams are not written meanwhile.
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Incoming messages that failed to decode.</summary>
    public long MalformedReceived { get; private set; }

    /// <summary>Calls that arrived for views this client does not know.</summary>
    public long DroppedCalls { get; private set; }

    /// <summary>Messages waiting in the incoming queue (held while the queue is paused).</summary>
    public int QueuedMessages => _inbox.Count;

    /// <summary>
    /// A live window on the table, so it changes as views are registered and removed.
    /// </summary>
    public IReadOnlyCollection<NetView> Views => _views.Values;

    public void AddCallbackTarget(object target) => Callbacks.Add(target);

    public void RemoveCallbackTarget(object target) => Callbacks.Remove(target);

    // ---- connection -------------------------------------------------------------------------------------------

    public bool ConnectUsingSettings() => Connect(Settings.DefaultRegion);

    /// <summary>Connects to a region ("us", "eu", "in", "asia"); the server refuses codes it does not serve.</summary>
    public bool ConnectToRegion(string regionCode) => Connect(regionCode ?? "");

    /// <summary>
    /// True means that a transport was opened and the handshake is under way; OnConnected reports
    /// the actual connection. The transport field doubles as the guard against a second connect.
    /// </summary>
    private bool Connect(string region)
    {
        if (_transport is not null)
        {
            Warn("connect ignored: already connecting or connected");
            return false;
        }

        // An id made up earlier is kept for reconnects as long as AuthValues is null. With
        // AuthValues set, its id is taken on each connect, and a blank one is replaced by a new
        // random id.
        if (string.IsNullOrEmpty(LocalPlayer.UserId) || AuthValues is not null)
        {
            var id = AuthValues?.UserId;
            LocalPlayer.UserId = string.IsNullOrEmpty(id) ? Guid.NewGuid().ToString("N") : id;
        }

        try
        {
            _transport = _offline ? new OfflineTransport(_clock) : _connector.Open(region, Settings.AddressOf(region));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            // The assignment above did not complete, so _transport is still null and another
            // connect may be tried right away.
            Warn($"cannot connect to region '{region}': {e.Message}");
            _deferredCause = NetDisconnectCause.ConnectFailed;
            return false;
        }

        _region = region;
        _helloSent = false;
        _welcomed = false;
        _disconnectRequested = false;
        // A transport that is connected from the start gets its hello here; otherwise Service
        // tries again after each poll.
        TrySendHello();
        return true;
    }

    /// <summary>Closes the connection; <see cref="IConnectionCallbacks.OnDisconnected"/> follows from the next <see cref="Service"/>.</summary>
    public void Disconnect()
    {
        // Just marks and asks: state is torn down by FinishDisconnect when the transport reports
        // Disconnected, so CurrentRoom and the views still exist when this returns.
        if (_transport is null) return;
        _disconnectRequested = true;
        _transport.Disconnect();
    }

    private void TrySendHello()
    {
        // Sends the hello once per connection, on the first check that finds the transport
        // connected. The server's Welcome answers it and opens the session.
        if (_helloSent || _transport is not { State: TransportState.Connected }) return;
        _helloSent = true;
        Send(new Hello(MessageCodec.ProtocolVersion, Settings.AppId, Settings.GameVersion, _region, LocalPlayer.NickName, LocalPlayer.UserId,
            Copy(LocalPlayer.Properties), AuthValues?.SessionTicket ?? ""));
    }

    // ---- the pump ---------------------------------------------------------------------------------------------

    /// <summary>The per-frame pump: receives, dispatches (callbacks run here), probes the clock and writes streams.</summary>
    public void Service()
    {
        if (_transport is null)
        {
            if (_deferredCause is { } cause)
            {
                // Cleared before the callback, because a handler that tries to connect again and
                // fails will store a new cause here.
                _deferredCause = null;
                Callbacks.Raise<IConnectionCallbacks>(c => c.OnDisconnected(cause));
            }

            return;
        }

        // Polling delivers arrived messages to OnReceived, which queues them. The hello comes
        // next, so a connection established by this poll is greeted in the same frame, and
        // dispatch then works through what was queued.
        _transport.Poll(this);
        TrySendHello();
        DispatchInbox();
        // A callback that itself called Service may have completed a disconnect during dispatch,
        // leaving nothing to work on.
        if (_transport is null) return;

        var now = _clock();
        if (_welcomed && _transport.State == TransportState.Connected && !_disconnectRequested)
        {
            if (now >= _nextPing)
            {
                _nextPing = now + Settings.PingInterval;
                // Carries the local send time. The Pong returns it with the server's time, which
                // lets the clock work out round trip and offset without remembering outstanding
                // pings.
                Send(new Ping(now));
            }

            // A small tolerance keeps a frame clock that lands on the interval from skipping a beat to rounding.
            if (InRoom && IsMessageQueueRunning && now + 1e-6 >= _nextSerialize)
            {
                // The lower bound of 1 keeps a rate of zero or less from dividing by zero or
                // giving a negative interval.
                var interval = 1.0 / Math.Max(1, Settings.SerializationRate);
                _nextSerialize += interval;
                // Stepping by the interval keeps the beat even when frames are late; after a long
                // stall the missed beats are dropped. At 10 per second with 5.0 due, a frame at
                // 5.03 sets 5.1, while a frame at 5.5 would leave 5.1 in the past and sets 5.6, so
                // one batch goes out and not five.
                if (_nextSerialize + 1e-6 < now) _nextSerialize = now + interval;
                WriteStreams();
            }
        }

        // After a drop by the other side, messages that arrived earlier are dispatched first. Two
        // cases do not wait for the inbox: the client asked to disconnect, so dispatch has
        // stopped, or the queue is paused, so it may not drain.
        if (_transport.State == TransportState.Disconnected && (_disconnectRequested || _inbox.Count == 0 || !IsMessageQueueRunning))
        {
            FinishDisconnect(_disconnectRequested ? NetDisconnectCause.ClientDisconnect : _transport.Cause);
        }
    }

    void IReceivedMessageSink.OnReceived(ReadOnlySpan<byte> message)
    {
        // There is no type byte to read, so the message is counted as malformed and goes no
        // further.
        if (message.Length == 0)
        {
            MalformedReceived++;
            return;
        }

        // Handled on arrival and kept out of the inbox, because time spent waiting there, above
        // all while the queue is paused, would be measured as network delay.
        if ((MessageType)message[0] == MessageType.Pong)
        {
            try
            {
                var r = new NetReader(message[1..], Settings.Limits);
                var pong = Pong.ReadBody(ref r);
                _serverClock.AddSample(pong.ClientTime, pong.ServerTime, _clock());
            }
            catch (NetProtocolException)
            {
                MalformedReceived++;
            }

            return;
        }

        // The whole message is stored with its type byte, which also serves as the tag that
        // DispatchInbox peeks at before copying anything.
        _inbox.Enqueue(message, message[0]);
    }

    private void DispatchInbox()
    {
        // The conditions are tested again for each message because the callbacks run by Handle may
        // disconnect, leave the room or pause the queue.
        while (!_disconnectRequested && _transport is not null && _inbox.TryPeek(out var length, out var tag))
        {
            var type = (MessageType)tag;
            var roomTraffic = MessageCodec.IsRoomTraffic(type);
            // This test comes before the pause check, so leaving a room with a paused queue still
            // works: stale room messages are thrown away and the LeftRoom behind them is reached.
            if (roomTraffic && (_leavingRoom || CurrentRoom is null))
            {
                _inbox.Skip();
                continue;
            }

            // Stops instead of skipping, which keeps arrival order. Messages of other kinds queued
            // behind a held room message wait as well.
            if (roomTraffic && !IsMessageQueueRunning) break;
            // Grows at least twofold to avoid frequent reallocation: from 4096 bytes, a 5000-byte
            // message gives 8192 and a 20000-byte one gives 20000.
            if (_rx.Length < length) _rx = new byte[Math.Max(length, _rx.Length * 2)];
            _inbox.Dequeue(_rx, out _);
            try
            {
                Handle(type, _rx, length);
            }
            catch (NetProtocolException e)
            {
                // One undecodable message costs just itself, and the loop goes on with the next.
                // Changes that its handler made before the exception stay in place.
                MalformedReceived++;
                Warn($"dropped a malformed {type} from the server: {e.Message}");
            }
        }
    }

    private void FinishDisconnect(NetDisconnectCause cause)
    {
        // The room is emptied first, while CurrentRoom and the actor number are still set, and
        // without OnLeftRoom. The remaining fields are then reset, with the callback last, so a
        // handler of OnDisconnected finds a clean client and can connect again at once.
        LeaveRoomLocally();
        _transport?.Dispose();
        _transport = null;
        _welcomed = false;
        _helloSent = false;
        _disconnectRequested = false;
        _joiningLobby = false;
        _pendingOp = PendingRoomOp.None;
        InLobby = false;
        CloudRegion = null;
        _inbox.Clear();
        _serverClock.Reset();
        Callbacks.Raise<IConnectionCallbacks>(c => c.OnDisconnected(cause));
    }

    // ---- lobby and matchmaking --------------------------------------------------------------------------------

    /// <summary>Joins the region's lobby; safe to call while already joining or joined.</summary>
    public bool JoinLobby()
    {
        if (!IsConnected || CurrentRoom is not null)
        {
            Warn("join lobby needs a connection outside a room");
            return false;
        }

        // A repeated call reports success without sending a second request.
        if (InLobby || _joiningLobby) return true;
        _joiningLobby = true;
        return Send(new EmptyMessage(MessageType.JoinLobby));
    }

    public bool LeaveLobby()
    {
        // InLobby stays true until the server's LeftLobby arrives, so OnLeftLobby marks the real
        // change.
        if (!InLobby) return false;
        return Send(new EmptyMessage(MessageType.LeaveLobby));
    }

    public bool CreateRoom(string? name, RoomOptions? options = null)
    {
        if (!CanStartRoomOp("create room")) return false;
        options ??= new RoomOptions();
        // Set before sending, and cleared by JoinedRoom or by a failure for this operation. The
        // outcome therefore arrives through OnCreatedRoom and OnJoinedRoom, or through
        // OnCreateRoomFailed.
        _pendingOp = PendingRoomOp.Create;
        return Send(new CreateRoom(name ?? "", options.MaxPlayers, options.IsVisible, options.IsOpen, options.CleanupCacheOnLeave,
            Copy(options.CustomRoomProperties), options.CustomRoomPropertiesForLobby ?? Array.Empty<string>(), Copy(LocalPlayer.Properties)));
    }

    /// <summary>Joins by name: works for hidden rooms, fails for closed, full or missing ones.</summary>
    public bool JoinRoom(string name)
    {
        if (!CanStartRoomOp("join room")) return false;
        _pendingOp = PendingRoomOp.Join;
        return Send(new JoinRoom(name ?? "", Copy(LocalPlayer.Properties)));
    }

    public bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expectedProperties = null, int expectedMaxPlayers = 0)
    {
        if (!CanStartRoomOp("join random room")) return false;
        _pendingOp = PendingRoomOp.JoinRandom;
        // Missing expected properties become an empty table. The player's own properties go along
        // because the server returns them in the member list, which replaces the local table on
        // joining.
        return Send(new JoinRandomRoom(Copy(expectedProperties), expectedMaxPlayers, Copy(LocalPlayer.Properties)));
    }

    /// <summary>Back to the master server: <see cref="IMatchmakingCallbacks.OnLeftRoom"/>, then OnConnectedToMaster; not in the lobby.</summary>
    public bool LeaveRoom()
    {
        if (!InRoom) return false;
        // From here InRoom is false and room operations are refused, yet CurrentRoom stays until
        // LeftRoom arrives. That also keeps CanStartRoomOp from starting a new join too early.
        _leavingRoom = true;
        return Send(new EmptyMessage(MessageType.LeaveRoom));
    }

    public bool FindFriends(string[] userIds)
    {
        if (!IsConnected || userIds is null) return false;
        // Null ids are filtered out before encoding. The answer arrives as OnFriendListUpdate.
        return Send(new FindFriends(userIds.Where(u => u is not null).ToArray()));
    }

    public bool SetMasterClient(NetPlayer player)
    {
        if (!IsMasterClient || player is null || CurrentRoom!.GetPlayer(player.ActorNumber) is null)
        {
            Warn("only the master client can hand the master role to a member");
            return false;
        }

        // MasterClientId is not touched here; it changes when the server's MasterChanged message
        // arrives, on this client as well.
        return Send(new ActorMessage(MessageType.SetMasterClient, player.ActorNumber));
    }

    /// <summary>
    /// Tests CurrentRoom and not InRoom, so a room that is still being left also blocks the
    /// operation.
    /// </summary>
    private bool CanStartRoomOp(string what)
    {
        if (IsConnected && CurrentRoom is null && _pendingOp == PendingRoomOp.None) return true;
        Warn($"{what} ignored: needs a connection, no room and no other room operation under way");
        return false;
    }

    // ---- properties -------------------------------------------------------------------------------------------

    internal bool SetProperties(NetPlayer player, IReadOnlyDictionary<string, object?> properties, IReadOnlyDictionary<string, object?>? expected)
    {
        // Validation comes before Apply, so a refused write leaves the local table unchanged.
        if (properties is null || !Sendable(properties, "player properties") || (expected is not null && !Sendable(expected, "expected values"))) return false;
        if (CurrentRoom is null)
        {
            // Outside a room just the local player's table can change. Nothing is sent, because
            // the table travels with the next create or join.
            if (!player.IsLocal) return false;
            Apply(player.Properties, properties);
            return true;
        }

        // Compares the object and not just the number, so a NetPlayer kept from an earlier room
        // cannot write to whoever has the same actor number now.
        if (!InRoom || !ReferenceEquals(CurrentRoom.GetPlayer(player.ActorNumber), player)) return false;
        // A plain write shows locally at once. A write with expected values is conditional, so the
        // table waits for the server's PropertiesChanged, or for PropertiesRejected with the
        // current values.
        if (expected is null) Apply(player.Properties, properties);
        return Send(new SetProperties(player.ActorNumber, Copy(properties), expected is null ? null : Copy(expected)));
    }

    internal bool SetProperties(NetRoom room, IReadOnlyDictionary<string, object?> properties, IReadOnlyDictionary<string, object?>? expected)
    {
        if (!InRoom || !ReferenceEquals(room, CurrentRoom) || properties is null) return false;
        if (!Sendable(properties, "room properties") || (expected is not null && !Sendable(expected, "expected values"))) return false;
        if (expected is null) Apply(room.Properties, properties);
        // Target 0 stands for the room; actor numbers address players. HandleRoomTraffic reads
        // incoming property messages by the same rule.
        return Send(new SetProperties(0, Copy(properties), expected is null ? null : Copy(expected)));
    }

    /// <summary>
    /// The local table is left alone, since the sum depends on the value the server holds when the
    /// request arrives.
    /// </summary>
    internal bool AddProperty(int targetActor, string key, object delta)
    {
        if (!InRoom || string.IsNullOrEmpty(key) || (targetActor != 0 && CurrentRoom!.GetPlayer(targetActor) is null))
        {
            Warn($"add to property '{key}' needs a room and a member");
            return false;
        }

        return Send(new AddProperty(targetActor, key, delta));
    }

    internal void SetRoomFlags(NetRoom room, byte mask, bool isOpen, bool isVisible, int maxPlayers)
    {
        if (!InRoom || !ReferenceEquals(room, CurrentRoom)) return;
        if (!IsMasterClient)
        {
            Warn("only the master client can change the room's open, visible and player limit");
            return;
        }

        // Applied at once, without waiting for the server; a later RoomFlagsChanged overwrites
        // these values.
        room.SetFlags(isOpen, isVisible, maxPlayers);
        Send(new SetRoomFlags(mask, isOpen, isVisible, maxPlayers));
    }

    /// <summary>
    /// A null value deletes its key. Applying {a: null, b: 3} to {a: 1, b: 2} leaves {b: 3}, and
    /// keys that are not mentioned keep their values.
    /// </summary>
    private static void Apply(Dictionary<string, object?> table, IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null) table.Remove(key);
            else table[key] = value;
        }
    }

    /// <summary>
    /// Gives the message its own table with ordinal keys, so null needs no special case at the call
    /// sites. The values themselves are shared, not cloned.
    /// </summary>
    private static Dictionary<string, object?> Copy(IReadOnlyDictionary<string, object?>? table) =>
        table is null ? new Dictionary<string, object?>(StringComparer.Ordinal) : new Dictionary<string, object?>(table, StringComparer.Ordinal);

    /// <summary>
    /// One bad key or value refuses the whole table, so a set of related properties is not sent in
    /// part.
    /// </summary>
    private bool Sendable(IReadOnlyDictionary<string, object?> table, string what)
    {
        foreach (var (key, value) in table)
        {
            if (key is null || !ValueCodec.CanWrite(key, Settings.Limits) || !ValueCodec.CanWrite(value, Settings.Limits))
            {
                Error($"{what}: the value of '{key}' cannot be sent");
                return false;
            }
        }

        return true;
    }

    // ---- views, calls and objects -----------------------------------------------------------------------------

    /// <summary>Registers a scene view with a fixed id (1..999, the same on every client) and returns it.</summary>
    public NetView CreateSceneView(int viewId)
    {
        // Spawned views use actor * 1000 + serial, which starts at 1001 for actor 1, so this range
        // cannot collide with them.
        if (viewId is <= 0 or >= 1000) throw new ArgumentOutOfRangeException(nameof(viewId), "scene view ids are 1..999");
        var view = new NetView(this, viewId);
        RegisterView(view);
        return view;
    }

    public bool RegisterView(NetView view)
    {
        if (!ReferenceEquals(view.Client, this)) throw new ArgumentException("the view belongs to another client", nameof(view));
        // Registering the same view again is harmless; a different view with a taken id is refused
        // and the first one stays.
        if (_views.TryGetValue(view.ViewId, out var existing) && !ReferenceEquals(existing, view))
        {
            Error($"view id {view.ViewId} is already in use");
            return false;
        }

        _views[view.ViewId] = view;
        // An ownership change can arrive before the view exists here, for example while a scene is
        // still loading. The remembered owner then replaces the one the view was created with.
        if (_pendingOwners.Remove(view.ViewId, out var owner)) view.OwnerActor = owner;
        return true;
    }

    public void UnregisterView(NetView view)
    {
        // The reference check keeps an outdated view from removing a newer one that has taken over
        // its id.
        if (_views.TryGetValue(view.ViewId, out var existing) && ReferenceEquals(existing, view)) _views.Remove(view.ViewId);
    }

    public NetView? GetView(int viewId) => _views.GetValueOrDefault(viewId);

    /// <summary>The live network object owning this view, if it was network-instantiated.</summary>
    public NetInstance? GetInstance(int viewId) => _instancesByView.GetValueOrDefault(viewId);

    /// <summary>
    /// The owner controls a view. The master stands in for views without an owner (0) and for
    /// owners who have left: if actor 3 owned a view and is gone, the client with master actor 1
    /// controls it. This decides who writes a stream and who ignores it.
    /// </summary>
    internal bool Controls(NetView view)
    {
        var room = CurrentRoom;
        if (room is null || _leavingRoom) return false;
        var local = LocalPlayer.ActorNumber;
        if (view.OwnerActor == local) return true;
        return room.MasterClientId == local && (view.OwnerActor == 0 || room.GetPlayer(view.OwnerActor) is null);
    }

    internal void Rpc(NetView view, string method, RpcTarget target, object?[]? args)
    {
        args ??= Array.Empty<object?>();
        // Checked before the switch, so a call that cannot be sent does not run locally either and
        // the clients stay in step.
        if (!CanCall(view, method, args)) return;
        switch (target)
        {
            case RpcTarget.All:
            case RpcTarget.AllBuffered:
                // The local call runs immediately, before the others can have received it, and the
                // server is told to relay to Others so that it does not run here twice.
                InvokeLocal(view, method, args);
                SendRpc(view, method, CallTarget.Others, 0, target == RpcTarget.AllBuffered, args);
                break;
            case RpcTarget.Others:
            case RpcTarget.OthersBuffered:
                SendRpc(view, method, CallTarget.Others, 0, target == RpcTarget.OthersBuffered, args);
                break;
            case RpcTarget.MasterClient:
                // The master skips the round trip, so the method has already run when Rpc returns.
                if (IsMasterClient) InvokeLocal(view, method, args);
                else SendRpc(view, method, CallTarget.MasterClient, 0, false, args);
                break;
            case RpcTarget.AllViaServer:
            case RpcTarget.AllBufferedViaServer:
                // Nothing runs locally now. This client gets its own call back as an RpcRelay, in
                // the server's order among the other calls, at the price of a round trip.
                SendRpc(view, method, CallTarget.AllViaServer, 0, target == RpcTarget.AllBufferedViaServer, args);
                break;
        }
    }

    internal void Rpc(NetView view, string method, NetPlayer target, object?[]? args)
    {
        args ??= Array.Empty<object?>();
        // A null target drops the call without a log entry. A call to one player is sent
        // unbuffered, so late joiners do not get it.
        if (target is null || !CanCall(view, method, args)) return;
        if (target.IsLocal) InvokeLocal(view, method, args);
        else SendRpc(view, method, CallTarget.Player, target.ActorNumber, false, args);
    }

    /// <summary>
    /// Tests room, method name, argument count and then each argument, and logs the first failure.
    /// The arguments have to pass even when the call will stay local.
    /// </summary>
    private bool CanCall(NetView view, string method, object?[] args)
    {
        if (!InRoom)
        {
            Warn($"call '{method}' on {view} dropped: not in a room");
            return false;
        }

        if (string.IsNullOrEmpty(method) || !ValueCodec.CanWrite(method, Settings.Limits) || args.Length > Settings.Limits.MaxArgumentCount)
        {
            Error($"call '{method}' on {view} dropped: no method name or too many arguments");
            return false;
        }

        foreach (var arg in args)
        {
            if (!ValueCodec.CanWrite(arg, Settings.Limits))
            {
                Error($"call '{method}' on {view} dropped: an argument of type {arg?.GetType().Name} cannot be sent or is over the limits");
                return false;
            }
        }

        return true;
    }

    private void SendRpc(NetView view, string method, CallTarget target, int actor, bool buffered, object?[] args) =>
        Send(new Protocol.Rpc(view.ViewId, method, target, actor, buffered, args));

    private void InvokeLocal(NetView view, string method, object?[] args) => Invoke(view, method, args, new NetCallInfo(LocalPlayer, ServerTimestamp, view));

    /// <summary>
    /// Shared end point of local and relayed calls. A throwing receiver is logged here, so it can
    /// break neither the caller of Rpc nor the dispatch of later messages.
    /// </summary>
    private void Invoke(NetView view, string method, object?[] args, NetCallInfo info)
    {
        if (view.CallTarget is not { } target)
        {
            Warn($"call '{method}' on {view} dropped: the view has no receiver");
            return;
        }

        try
        {
            target.OnNetCall(method, args, info);
        }
        catch (Exception e)
        {
            Report($"call '{method}' on {view} failed", e);
        }
    }

    /// <summary>
    /// Makes an object from a template on every client of the room. The local copy is made at once and returned;
    /// late joiners get it from the room's buffer until it is destroyed. Null when not in a room or the template is unknown.
    /// </summary>
    public object? Instantiate(string templateName, Vector3 position, Quaternion rotation, object?[]? data = null)
    {
        data ??= Array.Empty<object?>();
        if (!InRoom)
        {
            Error($"instantiate '{templateName}' needs a room");
            return null;
        }

        if (data.Length > Settings.Limits.MaxArgumentCount || !data.All(d => ValueCodec.CanWrite(d, Settings.Limits)))
        {
            Error($"instantiate '{templateName}': its data cannot be sent");
            return null;
        }

        var actor = LocalPlayer.ActorNumber;
        // The pool calls back for each view it binds, and ids are handed out in that order.
        // Receivers assign the sent ids in their own binding order, so a template must bind its
        // views in the same order on each client.
        var request = new NetSpawnRequest(templateName, position, rotation, data, actor, true, () => BindLocalView(actor, data));
        var root = CallPool(request);
        // An object without a view could not be addressed over the network. Views bound before the
        // failure are unregistered again and the object goes back to the pool; nothing has been
        // sent yet.
        if (root is null || request.Views.Count == 0)
        {
            ForgetViews(request.Views);
            if (root is not null) DestroyThroughPool(root);
            Error($"instantiate '{templateName}': the template pool made no object with a network view");
            return null;
        }

        // The view ids exist just after the pool has run, so the message has to follow the local
        // creation. Calls sent later on the same ordered channel then reach the others behind it.
        Track(new NetInstance(root, templateName, actor, request.Views.ToArray()));
        Send(new Protocol.Instantiate(templateName, position, rotation, data, request.Views.Select(v => v.ViewId).ToArray()));
        return root;
    }

    /// <summary>Destroys a network object on every client (its owner, creator or the master may do so).</summary>
    public void Destroy(object instance)
    {
        if (instance is null || !_instances.TryGetValue(instance, out var record))
        {
            Warn("destroy ignored: not a network object of this client");
            return;
        }

        // The creator keeps this right after handing ownership over. The first view stands for the
        // whole object when ownership is tested.
        if (record.CreatorActor != LocalPlayer.ActorNumber && !IsMasterClient && !record.Views[0].IsMine)
        {
            Warn($"destroy of view {record.FirstViewId} ignored: owned by another player");
            return;
        }

        // Removed here first, then announced by the first view id, from which the receivers find
        // the whole object. If the server's Destroyed comes back, the id is no longer known and
        // nothing happens.
        DestroyLocal(record);
        if (InRoom) Send(new Protocol.Destroy(record.FirstViewId));
    }

    public void Destroy(NetView view)
    {
        // Resolves to the whole object: destroying one of several views takes its siblings along.
        if (view is not null && _instancesByView.TryGetValue(view.ViewId, out var record)) Destroy(record.Root);
        else Warn("destroy ignored: the view is not part of a network object");
    }

    /// <summary>Asks the view's controller to hand it over.</summary>
    internal void RequestOwnership(NetView view)
    {
        // Nothing changes locally; a granted request shows up later as OwnerChanged.
        if (!InRoom || view.IsMine) return;
        Send(new ViewMessage(MessageType.OwnershipRequest, view.ViewId, 0));
    }

    internal void TransferOwnership(NetView view, int actor)
    {
        if (!InRoom) return;
        var previous = view.OwnerActor;
        if (previous == actor) return;
        // Takes effect here before the server has confirmed it, so this client stops or starts
        // writing the stream at once. If an OwnerChanged with the same owner follows, it is
        // ignored and the callback is not raised twice.
        view.OwnerActor = actor;
        Send(new ViewMessage(MessageType.OwnershipTransfer, view.ViewId, actor));
        var before = previous == 0 ? null : CurrentRoom!.GetPlayer(previous);
        Callbacks.Raise<IOwnershipCallbacks>(c => c.OnOwnershipTransferred(view, before));
    }

    /// <summary>
    /// Returns null when the actor's ids are used up, which the pool sees as the result of the
    /// binding.
    /// </summary>
    private NetView? BindLocalView(int actor, object?[] data)
    {
        var id = AllocateViewId(actor);
        if (id == 0)
        {
            Error($"actor {actor} has no free view id left");
            return null;
        }

        var view = new NetView(this, id, actor) { InstantiationData = data };
        RegisterView(view);
        return view;
    }

    /// <summary>
    /// Searches one full cycle of serials. Actor 2 with serial 7 gives 2007; after 999 the serial
    /// goes back to 1. Moving on after each use means that a freed id is not taken again right
    /// away, so late messages for the old view are less likely to hit a new one. Zero means that no
    /// id is free.
    /// </summary>
    private int AllocateViewId(int actor)
    {
        for (var attempt = 0; attempt < 999; attempt++)
        {
            var serial = _nextViewSerial;
            _nextViewSerial = serial % 999 + 1;
            var id = actor * 1000 + serial;
            if (!_views.ContainsKey(id)) return id;
        }

        return 0;
    }

    /// <summary>
    /// An exception becomes null, so a failing pool and an unknown template take the same cleanup
    /// path in the callers.
    /// </summary>
    private object? CallPool(NetSpawnRequest request)
    {
        try
        {
            return _pool.Instantiate(request);
        }
        catch (Exception e)
        {
            Report($"the template pool failed on '{request.TemplateName}'", e);
            return null;
        }
    }

    private void DestroyThroughPool(object root)
    {
        try
        {
            _pool.Destroy(root);
        }
        catch (Exception e)
        {
            Report("the template pool failed to destroy an object", e);
        }
    }

    private void Track(NetInstance instance)
    {
        _instances[instance.Root] = instance;
        foreach (var view in instance.Views) _instancesByView[view.ViewId] = instance;
    }

    private void DestroyLocal(NetInstance instance)
    {
        // The tables are cleared before the pool runs. A pool that calls Destroy again for the
        // same object then finds no record, and a pool that throws leaves no stale entries.
        _instances.Remove(instance.Root);
        foreach (var view in instance.Views) _instancesByView.Remove(view.ViewId);
        ForgetViews(instance.Views);
        DestroyThroughPool(instance.Root);
    }

    private void ForgetViews(IEnumerable<NetView> views)
    {
        foreach (var view in views) UnregisterView(view);
    }

    private void LeaveRoomLocally()
    {
        // Iterates over a copy because DestroyLocal removes entries from the table.
        foreach (var instance in _instances.Values.ToList()) DestroyLocal(instance);
        // What is left are views registered without a spawned object, such as scene views. They
        // outlive the room and return to their first owner, since actor numbers of this room mean
        // nothing in the next.
        foreach (var view in _views.Values) view.OwnerActor = view.CreatorActor;
        _pendingOwners.Clear();
        CurrentRoom = null;
        _leavingRoom = false;
        LocalPlayer.ActorNumber = -1;
    }

    // ---- raw events -------------------------------------------------------------------------------------------

    /// <summary>Sends a raw event to the room; receivers get it in <see cref="IOnEventCallback.OnEvent"/> with the server-stamped sender.</summary>
    public bool RaiseEvent(byte code, object? content, RaiseEventOptions? options = null, bool reliable = true)
    {
        options ??= RaiseEventOptions.Default;
        if (!InRoom)
        {
            Warn($"event {code} dropped: not in a room");
            return false;
        }

        if (!ValueCodec.CanWrite(content, Settings.Limits))
        {
            Error($"event {code} dropped: its content cannot be sent");
            return false;
        }

        // Receivers and caching option are converted by numeric value, so the public enums and
        // their protocol counterparts have to keep matching numbers. With reliable set to false
        // the event may be lost.
        return Send(new RaiseEvent(code, (EventReceivers)options.Receivers, options.TargetActors ?? Array.Empty<int>(),
            (EventCaching)options.CachingOption, content), reliable ? NetDelivery.ReliableOrdered : NetDelivery.Unreliable);
    }

    // ---- streams ----------------------------------------------------------------------------------------------

    private void WriteStreams()
    {
        var w = _streamTx;
        // Read once, so entries written in this pass share one time stamp even when they are split
        // over several batches.
        var timestamp = ServerTimestamp;
        StreamBatchFormat.BeginClientBatch(w, timestamp);
        var count = 0;
        foreach (var view in _views.Values)
        {
            // Views without an observer, or controlled by someone else, add nothing to the batch.
            if (view.Observer is not { } observer || !Controls(view)) continue;
            // The slot is the place of the entry's length field, which is filled in when the
            // observer's output is complete.
            var slot = StreamBatchFormat.BeginEntry(w, view.ViewId);
            var start = w.Length;
            _stream.BeginWrite(w);
            try
            {
                observer.OnSerialize(_stream, new NetStreamInfo(LocalPlayer, timestamp, view));
            }
            catch (Exception e)
            {
                Report($"writing the stream of {view} failed", e);
                // Drops whatever the observer wrote before it threw. The entry is then empty and
                // is removed below, so receivers do not see a partial state.
                w.Truncate(start);
            }

            _stream.End();
            if (w.Length == start)
            {
                // Removes the entry header of an observer that wrote nothing. The view id takes
                // the four bytes before the slot: for an entry beginning at 100 the slot is 104,
                // so the writer goes back to 100.
                w.Truncate(slot - 4);
                continue;
            }

            StreamBatchFormat.EndEntry(w, slot);
            count++;
            if (w.Length >= StreamChunkBytes)
            {
                StreamBatchFormat.SetCount(w, count);
                // Sent in the middle of the loop and started afresh, so many views do not build up
                // one huge message. This overload sends the writer's bytes directly and leaves _tx
                // alone.
                Send(w, NetDelivery.Sequenced);
                StreamBatchFormat.BeginClientBatch(w, timestamp);
                count = 0;
            }
        }

        // The last batch holds just a header when no view wrote or when the final entry triggered
        // a flush, and is not worth sending.
        if (count == 0) return;
        StreamBatchFormat.SetCount(w, count);
        Send(w, NetDelivery.Sequenced);
    }

    private void ReadStreams(byte[] buffer, int length)
    {
        var limits = Settings.Limits;
        // Skips the type byte. Sender, time stamp and entry count follow, then for each entry the
        // view id, the size and the data. A sender who has left gives a null player but the
        // entries are still read.
        var r = new NetReader(buffer.AsSpan(1, length - 1), limits);
        var sender = CurrentRoom?.GetPlayer(r.ReadInt32());
        var timestamp = r.ReadInt32();
        var count = r.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var viewId = r.ReadInt32();
            var size = r.ReadInt32();
            // Checked before the size is used, so a wrong length ends the message as malformed
            // instead of reaching beyond it.
            if (size < 0 || size > r.Remaining) throw new NetProtocolException("bad stream entry");
            // The reader starts behind the type byte while the stream addresses the raw buffer,
            // hence the 1. After the 12-byte header and the first entry's 8 bytes, Position is 20
            // and the data begins at 21.
            var offset = 1 + r.Position;
            // Moves past the entry before it is looked at, so an unknown view or an observer that
            // reads too little does not shift the entries behind it.
            r.ReadBytes(size);
            // Data for a view that this client now controls is ignored; a batch still under way
            // from the previous owner would otherwise overwrite newer local state.
            if (!_views.TryGetValue(viewId, out var view) || view.Observer is not { } observer || Controls(view)) continue;
            _stream.BeginRead(buffer, offset, size, limits);
            try
            {
                observer.OnSerialize(_stream, new NetStreamInfo(sender, timestamp, view));
            }
            catch (NetProtocolException e)
            {
                // Caught per entry, so a mismatch between one observer's writing and reading
                // leaves the other views of the batch working.
                Warn($"the stream of {view} did not match its reader: {e.Message}");
            }
            catch (Exception e)
            {
                Report($"reading the stream of {view} failed", e);
            }

            _stream.End();
        }
    }

    // ---- incoming ---------------------------------------------------------------------------------------------

    object? IActorResolver.ResolveActor(int actorNumber) => CurrentRoom?.GetPlayer(actorNumber);

    private void Handle(MessageType type, byte[] buffer, int length)
    {
        var r = new NetReader(buffer.AsSpan(1, length - 1), Settings.Limits);
        switch (type)
        {
            case MessageType.Welcome:
                OnWelcome(Welcome.ReadBody(ref r));
                break;
            case MessageType.JoinedLobby:
                _joiningLobby = false;
                InLobby = true;
                Callbacks.Raise<ILobbyCallbacks>(c => c.OnJoinedLobby());
                break;
            case MessageType.LeftLobby:
                InLobby = false;
                Callbacks.Raise<ILobbyCallbacks>(c => c.OnLeftLobby());
                break;
            case MessageType.RoomList:
                OnRoomList(Protocol.RoomList.ReadBody(ref r));
                break;
            case MessageType.OperationFailed:
                OnFailed(OperationFailed.ReadBody(ref r));
                break;
            case MessageType.JoinedRoom:
                OnJoinedRoom(JoinedRoom.ReadBody(ref r));
                break;
            case MessageType.LeftRoom:
                // The actor number, CurrentRoom and spawned objects are gone before the callbacks
                // run, so a handler of OnConnectedToMaster can join the next room directly.
                LeaveRoomLocally();
                Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnLeftRoom());
                Callbacks.Raise<IConnectionCallbacks>(c => c.OnConnectedToMaster());
                break;
            case MessageType.FriendList:
                OnFriendList(FriendList.ReadBody(ref r));
                break;
            default:
                HandleRoomTraffic(type, ref r, buffer, length);
                break;
        }
    }

    private void HandleRoomTraffic(MessageType type, ref NetReader r, byte[] buffer, int length)
    {
        // Relies on DispatchInbox, which discards room traffic while there is no current room.
        var room = CurrentRoom!;
        switch (type)
        {
            case MessageType.PlayerJoined:
            {
                var data = PlayerJoined.ReadBody(ref r).Player;
                var player = new NetPlayer(this, data.Actor, false) { NickName = data.NickName, UserId = data.UserId };
                Apply(player.Properties, data.Properties);
                room.Add(player);
                Callbacks.Raise<IInRoomCallbacks>(c => c.OnPlayerEnteredRoom(player));
                break;
            }
            case MessageType.PlayerLeft:
            {
                var player = room.GetPlayer(ActorMessage.ReadBody(type, ref r).Actor);
                // The client's own departure is handled by LeftRoom, so a notice about the local
                // player is ignored here.
                if (player is null || player.IsLocal) return;
                // Removed before the callback, so handlers see the room without the player but
                // still receive the object with its last name and properties.
                room.Remove(player);
                player.IsInactive = true;
                Callbacks.Raise<IInRoomCallbacks>(c => c.OnPlayerLeftRoom(player));
                break;
            }
            case MessageType.MasterChanged:
            {
                var actor = ActorMessage.ReadBody(type, ref r).Actor;
                // An actor that is not in the room cannot become master here, and the previous
                // master stays.
                if (room.GetPlayer(actor) is not { } master) return;
                room.MasterClientId = actor;
                Callbacks.Raise<IInRoomCallbacks>(c => c.OnMasterClientSwitched(master));
                break;
            }
            case MessageType.PropertiesChanged:
            {
                var msg = PropertiesChanged.ReadBody(ref r, this);
                if (msg.TargetActor == 0)
                {
                    Apply(room.Properties, msg.Properties);
                    Callbacks.Raise<IInRoomCallbacks>(c => c.OnRoomPropertiesUpdate(msg.Properties));
                }
                else if (room.GetPlayer(msg.TargetActor) is { } player)
                {
                    Apply(player.Properties, msg.Properties);
                    Callbacks.Raise<IInRoomCallbacks>(c => c.OnPlayerPropertiesUpdate(player, msg.Properties));
                }

                break;
            }
            case MessageType.PropertiesRejected:
            {
                var msg = PropertiesRejected.ReadBody(ref r, this);
                var table = msg.TargetActor == 0 ? room.Properties : room.GetPlayer(msg.TargetActor)?.Properties;
                // The server's current values overwrite what a plain write had already put in the
                // table, so a refused change is rolled back. Keys that are null in the reply are
                // removed.
                if (table is not null) Apply(table, msg.Current);
                Warn($"a property write on {(msg.TargetActor == 0 ? "the room" : "player " + msg.TargetActor)} was refused: " +
                     string.Join(", ", msg.Current.Keys));
                break;
            }
            case MessageType.RoomFlagsChanged:
            {
                var msg = RoomFlagsChanged.ReadBody(ref r);
                room.SetFlags(msg.IsOpen, msg.IsVisible, msg.MaxPlayers);
                break;
            }
            case MessageType.NickNameChanged:
            {
                var msg = NickNameChanged.ReadBody(ref r);
                // The local player is left out because the NickName setter has already stored the
                // name; an older echo could otherwise undo a newer one.
                if (room.GetPlayer(msg.Actor) is { IsLocal: false } player) player.NickName = msg.NickName;
                break;
            }
            case MessageType.RpcRelay:
            {
                var msg = RpcRelay.ReadBody(ref r, this);
                if (!_views.TryGetValue(msg.ViewId, out var view))
                {
                    DroppedCalls++;
                    Warn($"call '{msg.Method}' for unknown view {msg.ViewId} dropped");
                    return;
                }

                Invoke(view, msg.Method, msg.Args, new NetCallInfo(room.GetPlayer(msg.Sender), msg.Timestamp, view));
                break;
            }
            case MessageType.Instantiated:
                SpawnRemote(Instantiated.ReadBody(ref r, this));
                break;
            case MessageType.Destroyed:
            {
                var msg = Destroyed.ReadBody(ref r);
                if (_instancesByView.TryGetValue(msg.ViewId, out var instance)) DestroyLocal(instance);
                break;
            }
            case MessageType.StreamRelay:
                ReadStreams(buffer, length);
                break;
            case MessageType.OwnershipRequested:
            {
                var msg = ViewMessage.ReadBody(type, ref r);
                // Just the controller answers, and requests from actors who are no longer members
                // lapse. Takeover hands the view over at once, Request leaves the decision to the
                // game, and other options ignore it.
                if (!_views.TryGetValue(msg.ViewId, out var view) || !Controls(view) || room.GetPlayer(msg.Actor) is not { } requester) return;
                if (view.OwnershipOption == OwnershipOption.Takeover) TransferOwnership(view, requester.ActorNumber);
                else if (view.OwnershipOption == OwnershipOption.Request) Callbacks.Raise<IOwnershipCallbacks>(c => c.OnOwnershipRequest(view, requester));
                break;
            }
            case MessageType.OwnerChanged:
            {
                var msg = OwnerChanged.ReadBody(ref r);
                if (!_views.TryGetValue(msg.ViewId, out var view))
                {
                    // Kept for RegisterView. Several changes for one id overwrite each other, so
                    // the latest owner wins, and no callback is raised for them.
                    _pendingOwners[msg.ViewId] = msg.Owner;
                    return;
                }

                var previous = view.OwnerActor;
                // Also absorbs the confirmation of a transfer that TransferOwnership has already
                // applied and reported.
                if (previous == msg.Owner) return;
                view.OwnerActor = msg.Owner;
                var before = previous == 0 ? null : room.GetPlayer(previous);
                Callbacks.Raise<IOwnershipCallbacks>(c => c.OnOwnershipTransferred(view, before));
                break;
            }
            case MessageType.EventRelay:
            {
                var msg = EventRelay.ReadBody(ref r, this);
                Callbacks.Raise<IOnEventCallback>(c => c.OnEvent(msg.Code, msg.Content, msg.Sender));
                break;
            }
            default:
                throw new NetProtocolException($"unexpected message {type}");
        }
    }

    // Kept out of the dispatch switch: a lambda capturing a switch-scoped local would allocate on every message.
    private void OnRoomList(Protocol.RoomList msg)
    {
        var list = msg.Rooms.Select(e => new RoomInfo(e.Name, e.IsVisible, e.IsOpen, e.PlayerCount, e.MaxPlayers, e.Properties)).ToArray();
        RoomList = list;
        Callbacks.Raise<ILobbyCallbacks>(c => c.OnRoomListUpdate(list));
    }

    private void OnFriendList(FriendList msg)
    {
        var friends = msg.Friends.Select(f => new FriendInfo(f.UserId, f.IsOnline, f.IsInRoom, f.Room)).ToArray();
        Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnFriendListUpdate(friends));
    }

    private void OnWelcome(Welcome msg)
    {
        // State and clock are set before the callbacks, so a handler of OnConnected can start
        // operations and read ServerTime.
        _welcomed = true;
        CloudRegion = msg.Region;
        Regions = msg.Regions;
        var now = _clock();
        // Gives a first estimate that cannot account for the time the welcome spent under way; the
        // ping sent straight after brings the first measured sample.
        _serverClock.Seed(msg.ServerTime, now);
        _nextPing = now + Settings.PingInterval;
        Send(new Ping(now));
        Callbacks.Raise<IConnectionCallbacks>(c => c.OnConnected());
        var regions = msg.Regions;
        Callbacks.Raise<IConnectionCallbacks>(c => c.OnRegionListReceived(regions));
        Callbacks.Raise<IConnectionCallbacks>(c => c.OnConnectedToMaster());
    }

    private void OnFailed(OperationFailed msg)
    {
        var code = (int)msg.Code;
        var text = msg.Message;
        switch (msg.Operation)
        {
            case MessageType.CreateRoom:
                // Cleared before the callback, so a handler may start another attempt at once,
                // such as creating a room after a failed random join.
                _pendingOp = PendingRoomOp.None;
                Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnCreateRoomFailed(code, text));
                break;
            case MessageType.JoinRoom:
                _pendingOp = PendingRoomOp.None;
                Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnJoinRoomFailed(code, text));
                break;
            case MessageType.JoinRandomRoom:
                _pendingOp = PendingRoomOp.None;
                Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnJoinRandomFailed(code, text));
                break;
            case MessageType.JoinLobby:
                _joiningLobby = false;
                Warn($"join lobby refused: {text}");
                break;
            default:
                // Other refused operations have no pending flag and no callback, so the log is
                // where they show up.
                Warn($"{msg.Operation} refused ({msg.Code}): {text}");
                break;
        }
    }

    private void OnJoinedRoom(JoinedRoom msg)
    {
        _pendingOp = PendingRoomOp.None;
        _joiningLobby = false;
        InLobby = false;
        // The room is filled completely before it is published through CurrentRoom, so callbacks
        // do not see a half-built member list.
        var room = new NetRoom(this, msg.Name)
        {
            CleanupCacheOnLeave = msg.CleanupCacheOnLeave,
            PropertiesListedInLobby = msg.LobbyKeys,
            MasterClientId = msg.MasterActor,
        };
        room.SetFlags(msg.IsOpen, msg.IsVisible, msg.MaxPlayers);
        Apply(room.Properties, msg.Properties);
        LocalPlayer.ActorNumber = msg.LocalActor;
        LocalPlayer.IsInactive = false;
        foreach (var data in msg.Players)
        {
            // The local player keeps its existing object, so references held by the game stay
            // valid. Its name and user id are not taken from the message, since this client sets
            // them itself.
            var player = data.Actor == msg.LocalActor ? LocalPlayer : new NetPlayer(this, data.Actor, false);
            if (!player.IsLocal)
            {
                player.NickName = data.NickName;
                player.UserId = data.UserId;
            }

            // The server's table replaces the local one; without this, keys left over from before
            // the join would survive.
            player.Properties.Clear();
            Apply(player.Properties, data.Properties);
            room.Add(player);
        }

        CurrentRoom = room;
        _nextViewSerial = 1;
        // Makes the first stream batch due at once instead of an interval later.
        _nextSerialize = _clock();
        // The creator gets OnCreatedRoom and then OnJoinedRoom; those who join get the second
        // alone.
        if (msg.Created) Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnCreatedRoom());
        Callbacks.Raise<IMatchmakingCallbacks>(c => c.OnJoinedRoom());
    }

    private void SpawnRemote(Instantiated msg)
    {
        // One id in use refuses the whole object, because a partly bound object would mix up the
        // calls of two objects.
        if (msg.ViewIds.Length == 0 || msg.ViewIds.Any(_views.ContainsKey))
        {
            Warn($"instantiation of '{msg.Template}' ignored: its view ids are missing or already in use");
            return;
        }

        var index = 0;
        var request = new NetSpawnRequest(msg.Template, msg.Position, msg.Rotation, msg.Data, msg.Creator, false, () =>
        {
            // The template asks for more views here than its creator announced; the surplus ones
            // get no network identity.
            if (index >= msg.ViewIds.Length) return null;
            // The index moves with each binding, so ids are assigned by order alone and not by
            // name or position in the object.
            var view = new NetView(this, msg.ViewIds[index++], msg.Creator) { InstantiationData = msg.Data };
            RegisterView(view);
            return view;
        });
        var root = CallPool(request);
        if (root is null || request.Views.Count == 0)
        {
            ForgetViews(request.Views);
            if (root is not null) DestroyThroughPool(root);
            Warn($"instantiation of '{msg.Template}' failed: the template pool made no object with a network view");
            return;
        }

        // The object is still tracked with the views that were bound. Calls for ids left without a
        // view are counted as dropped when they arrive.
        if (request.Views.Count != msg.ViewIds.Length)
        {
            Warn($"'{msg.Template}' has {request.Views.Count} network views here but {msg.ViewIds.Length} on its creator");
        }

        Track(new NetInstance(root, msg.Template, msg.Creator, request.Views.ToArray()));
    }

    // ---- output -----------------------------------------------------------------------------------------------

    private bool Send(INetMessage message, NetDelivery delivery = NetDelivery.ReliableOrdered)
    {
        // The buffer is shared, so encoding and handing over have to happen in one go, with no
        // callback in between.
        _tx.Reset();
        MessageCodec.Write(_tx, message);
        return Send(_tx, delivery);
    }

    private bool Send(NetWriter w, NetDelivery delivery)
    {
        // True means that the message was given to the transport, not that it arrived. Once a
        // disconnect has been requested, sending is refused quietly.
        if (_transport is null || _disconnectRequested) return false;
        if (w.Length > Settings.Limits.MaxMessageSize)
        {
            // The first byte of an encoded message is its type, which names the culprit in the
            // log.
            Error($"a {(MessageType)w.Buffer[0]} of {w.Length} bytes is over the message size limit and was not sent");
            return false;
        }

        _transport.Send(w.Buffer, w.Length, delivery);
        return true;
    }

    private void Warn(string message) => Log?.Invoke(NetLogLevel.Warning, message);

    private void Error(string message) => Log?.Invoke(NetLogLevel.Error, message);

    /// <summary>
    /// Logs the full exception with its stack trace, because the caller goes on and this is the
    /// trace that remains of it.
    /// </summary>
    private void Report(string what, Exception e) => Log?.Invoke(NetLogLevel.Error, $"{what}: {e}");
}
