/*
 * Takes encoded requests through Send, decodes them and queues encoded replies that Poll later
 * hands to the sink. Answer maps each request to its replies, Enter builds the state of a newly
 * entered room, and Reply encodes and queues. The state is a property table for the room, one for
 * the player, and the room flags; a null _roomProps means the client is in no room. Nothing
 * reaches the sink from inside Send, so the caller has to keep polling to see any answer.
 */
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Transport;

namespace Breachline.Net.Client;

/// <summary>
/// Offline mode's stand-in for the server: a room of one, answered inside the client. It replies to each request
/// the way the room server would for a lone player, so the client runs the same code online and offline.
/// </summary>
public sealed class OfflineTransport : IClientTransport
{
    /// <summary>
    /// The lone player's actor number; the joined-room reply passes it for both actor arguments,
    /// and every relay names it as the sender.
    /// </summary>
    private const int LocalActor = 1;
    private readonly Func<double> _clock;
    /// <summary>
    /// Clock reading at construction, subtracted so that this server's time starts at zero.
    /// </summary>
    private readonly double _start;
    private readonly ByteMessageQueue _replies = new();
    private readonly NetWriter _w = new();
    /// <summary>
    /// Holds the message being delivered; Poll overwrites it for the next one, so a sink must not
    /// keep the span.
    /// </summary>
    private byte[] _buffer = new byte[1024];
    /// <summary>
    /// Null outside a room; room property requests are then dropped without a reply.
    /// </summary>
    private Dictionary<string, object?>? _roomProps;
    private readonly Dictionary<string, object?> _playerProps = new(StringComparer.Ordinal);
    private string _nick = "";
    private string _userId = "";
    private bool _open = true;
    private bool _visible = true;
    private int _maxPlayers;

    public OfflineTransport(Func<double> clock)
    {
        _clock = clock;
        _start = clock();
    }

    public TransportState State { get; private set; } = TransportState.Connected;

    public NetDisconnectCause Cause { get; private set; }

    private double Time => _clock() - _start;

    public void Send(byte[] buffer, int count, NetDelivery delivery)
    {
        // An empty message has no type byte, and count - 1 would give a negative slice length.
        if (State != TransportState.Connected || count == 0) return;
        // Byte 0 is the message type, so the body reader starts at index 1.
        var r = new NetReader(buffer.AsSpan(1, count - 1), NetLimits.Default);
        try
        {
            Answer((MessageType)buffer[0], ref r);
        }
        catch (NetProtocolException)
        {
            // The client wrote it, so it is well-formed; nothing to answer otherwise.
        }
    }

    public void Poll(IReceivedMessageSink sink)
    {
        // The queue is checked again after each delivery, so replies queued by the sink's own
        // handling go out in the same call, and a Disconnect made there ends the loop.
        while (_replies.TryPeek(out var length, out _))
        {
            // Grows to twice the need so that slightly longer messages later do not reallocate: a
            // 1500-byte reply gives a 3000-byte buffer.
            if (_buffer.Length < length) _buffer = new byte[length * 2];
            _replies.Dequeue(_buffer, out _);
            sink.OnReceived(_buffer.AsSpan(0, length));
        }
    }

    public void Disconnect()
    {
        State = TransportState.Disconnected;
        Cause = NetDisconnectCause.ClientDisconnect;
        // Replies not yet polled are discarded, so nothing is delivered after a disconnect.
        _replies.Clear();
    }

    public void Dispose() => Disconnect();

