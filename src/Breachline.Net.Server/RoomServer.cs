/*
 * Turns raw client messages into lobby, room and identity changes. OnMessage charges each message
 * to the session's budgets, then Dispatch goes by its type byte: hello and ping work at once,
 * lobby and room entry need a welcome, and operations inside a room go to RoomTraffic. A hello may
 * wait for the verifier, whose answer returns through the _verified queue. An admitted session
 * ends through OnDisconnected and Forget, which release its admission, room, watching and lobby
 * count. The host must keep calling Tick, or time-outs, late ticket answers and room-list updates
 * stall.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using System.Collections.Concurrent;
using Breachline.Net.Server.Budgets;
using Breachline.Net.Server.Identity;
using Breachline.Net.Server.Lobbies;
using Breachline.Net.Server.Logging;
using Breachline.Net.Server.Rooms;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Sessions;
using Breachline.Net.Transport;

namespace Breachline.Net.Server;

/// <summary>
/// The room server, independent of transport: connections come in through <see cref="OnConnected"/>,
/// <see cref="OnMessage"/> and <see cref="OnDisconnected"/>, output leaves through the sink, and <see cref="Tick"/>
/// runs time-outs and room-list snapshots. Single-threaded: one host thread drives it. No input can throw out of it.
/// </summary>
public sealed class RoomServer
{
    private readonly RoomServerSettings _settings;
    private readonly Func<double> _clock;
    private readonly double _start;
    private readonly ServerLog _log;
    private readonly ServerOutput _out;
    private readonly RoomMembership _membership;
    private readonly RoomTraffic _traffic;
    /// <summary>
    /// Holds admitted connections, welcomed or not. One refused in OnConnected never gets in, so a
    /// later disconnect for its id does nothing.
    /// </summary>
    private readonly Dictionary<int, ClientSession> _sessions = new();
    private readonly Dictionary<(string Region, string Version), Lobby> _lobbies = new();
    /// <summary>
    /// Reused by Tick to collect silent sessions first, so that _sessions is not changed while it
    /// is being enumerated.
    /// </summary>
    private readonly List<ClientSession> _expired = new();
    private readonly PropertySizes _sizes = new();
    private readonly ConnectionAdmission _admission;
    private readonly ISessionVerifier? _verifier;
    /// <summary>
    /// The only state the verifier's callback touches, hence a concurrent queue. It carries the
    /// connection id and not the session, so the answer is matched against whoever is still
    /// connected when it is applied.
    /// </summary>
    private readonly ConcurrentQueue<(int ConnectionId, VerifiedAccount? Account)> _verified = new();
    /// <summary>
    /// Incremented before use, so the first room gets 1 and no number is given twice.
    /// </summary>
    private long _roomSequence;

    /// <param name="clock">Seconds from any fixed origin; server time counts from the first reading.</param>
    /// <param name="verifier">The paired backend's ticket check; with one, a hello is admitted only with a ticket of the account it names.</param>
    public RoomServer(RoomServerSettings settings, Func<double> clock, IServerSink sink, Action<string>? log = null, ISessionVerifier? verifier = null)
    {
        _verifier = verifier;
        _settings = settings;
        _clock = clock;
        // Time subtracts this reading, which is why the log's first interval below starts at 0.
        _start = clock();
        _log = new ServerLog(log, settings.LogLinesPerInterval, settings.LogIntervalSeconds, 0);
        // Stats has an initializer, so it exists before this body runs, and the helpers all count
        // into the same instance.
        _out = new ServerOutput(sink, Stats);
        _admission = new ConnectionAdmission(settings.MaxConnections, settings.MaxConnectionsPerAddress);
        _membership = new RoomMembership(_out, Stats, _log, _sizes);
        // The time stamp is passed as a function so that each use reads the current value. It
        // wraps to negative numbers: 2147484 seconds are 2147484000 ms, which becomes -2147483296.
        _traffic = new RoomTraffic(_out, Stats, settings, () => Timestamp, _sizes);
    }

    public ServerStats Stats { get; } = new();

    public RoomServerSettings Settings => _settings;

    /// <summary>Seconds since the server started.</summary>
    public double Time => _clock() - _start;

    /// <summary>Server time in whole milliseconds, wrapping like any 32-bit time stamp.</summary>
    public int Timestamp => unchecked((int)(long)Math.Floor(Time * 1000));

    public int SessionCount => _sessions.Count;

    /// <summary>Open connections (for the bench and tests: what each one sent).</summary>
    public IReadOnlyCollection<ClientSession> Sessions => _sessions.Values;

    /// <summary>
    /// Derived from two counters, so code that adds or removes a room must keep them in step; the
    /// MaxRooms check in CreateRoom relies on it.
    /// </summary>
    public int RoomCount => (int)(Stats.RoomsCreated - Stats.RoomsClosed);

    public int LobbyCount => _lobbies.Count;

    /// <summary>The names of the rooms of one region and version, in list order (for tests and logs).</summary>
    public IReadOnlyList<string> RoomNames(string region, string version) =>
        _lobbies.TryGetValue((region, version), out var lobby) ? lobby.Rooms.Select(r => r.Name).ToArray() : Array.Empty<string>();

    /// <summary>
    /// Whether a connection from <paramref name="address"/> (null: in-process) would be admitted now. Transports that
    /// can refuse before a connection exists ask this first, so a full server spends nothing on the newcomer.
    /// </summary>
    public bool HasRoomFor(string? address) => _admission.HasRoom(address, Time);

    /// <summary>Counts a connection refused before it reached <see cref="OnConnected"/>.</summary>
    public void CountRefusedFull() => Stats.RefusedFull++;

    /// <summary>
    /// A new connection. When the server is full it is told so and closed with <see cref="RoomLinkCloseReasons.ServerFull"/>;
    /// returns whether it was admitted.
    /// </summary>
    public bool OnConnected(int connectionId, string? address = null)
    {
        // A repeated id keeps its existing session and does not count twice against the admission
        // limits.
        if (_sessions.ContainsKey(connectionId)) return true;
        var session = new ClientSession(connectionId, address, Time, _settings);
        // The session is built before the check because the refusal has to be sent to something.
        // It is not stored, and its address is not added, so nothing needs undoing.
        if (!_admission.HasRoom(address, session.LastHeard))
        {
            Stats.RefusedFull++;
            _out.Send(session, new OperationFailed(MessageType.Hello, NetErrorCode.ServerFull, "server full"));
            _out.Close(session, RoomLinkCloseReasons.ServerFull);
            return false;
        }

        _admission.Add(address);
        _sessions[connectionId] = session;
        return true;
    }

    public void OnDisconnected(int connectionId, string reason)
    {
        // Removing first makes a second call for the same id a no-op, so the address is released
        // once. The server's own closes come through here, and the transport may report the same
        // connection again.
        if (!_sessions.Remove(connectionId, out var session)) return;
        _admission.Remove(session.Address);
        Forget(session, reason);
    }

    public void OnMessage(int connectionId, ReadOnlySpan<byte> message, NetDelivery delivery)
    {
        if (!_sessions.TryGetValue(connectionId, out var session) || session.Closed) return;
        Stats.MessagesReceived++;
        Stats.BytesReceived += message.Length;
        var now = Time;
        // Set before the budget checks, so a client whose messages are being dropped still counts
        // as heard and does not time out.
        session.LastHeard = now;
        session.MessagesIn++;
        session.BytesIn += message.Length;
        // The byte budget is charged only if the message budget allowed the message, since the
        // second test is skipped otherwise. A message over either budget is dropped without a
        // reply.
        if (!session.Messages.TryTake(now) || !session.Bytes.TryTake(now, message.Length))
        {
            Stats.Throttled++;
            session.Dropped++;
            // Dropped messages have their own budget: a short burst only loses messages, and the
            // connection is closed once this budget runs out as well.
            if (!session.Drops.TryTake(now)) Flooding(session, "over its message rate");
            return;
        }

        // Must come before the type byte is read below, as an empty message has no first byte.
        if (message.Length == 0)
        {
            Stats.Malformed++;
            Violation(session);
            return;
        }

        if (message.Length > _settings.Limits.MaxMessageSize)
        {
            Stats.Oversized++;
            Violation(session);
            return;
        }

        try
        {
            // Refusals are counted; only a high rate of them is held against the sender, since honest clients race (a transfer, a destroy) too.
            if (!Dispatch(session, (MessageType)message[0], message[1..], delivery))
            {
                Stats.Refused++;
                if (!session.Refusals.TryTake(now)) Flooding(session, "sending refused messages");
            }
        }
        catch (NetProtocolException)
        {
            Stats.Malformed++;
            Violation(session);
        }
        catch (Exception e)
        {
            // A fault of ours must not take the server down; the message is dropped and the fault logged.
            Stats.Malformed++;
            // The line is built only after Allow agrees, so a client that keeps causing faults
            // does not cost a formatted string each time.
            if (_log.Allow("error")) _log.Write($"error handling {(MessageType)message[0]} from connection {connectionId}: {e.GetType().Name}: {LogText.Clip(e.Message, 200)}");
            Violation(session);
        }
    }

    /// <summary>Closes silent connections and sends room-list snapshots of lobbies whose listed rooms changed.</summary>
    public void Tick()
    {
        var now = Time;
        _log.Tick(now);
        _admission.Sweep(now);
        // Comes before the time-out scan, so a session refused here has already left _sessions
        // when the scan begins.
        ApplyVerified();
        _expired.Clear();
        foreach (var session in _sessions.Values)
        {
            // Only a longer silence counts: with a limit of 10 seconds, exactly 10 still passes.
            if (now - session.LastHeard > _settings.TimeoutSeconds) _expired.Add(session);
        }

        foreach (var session in _expired)
        {
            Stats.TimedOut++;
            _out.Close(session, RoomLinkCloseReasons.TimedOut);
            OnDisconnected(session.ConnectionId, "timed out");
        }

        foreach (var lobby in _lobbies.Values)
        {
            if (!lobby.Dirty) continue;
            // Cleared even when nobody is watching. Nothing is lost, because JoinLobby sends each
            // newcomer a snapshot of its own.
            lobby.Dirty = false;
            if (lobby.Watchers.Count == 0) continue;
            // Encoded once, so a lobby with 50 watchers costs one encoding and 50 sends of the
            // same bytes.
            var snapshot = _out.Encode(Snapshot(lobby)).ToArray();
            foreach (var watcher in lobby.Watchers) _out.Send(watcher, snapshot);
        }
    }

    /// <summary>
    /// Returns false for a refusal that OnMessage should count and charge to the sender, and true
    /// when the message was handled, including when a failure reply was sent. Malformed input is
    /// reported by throwing NetProtocolException, which counts as a violation.
    /// </summary>
    private bool Dispatch(ClientSession s, MessageType type, ReadOnlySpan<byte> body, NetDelivery delivery)
    {
        var r = new NetReader(body, _settings.Limits);
        if (type == MessageType.Hello) return Hello(s, ref r);
        // Answered before the welcome check, so a client still waiting for its ticket to be
        // verified can ping and stay heard.
        if (type == MessageType.Ping)
        {
            var ping = Ping.ReadBody(ref r);
            MessageCodec.ExpectEnd(ref r);
            _out.Send(s, new Pong(ping.ClientTime, Time));
            return true;
        }

        // Past this point s.Lobby is set, because Welcome assigns it along with Welcomed. The
        // handlers below depend on that when they use it without a null check.
        if (!s.Welcomed) throw new NetProtocolException("nothing but a hello before the welcome");
        switch (type)
        {
            case MessageType.JoinLobby:
                MessageCodec.ExpectEnd(ref r);
                return JoinLobby(s);
            case MessageType.LeaveLobby:
                MessageCodec.ExpectEnd(ref r);
                // Leaving while not in the lobby is accepted without a reply.
                if (s.InLobby)
                {
                    StopWatching(s);
                    _out.Send(s, new EmptyMessage(MessageType.LeftLobby));
                }

                return true;
            case MessageType.CreateRoom:
                return CreateRoom(s, Protocol.CreateRoom.ReadBody(ref r), ref r);
            case MessageType.JoinRoom:
                return JoinRoom(s, Protocol.JoinRoom.ReadBody(ref r), ref r);
            case MessageType.JoinRandomRoom:
                return JoinRandom(s, JoinRandomRoom.ReadBody(ref r), ref r);
            case MessageType.LeaveRoom:
                MessageCodec.ExpectEnd(ref r);
                if (s.Room is null) return Fail(s, type, NetErrorCode.NotAllowed, "not in a room");
                _membership.Leave(s);
                _out.Send(s, new EmptyMessage(MessageType.LeftRoom));
                return true;
            case MessageType.SetNickName:
                return SetNickName(s, ref r);
            case MessageType.FindFriends:
                return FindFriends(s, ref r);
        }

        if (s.Room is not { } room || s.Member is not { } member)
        {
            // Streams and calls still in flight after a leave land here; harmless, so not held against the sender.
            ReadOnlySpan<MessageType> roomOps = stackalloc MessageType[]
            {
                MessageType.SetProperties, MessageType.AddProperty, MessageType.SetRoomFlags, MessageType.SetMasterClient,
                MessageType.Rpc, MessageType.Instantiate, MessageType.Destroy, MessageType.StreamBatch,
                MessageType.OwnershipRequest, MessageType.OwnershipTransfer, MessageType.RaiseEvent,
            };
            // Tells a late room operation from an unknown type: the first is ignored, the second
            // is a violation. A new room operation must be added to this list as well as to the
            // switch below, or sending it just after leaving would count against the client.
            if (roomOps.IndexOf(type) < 0) throw new NetProtocolException("unknown message type");
            // Counted here with true returned, so the total goes up but the session's Refusals
            // budget is not charged.
            Stats.Refused++;
            return true;
        }

        // Some operations take the reader and others the whole body, which has not been advanced
        // by the reader.
        return type switch
        {
            MessageType.SetProperties => _traffic.SetProperties(room, member, ref r),
            MessageType.AddProperty => _traffic.AddProperty(room, member, ref r),
            MessageType.SetRoomFlags => _traffic.SetRoomFlags(room, member, ref r),
            MessageType.SetMasterClient => _traffic.SetMasterClient(room, member, ref r),
            MessageType.Rpc => _traffic.Rpc(room, member, body),
            MessageType.Instantiate => _traffic.Instantiate(room, member, ref r),
            MessageType.Destroy => _traffic.Destroy(room, member, ref r),
            MessageType.StreamBatch => _traffic.Stream(room, member, body),
            MessageType.OwnershipRequest => _traffic.OwnershipRequest(room, member, ref r),
            MessageType.OwnershipTransfer => _traffic.OwnershipTransfer(room, member, ref r),
            MessageType.RaiseEvent => _traffic.RaiseEvent(room, member, body, delivery),
            _ => throw new NetProtocolException("unknown message type"),
        };
    }

    /// <summary>
    /// Checks what needs no backend first, then either welcomes at once or parks the hello until
    /// the verifier answers. Refusals return true because the client has been answered and
    /// disconnected.
    /// </summary>
    private bool Hello(ClientSession s, ref NetReader r)
    {
        var hello = Protocol.Hello.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        // A hello sent while the first is still being verified counts as a second one too, so
        // PendingHello cannot be replaced under a running check.
        if (s.Welcomed || s.Verifying) throw new NetProtocolException("a second hello");
        // The first failing test gives the reason. The lobby limit concerns new region and version
        // pairs only: with MaxLobbies at 2 and both taken, a hello for an existing pair passes and
        // one for a third pair is refused.
        var refusal = hello.ProtocolVersion != MessageCodec.ProtocolVersion ? "protocol version not served"
            : !_settings.Regions.Contains(hello.Region, StringComparer.Ordinal) ? "region not served"
            : hello.GameVersion.Length > _settings.MaxGameVersionLength ? "game version longer than " + _settings.MaxGameVersionLength + " characters"
            : !_lobbies.ContainsKey((hello.Region, hello.GameVersion)) && _lobbies.Count >= _settings.MaxLobbies ? "no more game versions are served"
            : null;
        if (refusal is not null) return Refuse(s, NetErrorCode.InvalidRequest, refusal);
        if (_sizes.Of(hello.PlayerProperties) > _settings.MaxPlayerPropertyBytes) return Refuse(s, NetErrorCode.OverBudget, "player properties over budget");
        if (_verifier is null) return Welcome(s, hello, hello.UserId);
        if (hello.SessionTicket.Length == 0) return Refuse(s, NetErrorCode.NotAllowed, "this server admits signed-in players only");

        // Both fields must be set before Verify is called, since the answer may arrive during the
        // call and ApplyVerified skips sessions that are not waiting.
        s.Verifying = true;
        s.PendingHello = hello;
        var id = s.ConnectionId;
        _verifier.Verify(hello.SessionTicket, account => _verified.Enqueue((id, account)));
        // Applies an answer given inline straight away; one that comes later waits for the next
        // Tick.
        ApplyVerified();
        return true;
    }

    // The backend's answers, applied on the server's thread; a connection gone meanwhile is skipped.
    private void ApplyVerified()
    {
        while (_verified.TryDequeue(out var answer))
        {
            if (!_sessions.TryGetValue(answer.ConnectionId, out var s) || s.Closed || !s.Verifying || s.PendingHello is not { } hello) continue;
            // Cleared before the outcome is acted on, so a further answer for this connection
            // finds nothing pending and is skipped.
            s.Verifying = false;
            s.PendingHello = null;
            if (answer.Account is not { } account)
            {
                Refuse(s, NetErrorCode.NotAllowed, "the session ticket is not valid; sign in again");
                continue;
            }

            // An empty user id takes the account's own; any other must be this account's.
            if (hello.UserId.Length > 0 && !account.Owns(hello.UserId))
            {
                Refuse(s, NetErrorCode.NotAllowed, "the user id is not the signed-in player's");
                continue;
            }

            // With an empty user id, an account "a1" named "Kim" plays as "Kim", and one whose
            // display name is null plays as "a1".
            Welcome(s, hello, hello.UserId.Length > 0 ? hello.UserId : account.DisplayName ?? account.AccountId);
        }
    }

    /// <summary>
    /// Makes the session a full member of its region and version, creating the lobby if needed.
    /// Both the direct path and the verified path end here, so each welcomed session is set up the
    /// same way.
    /// </summary>
    private bool Welcome(ClientSession s, Hello hello, string userId)
    {
        var properties = WithoutNulls(hello.PlayerProperties);
        s.Welcomed = true;
        s.Region = hello.Region;
        s.GameVersion = hello.GameVersion;
        s.NickName = hello.NickName;
        s.UserId = userId;
        s.Properties = properties;
        s.Lobby = LobbyOf(hello.Region, hello.GameVersion);
        // Balanced by the decrement in Forget, which tests Welcomed so that sessions that never
        // got this far are not subtracted.
        s.Lobby.SessionCount++;
        _out.Send(s, new Welcome(hello.Region, _settings.Regions.ToArray(), Time));
        if (_log.Allow("connect"))
            _log.Write($"connect #{s.ConnectionId} '{LogText.Clip(hello.NickName)}' region {hello.Region} version {LogText.Clip(hello.GameVersion)}");
        return true;
    }

    /// <summary>
    /// Sends the reason before closing, as the client could not receive it afterwards. The session
    /// is removed from the server on return. It was never welcomed, so Forget writes no disconnect
    /// line and leaves the lobby counts alone.
    /// </summary>
    private bool Refuse(ClientSession s, NetErrorCode code, string why)
    {
        Fail(s, MessageType.Hello, code, why);
        if (_log.Allow("refused")) _log.Write($"refused #{s.ConnectionId} ({why})");
        _out.Close(s, RoomLinkCloseReasons.Refused);
        OnDisconnected(s.ConnectionId, "refused");
        return true;
    }

    private bool JoinLobby(ClientSession s)
    {
        if (s.Room is not null) return Fail(s, MessageType.JoinLobby, NetErrorCode.NotAllowed, "in a room");
        // Joining again is accepted without a second reply or snapshot.
        if (s.InLobby) return true;
        s.InLobby = true;
        s.Lobby!.Watchers.Add(s);
        _out.Send(s, new EmptyMessage(MessageType.JoinedLobby));
        // Sent at once because the lobby may not be dirty, and Tick would then send the newcomer
        // nothing until some listed room changed.
        _out.Send(s, Snapshot(s.Lobby));
        return true;
    }

    /// <summary>
    /// All checks come before the first change, so a failed request leaves no half-made room behind
    /// and keeps the session in the lobby.
    /// </summary>
    private bool CreateRoom(ClientSession s, Protocol.CreateRoom msg, ref NetReader r)
    {
        MessageCodec.ExpectEnd(ref r);
        const MessageType op = MessageType.CreateRoom;
        if (s.Room is not null) return Fail(s, op, NetErrorCode.NotAllowed, "already in a room");
        if (string.IsNullOrWhiteSpace(msg.Name) || msg.Name.Length > _settings.MaxRoomNameLength)
            return Fail(s, op, NetErrorCode.RoomNameInvalid, "a room needs a name");
        var lobby = s.Lobby!;
        // Names are compared exactly and only within this lobby, so another region or version may
        // have a room of the same name.
        if (lobby.Find(msg.Name) is not null) return Fail(s, op, NetErrorCode.RoomNameTaken, $"a room named '{msg.Name}' exists");
        // Accepts 0 to 255, both included.
        if (msg.MaxPlayers is < 0 or > 255) return Fail(s, op, NetErrorCode.InvalidRequest, "player limit out of range");
        if (_sizes.Of(msg.Properties) > _settings.MaxRoomPropertyBytes) return OverBudget(s, op, "room properties");
        if (_sizes.Of(msg.PlayerProperties) > _settings.MaxPlayerPropertyBytes) return OverBudget(s, op, "player properties");
        if (RoomCount >= _settings.MaxRooms) return Fail(s, op, NetErrorCode.NotAllowed, "no more rooms can be created");

        var room = new Room(lobby, msg.Name, ++_roomSequence)
        {
            IsVisible = msg.IsVisible,
            IsOpen = msg.IsOpen,
            MaxPlayers = msg.MaxPlayers,
            CleanupCacheOnLeave = msg.CleanupCacheOnLeave,
            LobbyKeys = msg.LobbyKeys.Distinct(StringComparer.Ordinal).ToArray(),
        };
        foreach (var (key, value) in msg.Properties)
        {
            if (value is not null) room.Properties[key] = value;
        }

        // Measured on the stored table, not the message, because null values were left out: of {a:
        // 1, b: null} only a counts.
        room.PropertyBytes = _sizes.Of(room.Properties);

        lobby.Add(room);
        Stats.RoomsCreated++;
        if (_log.Allow("room created")) _log.Write($"room created {lobby.Region}/{LogText.Clip(room.Name)} by #{s.ConnectionId}");
        // A session watches the list or sits in a room, not both; JoinLobby refuses the other
        // direction.
        StopWatching(s);
        _membership.Enter(s, room, msg.PlayerProperties, created: true);
        return true;
    }

    private bool JoinRoom(ClientSession s, Protocol.JoinRoom msg, ref NetReader r)
    {
        MessageCodec.ExpectEnd(ref r);
        const MessageType op = MessageType.JoinRoom;
        if (s.Room is not null) return Fail(s, op, NetErrorCode.NotAllowed, "already in a room");
        var room = s.Lobby!.Find(msg.Name);
        if (room is null) return Fail(s, op, NetErrorCode.RoomNotFound, $"no room named '{msg.Name}'");
        if (!room.IsOpen) return Fail(s, op, NetErrorCode.RoomClosed, "the room is closed");
        // A room whose next actor number is past the maximum counts as full even with free places,
        // since a newcomer could not be given a number.
        if (room.IsFull(_settings.MaxPlayersPerRoom) || room.NextActor > ViewIds.MaxActor) return Fail(s, op, NetErrorCode.RoomFull, "the room is full");
        if (_sizes.Of(msg.PlayerProperties) > _settings.MaxPlayerPropertyBytes) return OverBudget(s, op, "player properties");
        StopWatching(s);
        _membership.Enter(s, room, msg.PlayerProperties, created: false);
        return true;
    }

    /// <summary>
    /// Takes the first match in creation order, so older rooms fill up before newer ones.
    /// </summary>
    private bool JoinRandom(ClientSession s, JoinRandomRoom msg, ref NetReader r)
    {
        MessageCodec.ExpectEnd(ref r);
        const MessageType op = MessageType.JoinRandomRoom;
        if (s.Room is not null) return Fail(s, op, NetErrorCode.NotAllowed, "already in a room");
        if (_sizes.Of(msg.PlayerProperties) > _settings.MaxPlayerPropertyBytes) return OverBudget(s, op, "player properties");
        foreach (var room in s.Lobby!.Rooms)
        {
            if (!room.IsOpen || !room.IsVisible || room.IsFull(_settings.MaxPlayersPerRoom) || room.NextActor > ViewIds.MaxActor) continue;
            // 0 accepts any limit; otherwise the limits must be equal, so a request for 4 skips a
            // room for 8.
            if (msg.MaxPlayers != 0 && room.MaxPlayers != msg.MaxPlayers) continue;
            var listed = room.LobbyProperties();
            // Compares only the properties the room shows to the lobby, so an expected key that is
            // not among them fails the match. No expected properties match every room.
            if (!msg.ExpectedProperties.All(e => listed.TryGetValue(e.Key, out var v) && ValueComparer.AreEqual(v, e.Value))) continue;
            StopWatching(s);
            _membership.Enter(s, room, msg.PlayerProperties, created: false);
            return true;
        }

        return Fail(s, op, NetErrorCode.NoMatchFound, "no open room matches");
    }

    private bool SetNickName(ClientSession s, ref NetReader r)
    {
        var msg = Protocol.SetNickName.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        s.NickName = msg.NickName;
        // Outside a room the name is only stored, since there are no members to tell.
        if (s.Room is not null && s.Member is not null) _out.Broadcast(s.Room, new NickNameChanged(s.Member.Actor, msg.NickName), s.Member.Actor);
        return true;
    }

    /// <summary>
    /// Answers in the order asked, one entry per requested id, including repeated and unknown ones.
    /// The search covers all welcomed sessions, whatever their region or version.
    /// </summary>
    private bool FindFriends(ClientSession s, ref NetReader r)
    {
        var msg = Protocol.FindFriends.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        var found = new FriendEntry[msg.UserIds.Length];
        for (var i = 0; i < found.Length; i++)
        {
            var id = msg.UserIds[i];
            // An empty id is reported offline without a search, so it cannot match a session whose
            // own user id is empty.
            var online = id.Length == 0 ? null : _sessions.Values.FirstOrDefault(x => x.Welcomed && !x.Closed && x.UserId == id);
            found[i] = new FriendEntry(id, online is not null, online?.Room is not null, online?.Room?.Name ?? "");
        }

        _out.Send(s, new FriendList(found));
        return true;
    }

    /// <summary>
    /// Expects the session to be out of _sessions already. The room is left before the lobby is
    /// counted down, so the lobby is dropped only after its last session has left its room.
    /// </summary>
    private void Forget(ClientSession session, string reason)
    {
        _membership.Leave(session);
        StopWatching(session);
        // The count goes down only for welcomed sessions because the tests stop at the first
        // false. From 2 to 1 the lobby stays; from 1 to 0 it is removed.
        if (session.Lobby is { } lobby && session.Welcomed && --lobby.SessionCount <= 0) _lobbies.Remove((lobby.Region, lobby.GameVersion));
        if (session.Welcomed && _log.Allow("disconnect")) _log.Write($"disconnect #{session.ConnectionId} '{LogText.Clip(session.NickName)}' ({reason})");
    }

    private void StopWatching(ClientSession s)
    {
        if (!s.InLobby) return;
        s.InLobby = false;
        s.Lobby?.Watchers.Remove(s);
    }

    private void Violation(ClientSession s)
    {
        // The limit itself is tolerated: with MaxViolations at 3, the fourth violation closes the
        // connection.
        if (++s.Violations <= _settings.MaxViolations) return;
        Stats.ConnectionsClosedForViolations++;
        _out.Close(s, RoomLinkCloseReasons.ProtocolViolation);
        OnDisconnected(s.ConnectionId, "protocol violations");
    }

    private void Flooding(ClientSession s, string why)
    {
        // Handling the message may already have closed the session, which must not be counted or
        // barred again.
        if (s.Closed) return;
        Stats.ConnectionsClosedForFlooding++;
        // The bar is set on the address and outlives the connection, so reconnecting does not give
        // the client a fresh set of budgets at once.
        _admission.Bar(s.Address, Time + _settings.FloodBarSeconds);
        if (_log.Allow("flooding")) _log.Write($"closing #{s.ConnectionId} '{LogText.Clip(s.NickName)}' for flooding ({why})");
        _out.Close(s, RoomLinkCloseReasons.Flooding);
        OnDisconnected(s.ConnectionId, "flooding: " + why);
    }

    /// <summary>
    /// Replies like Fail but returns false, so OnMessage also counts a refusal and charges it to
    /// the session's Refusals budget.
    /// </summary>
    private bool OverBudget(ClientSession s, MessageType op, string what)
    {
        Stats.OverBudget++;
        Fail(s, op, NetErrorCode.OverBudget, what + " over budget");
        return false;
    }

    /// <summary>
    /// Returns true because the client got its answer, so callers can return the result directly
    /// without the request being charged as a refusal.
    /// </summary>
    private bool Fail(ClientSession s, MessageType op, NetErrorCode code, string message)
    {
        _out.Send(s, new OperationFailed(op, code, message));
        return true;
    }

    /// <summary>
    /// Creates the lobby on first use. The key is the exact pair, so versions that differ only in
    /// case get separate lobbies.
    /// </summary>
    private Lobby LobbyOf(string region, string version)
    {
        if (!_lobbies.TryGetValue((region, version), out var lobby))
        {
            lobby = new Lobby(region, version);
            _lobbies[(region, version)] = lobby;
        }

        return lobby;
    }

    /// <summary>
    /// Lists visible rooms in creation order. Closed rooms stay in the list with their flag, so
    /// clients can show them as closed.
    /// </summary>
    private static RoomList Snapshot(Lobby lobby)
    {
        var listed = new List<RoomListEntry>();
        foreach (var room in lobby.Rooms)
        {
            if (room.IsVisible) listed.Add(new RoomListEntry(room.Name, room.IsVisible, room.IsOpen, room.Members.Count, room.MaxPlayers, room.LobbyProperties()));
        }

        return new RoomList(listed.ToArray());
    }

    /// <summary>
    /// Builds a new table and leaves the message's own untouched. A null value means no property,
    /// so it is not stored.
    /// </summary>
    private static Dictionary<string, object?> WithoutNulls(Dictionary<string, object?> table)
    {
        var clean = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in table)
        {
            if (value is not null) clean[key] = value;
        }

        return clean;
    }
}