    private void Answer(MessageType type, ref NetReader r)
    {
        // A type without a case gets no reply.
        switch (type)
        {
            case MessageType.Hello:
            {
                var hello = Hello.ReadBody(ref r);
                _nick = hello.NickName;
                _userId = hello.UserId;
                Reply(new Welcome(hello.Region, new[] { hello.Region }, Time));
                break;
            }
            case MessageType.Ping:
                Reply(new Pong(Ping.ReadBody(ref r).ClientTime, Time));
                break;
            case MessageType.JoinLobby:
                Reply(new EmptyMessage(MessageType.JoinedLobby));
                Reply(new RoomList(Array.Empty<RoomListEntry>()));
                break;
            case MessageType.LeaveLobby:
                Reply(new EmptyMessage(MessageType.LeftLobby));
                break;
            case MessageType.CreateRoom:
            {
                var msg = CreateRoom.ReadBody(ref r);
                if (string.IsNullOrWhiteSpace(msg.Name))
                {
                    Reply(new OperationFailed(type, NetErrorCode.RoomNameInvalid, "a room needs a name"));
                    break;
                }

                Enter(msg.Name, true, msg.IsOpen, msg.IsVisible, msg.MaxPlayers, msg.CleanupCacheOnLeave, msg.LobbyKeys, msg.Properties, msg.PlayerProperties);
                break;
            }
            case MessageType.JoinRoom:
            {
                var msg = JoinRoom.ReadBody(ref r);
                // Joining cannot fail here: any name is entered as an open, visible room with no
                // properties and a player limit of 0.
                Enter(msg.Name, false, true, true, 0, true, Array.Empty<string>(), new(), msg.PlayerProperties);
                break;
            }
            case MessageType.JoinRandomRoom:
            {
                var msg = JoinRandomRoom.ReadBody(ref r);
                // The requested MaxPlayers becomes the room's limit; the other search terms are
                // not consulted.
                Enter("offline room", false, true, true, msg.MaxPlayers, true, Array.Empty<string>(), new(), msg.PlayerProperties);
                break;
            }
            case MessageType.LeaveRoom:
                // Only the room table goes; the player's properties stay until the next Enter
                // replaces them.
                _roomProps = null;
                Reply(new EmptyMessage(MessageType.LeftRoom));
                break;
            case MessageType.SetProperties:
            {
                var msg = SetProperties.ReadBody(ref r);
                // Target 0 is the room and LocalActor the player; any other actor gives null, and
                // the request is dropped.
                var table = msg.TargetActor == 0 ? _roomProps : msg.TargetActor == LocalActor ? _playerProps : null;
                if (table is null) break;
                // Compare-and-set: every expected value must match before anything is written, so
                // a request applies whole or not at all. A missing key counts as null, so
                // expecting null means "not set yet".
                if (msg.Expected is not null && msg.Expected.Any(e => !ValueComparer.AreEqual(table.GetValueOrDefault(e.Key), e.Value)))
                {
                    // Sends the current values of all keys the request named, with null for an
                    // absent one, so the requester can see the real state.
                    Reply(new PropertiesRejected(msg.TargetActor, msg.Properties.Keys.Concat(msg.Expected.Keys).Distinct()
                        .ToDictionary(k => k, k => table.GetValueOrDefault(k))));
                    break;
                }

                foreach (var (key, value) in msg.Properties)
                {
                    // Null deletes the key, so the tables never store null; the reply below still
                    // carries the null to announce the removal.
                    if (value is null) table.Remove(key);
                    else table[key] = value;
                }

                Reply(new PropertiesChanged(msg.TargetActor, LocalActor, msg.Properties));
                break;
            }
            case MessageType.AddProperty:
            {
                var msg = AddProperty.ReadBody(ref r);
                var table = msg.TargetActor == 0 ? _roomProps : msg.TargetActor == LocalActor ? _playerProps : null;
                if (table is null) break;
                var sum = PropertyMath.Add(table.GetValueOrDefault(msg.Key), msg.Delta);
                // A null sum means the two values could not be added; the stored value stays and
                // is sent back.
                if (sum is null)
                {
                    Reply(new PropertiesRejected(msg.TargetActor, new Dictionary<string, object?> { [msg.Key] = table.GetValueOrDefault(msg.Key) }));
                    break;
                }

                table[msg.Key] = sum;
                // Carries the new total, not the delta: 5 plus 3 is announced as 8.
                Reply(new PropertiesChanged(msg.TargetActor, LocalActor, new Dictionary<string, object?> { [msg.Key] = sum }));
                break;
            }
            case MessageType.SetNickName:
                _nick = SetNickName.ReadBody(ref r).NickName;
                break;
            case MessageType.SetRoomFlags:
            {
                var msg = SetRoomFlags.ReadBody(ref r);
                // Only fields whose mask bit is set change; the reply then reports all three,
                // changed or not.
                if ((msg.Mask & SetRoomFlags.OpenBit) != 0) _open = msg.IsOpen;
                if ((msg.Mask & SetRoomFlags.VisibleBit) != 0) _visible = msg.IsVisible;
                if ((msg.Mask & SetRoomFlags.MaxPlayersBit) != 0) _maxPlayers = msg.MaxPlayers;
                Reply(new RoomFlagsChanged(_open, _visible, _maxPlayers));
                break;
            }
            case MessageType.Rpc:
            {
                var msg = Rpc.ReadBody(ref r);
                // Only calls that must come back to the lone player are relayed; for other targets
                // nobody else is there to receive them.
                if (msg.Target is CallTarget.AllViaServer or CallTarget.MasterClient || (msg.Target == CallTarget.Player && msg.TargetActor == LocalActor))
                    Reply(new RpcRelay(LocalActor, Timestamp(), msg.ViewId, msg.Method, msg.Args));
                break;
            }
            case MessageType.OwnershipTransfer:
            {
                var msg = ViewMessage.ReadBody(type, ref r);
                Reply(new OwnerChanged(msg.ViewId, msg.Actor, LocalActor));
                break;
            }
            case MessageType.RaiseEvent:
            {
                var msg = RaiseEvent.ReadBody(ref r);
                // An explicit actor list overrides the receiver group: targets 2 and 1 include the
                // local player even with Others, while an empty list with Others does not.
                var toSelf = msg.TargetActors.Length > 0 ? msg.TargetActors.Contains(LocalActor) : msg.Receivers != EventReceivers.Others;
                // A cache removal is an instruction to the server, not an event, so it is not
                // relayed.
                if (toSelf && msg.Caching != EventCaching.RemoveFromRoomCache) Reply(new EventRelay(LocalActor, msg.Code, msg.Content));
                break;
            }
            case MessageType.FindFriends:
            {
                var ids = FindFriends.ReadBody(ref r).UserIds;
                Reply(new FriendList(ids.Select(id => id == _userId
                    ? new FriendEntry(id, true, _roomProps is not null, "")
                    : new FriendEntry(id, false, false, "")).ToArray()));
                break;
            }
        }
    }

    private void Enter(string name, bool created, bool open, bool visible, int maxPlayers, bool cleanup, string[] lobbyKeys,
        Dictionary<string, object?> roomProps, Dictionary<string, object?> playerProps)
    {
        // Drops null entries, keeping the rule that an absent key and a null value mean the same.
        _roomProps = roomProps.Where(p => p.Value is not null).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        _playerProps.Clear();
        foreach (var (key, value) in playerProps)
        {
            if (value is not null) _playerProps[key] = value;
        }

        _open = open;
        _visible = visible;
        _maxPlayers = maxPlayers;
        // Uses the nickname as it stands now; SetNickName sends no reply, so a later change first
        // shows at the next Enter.
        var me = new PlayerData(LocalActor, _nick, _userId, new Dictionary<string, object?>(_playerProps));
        Reply(new JoinedRoom(created, name, visible, open, maxPlayers, cleanup, lobbyKeys, _roomProps, LocalActor, LocalActor, new[] { me }));
    }

    /// <summary>
    /// Whole milliseconds, going through long so the int wraps: 2147483.648 seconds gives
    /// int.MinValue, which NetStreamInfo's uint cast turns back into 2147483.648.
    /// </summary>
    private int Timestamp() => unchecked((int)(long)Math.Floor(Time * 1000));

    private void Reply(INetMessage message)
    {
        // One writer serves every reply, so it must be emptied first or the previous message's
        // bytes would lead this one.
        _w.Reset();
        MessageCodec.Write(_w, message);
        _replies.Enqueue(_w.Span, 0);
    }
}
