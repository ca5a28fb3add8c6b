/*
 * Turns one member's message into changes to its Room and messages to the other members. Each
 * handler reads the whole body first, then checks rights and limits, and only then changes the
 * room or sends. Rpc, Stream and RaiseEvent work on raw bytes and relay the payload, while the
 * rest decode a message object. Handlers share the output's writer, the stream buffer and the
 * stream fields without a lock, so calls on one instance must not overlap. Actor 0 means the room
 * as a property target, no owner for a view, and nobody left out in a broadcast.
 */
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Budgets;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Sessions;
using Breachline.Net.Transport;

namespace Breachline.Net.Server.Rooms;

/// <summary>
/// Everything a member sends inside its room: properties, flags, master hand-over, remote calls, network objects,
/// streams, ownership and raw events. The sender is always the session's own actor; nothing in a body names it.
/// Methods return false when the message was well-formed but not allowed.
/// </summary>
public sealed class RoomTraffic
{
    private readonly ServerOutput _out;
    private readonly ServerStats _stats;
    private readonly RoomServerSettings _settings;
    private readonly Func<int> _timestamp;
    private readonly PropertySizes _sizes;
    /// <summary>
    /// Reused for each stream relay, so its content lasts only until the next Stream call.
    /// </summary>
    private readonly NetWriter _relay = new(2048);
    /// <summary>
    /// Built once in the constructor, so Stream need not allocate a delegate per batch. MayStream
    /// therefore gets its room and actor from the two fields below.
    /// </summary>
    private readonly Func<int, bool> _mayStream;
    private Room? _streamRoom;
    private int _streamActor;

    public RoomTraffic(ServerOutput output, ServerStats stats, RoomServerSettings settings, Func<int> timestamp, PropertySizes sizes)
    {
        _sizes = sizes;
        _out = output;
        _stats = stats;
        _settings = settings;
        _timestamp = timestamp;
        _mayStream = MayStream;
    }

    private NetLimits Limits => _settings.Limits;

    /// <summary>
    /// Applies a set of changes as a whole or not at all: the table stays untouched until the
    /// expected values, the key count and the byte budget have all passed. A null value removes its
    /// key.
    /// </summary>
    public bool SetProperties(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = Protocol.SetProperties.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        var table = TableOf(room, msg.TargetActor);
        if (table is null) return false;
        if (msg.Expected is not null)
        {
            foreach (var (key, expected) in msg.Expected)
            {
                // A missing key reads as null, so expecting null means the key must not be set
                // yet.
                if (!ValueComparer.AreEqual(table.GetValueOrDefault(key), expected))
                {
                    // Losing such a race is a normal outcome, hence the true result. The sender
                    // gets the current values of both the keys it wanted to change and those it
                    // compared.
                    Reject(sender, msg.TargetActor, table, msg.Properties.Keys.Concat(msg.Expected.Keys));
                    return true;
                }
            }
        }

        // Works out the key count the table would have afterwards. With 10 keys, removing one
        // present key and adding two new ones gives 11; overwriting a key or removing an absent
        // one changes nothing.
        var count = table.Count;
        foreach (var (key, value) in msg.Properties)
        {
            var present = table.ContainsKey(key);
            if (value is null && present) count--;
            else if (value is not null && !present) count++;
        }

        if (count > Limits.MaxPropertyCount)
        {
            Reject(sender, msg.TargetActor, table, msg.Properties.Keys);
            return false;
        }

        // The size is computed from the stored total and the changes before anything is written,
        // so a refusal needs no rollback. SetBytes must store the same figure after the write, or
        // later budget checks would start from a wrong total.
        var bytes = _sizes.After(table, BytesOf(room, msg.TargetActor), msg.Properties);
        if (bytes > BudgetOf(msg.TargetActor))
        {
            Reject(sender, msg.TargetActor, table, msg.Properties.Keys);
            return OverBudget(sender, MessageType.SetProperties, msg.TargetActor == 0 ? "room properties" : "player properties");
        }

        foreach (var (key, value) in msg.Properties)
        {
            if (value is null) table.Remove(key);
            else table[key] = value;
        }

        SetBytes(room, msg.TargetActor, bytes);

        _out.Broadcast(room, new PropertiesChanged(msg.TargetActor, sender.Actor, msg.Properties), 0);
        // The lobby list shows only the LobbyKeys of visible rooms, so other changes don't mark it
        // dirty.
        if (msg.TargetActor == 0 && room.IsVisible && msg.Properties.Keys.Any(k => Array.IndexOf(room.LobbyKeys, k) >= 0)) room.Lobby.Dirty = true;
        return true;
    }

    /// <summary>
    /// Adds on the server to the value held now, so increments from several members don't overwrite
    /// each other: two members each adding 1 to 5 end at 7, whatever value they last saw.
    /// </summary>
    public bool AddProperty(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = Protocol.AddProperty.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        var table = TableOf(room, msg.TargetActor);
        if (table is null) return false;
        var current = table.GetValueOrDefault(msg.Key);
        var sum = PropertyMath.Add(current, msg.Delta);
        // The count limit matters only when the key is new. At a limit of 10 with 10 keys, an
        // existing key can still be added to, but an eleventh is refused.
        if (sum is null || (current is null && table.Count >= Limits.MaxPropertyCount))
        {
            Reject(sender, msg.TargetActor, table, new[] { msg.Key });
            return false;
        }

        var changed = new Dictionary<string, object?>(StringComparer.Ordinal) { [msg.Key] = sum };
        var bytes = _sizes.After(table, BytesOf(room, msg.TargetActor), changed);
        if (bytes > BudgetOf(msg.TargetActor))
        {
            Reject(sender, msg.TargetActor, table, new[] { msg.Key });
            return OverBudget(sender, MessageType.AddProperty, msg.TargetActor == 0 ? "room properties" : "player properties");
        }

        table[msg.Key] = sum;
        SetBytes(room, msg.TargetActor, bytes);
        _out.Broadcast(room, new PropertiesChanged(msg.TargetActor, sender.Actor, changed), 0);
        if (msg.TargetActor == 0 && room.IsVisible && Array.IndexOf(room.LobbyKeys, msg.Key) >= 0) room.Lobby.Dirty = true;
        return true;
    }

    public bool SetRoomFlags(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = Protocol.SetRoomFlags.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        if (sender.Actor != room.MasterActor) return false;
        // Checked before any flag is applied, so a bad limit can't leave the room half changed.
        // The value 0 is accepted and means no limit of the room's own.
        if ((msg.Mask & Protocol.SetRoomFlags.MaxPlayersBit) != 0 && msg.MaxPlayers is < 0 or > 255) return false;
        var wasListed = room.IsVisible;
        if ((msg.Mask & Protocol.SetRoomFlags.OpenBit) != 0) room.IsOpen = msg.IsOpen;
        if ((msg.Mask & Protocol.SetRoomFlags.VisibleBit) != 0) room.IsVisible = msg.IsVisible;
        if ((msg.Mask & Protocol.SetRoomFlags.MaxPlayersBit) != 0) room.MaxPlayers = msg.MaxPlayers;
        _out.Broadcast(room, new RoomFlagsChanged(room.IsOpen, room.IsVisible, room.MaxPlayers), 0);
        // A room that has just been hidden must also refresh the list, or its old entry would
        // stay; hence the visibility from before the change.
        if (wasListed || room.IsVisible) room.Lobby.Dirty = true;
        return true;
    }

    public bool SetMasterClient(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = ActorMessage.ReadBody(MessageType.SetMasterClient, ref r);
        MessageCodec.ExpectEnd(ref r);
        // Only the current master can hand over, and only to a present member. This keeps
        // MasterActor pointing at someone in Members, which the sends to the master rely on.
        if (sender.Actor != room.MasterActor || room.Find(msg.Actor) is null) return false;
        if (msg.Actor == room.MasterActor) return true;
        room.MasterActor = msg.Actor;
        _out.Broadcast(room, new ActorMessage(MessageType.MasterChanged, msg.Actor), 0);
        return true;
    }

    public bool Rpc(Room room, RoomMember sender, ReadOnlySpan<byte> body)
    {
        // Relayed from the sender's own bytes: the method name and arguments are checked, never rebuilt.
        var r = new NetReader(body, Limits);
        var viewId = r.ReadInt32();
        var methodStart = r.Position;
        // The Remaining test keeps the index inside the body; a body that ends here is left for
        // SkipString to deal with.
        if (r.Remaining > 0 && body[methodStart] == 0) return false;
        r.SkipString();
        var methodEnd = r.Position;
        var target = r.ReadByte();
        if (target > (byte)CallTarget.Player) throw new NetProtocolException("bad call target");
        var targetActor = r.ReadInt32();
        var buffered = r.ReadBool();
        // Taken before the count is read, so the relayed slice carries the argument count along
        // with the arguments.
        var argsStart = r.Position;
        var count = r.ReadCount(Limits.MaxArgumentCount);
        for (var i = 0; i < count; i++) ValueCodec.Skip(ref r);
        var argsEnd = r.Position;
        MessageCodec.ExpectEnd(ref r);
        // A call needs a scene view or a view of an object the room still knows, so calls on a
        // destroyed object are refused.
        if (viewId <= 0 || (!ViewIds.IsScene(viewId) && !room.ObjectsByView.ContainsKey(viewId))) return false;

        var w = _out.Writer;
        w.Reset();
        w.WriteByte((byte)MessageType.RpcRelay);
        w.WriteInt32(sender.Actor);
        w.WriteInt32(_timestamp());
        w.WriteInt32(viewId);
        // Target, target actor and the buffered flag lie between the two slices and are left out,
        // since they only steer the server.
        w.WriteBytes(body[methodStart..methodEnd]);
        w.WriteBytes(body[argsStart..argsEnd]);

        // Calls to the master or to a single player return from inside the switch, so the buffered
        // flag has no effect on them.
        switch ((CallTarget)target)
        {
            case CallTarget.Others:
                _out.Broadcast(room, w.Span, sender.Actor);
                break;
            case CallTarget.AllViaServer:
                _out.Broadcast(room, w.Span, 0);
                break;
            case CallTarget.MasterClient:
                _out.Send(room.Find(room.MasterActor)!.Session, w.Span);
                return true;
            case CallTarget.Player:
                var to = room.Find(targetActor);
                if (to is null) return false;
                _out.Send(to.Session, w.Span);
                return true;
        }

        // Late joiners get the same bytes as those present, including the timestamp of the first
        // sending.
        if (buffered) return Buffer(room, sender, MessageType.Rpc, new BufferedItem(BufferedKind.Call, sender.Actor, viewId, 0, w.ToArray()));
        return true;
    }

    public bool Instantiate(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = Protocol.Instantiate.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        if (msg.Template.Length == 0 || msg.ViewIds.Length == 0 || room.Objects.Count >= _settings.MaxObjectsPerRoom) return false;
        for (var i = 0; i < msg.ViewIds.Length; i++)
        {
            var id = msg.ViewIds[i];
            // IndexOf finds the first occurrence, so a repeated id fails at its second place: in
            // 7, 8, 7 the last entry has index 2 but is found at 0.
            if (!ViewIds.BelongsTo(id, sender.Actor) || room.ObjectsByView.ContainsKey(id) || Array.IndexOf(msg.ViewIds, id) != i) return false;
        }

        var made = new Instantiated(sender.Actor, _timestamp(), msg.Template, msg.Position, msg.Rotation, msg.Data, msg.ViewIds);
        // Serialized once: the same bytes are measured against the budget, broadcast now and
        // replayed to later joiners.
        var record = new NetObjectRecord(sender.Actor, msg.ViewIds, MessageCodec.ToBytes(made));
        if (!room.ObjectBytes.Fits(sender.Actor, record.Message.Length, _settings.MaxObjectBytesPerRoom, _settings.MaxObjectBytesPerActor))
            return OverBudget(sender, MessageType.Instantiate, "network objects");
        room.AddObject(record);

        _out.Broadcast(room, record.Message, sender.Actor);
        return true;
    }

    public bool Destroy(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = Protocol.Destroy.ReadBody(ref r);
        MessageCodec.ExpectEnd(ref r);
        if (!room.ObjectsByView.TryGetValue(msg.ViewId, out var record)) return false;
        var actor = sender.Actor;
        // Any view id of the object may be named, but control is judged by its first view. For
        // views 7 and 8, a request for 8 removes both and Destroyed carries 7.
        if (actor != record.Creator && actor != room.MasterActor && room.Controller(record.FirstViewId) != actor) return false;
        room.RemoveObject(record);
        _out.Broadcast(room, new Destroyed(actor, record.FirstViewId), actor);
        return true;
    }

    public bool Stream(Room room, RoomMember sender, ReadOnlySpan<byte> body)
    {
        // MayStream reads these two fields, so they must be set before WriteRelay gets the
        // delegate.
        _streamRoom = room;
        _streamActor = sender.Actor;
        var kept = StreamBatchFormat.WriteRelay(body, Limits, sender.Actor, _mayStream, _relay, out var refused);
        _streamRoom = null;
        _stats.Refused += refused;
        // Refused entries are counted and left out without failing the message; a batch with
        // nothing kept sends nothing.
        if (kept > 0) _out.Broadcast(room, _relay.Span, sender.Actor, NetDelivery.Sequenced);
        return true;
    }

    /// <summary>
    /// Usable only while Stream has set the room. Control falls to the master when a view's owner
    /// is unset or gone, so the master may then stream it.
    /// </summary>
    private bool MayStream(int viewId)
    {
        var room = _streamRoom!;
        return (ViewIds.IsScene(viewId) || room.ObjectsByView.ContainsKey(viewId)) && room.Controller(viewId) == _streamActor;
    }

    /// <summary>
    /// Changes no ownership itself: it passes the request to the view's controller, who can answer
    /// with OwnershipTransfer. A sender already in control gets no message.
    /// </summary>
    public bool OwnershipRequest(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = ViewMessage.ReadBody(MessageType.OwnershipRequest, ref r);
        MessageCodec.ExpectEnd(ref r);
        if (!ViewExists(room, msg.ViewId)) return false;
        var controller = room.Controller(msg.ViewId);
        if (controller == sender.Actor) return true;
        var to = room.Find(controller);
        if (to is not null) _out.Send(to.Session, new ViewMessage(MessageType.OwnershipRequested, msg.ViewId, sender.Actor));
        return true;
    }

    public bool OwnershipTransfer(Room room, RoomMember sender, ref NetReader r)
    {
        var msg = ViewMessage.ReadBody(MessageType.OwnershipTransfer, ref r);
        MessageCodec.ExpectEnd(ref r);
        if (!ViewExists(room, msg.ViewId)) return false;
        if (room.Controller(msg.ViewId) != sender.Actor || (msg.Actor != 0 && room.Find(msg.Actor) is null))
        {
            // The sender already applied its own change; tell it who really owns the view.
            _out.Send(sender.Session, new OwnerChanged(msg.ViewId, room.ViewOwners.GetValueOrDefault(msg.ViewId), 0));
            return false;
        }

        // A scene view without an entry simply falls to the master. An instantiated view stores 0
        // instead, because Enter compares owner with creator: without the entry, a late joiner
        // would take creator 2 for the owner.
        if (msg.Actor == 0 && ViewIds.IsScene(msg.ViewId)) room.ViewOwners.Remove(msg.ViewId);
        else room.ViewOwners[msg.ViewId] = msg.Actor;
        _out.Broadcast(room, new OwnerChanged(msg.ViewId, msg.Actor, sender.Actor), 0);
        return true;
    }

    public bool RaiseEvent(Room room, RoomMember sender, ReadOnlySpan<byte> body, NetDelivery delivery)
    {
        var r = new NetReader(body, Limits);
        var code = r.ReadByte();
        var receivers = r.ReadByte();
        if (receivers > (byte)EventReceivers.MasterClient) throw new NetProtocolException("bad receivers");
        var targets = WireLists.ReadInts(ref r, Limits.MaxArrayLength);
        var caching = r.ReadByte();
        if (caching > (byte)EventCaching.RemoveFromRoomCache) throw new NetProtocolException("bad caching");
        var contentStart = r.Position;
        ValueCodec.Skip(ref r);
        var contentEnd = r.Position;
        MessageCodec.ExpectEnd(ref r);

        // Handled before any relay is built: it sends nothing, ignores receivers and targets, and
        // drops only the sender's own cached events with this code.
        if ((EventCaching)caching == EventCaching.RemoveFromRoomCache)
        {
            room.RemoveBuffered(b => b.Kind == BufferedKind.Event && b.Sender == sender.Actor && b.Code == code);
            return true;
        }

        var w = _out.Writer;
        w.Reset();
        w.WriteByte((byte)MessageType.EventRelay);
        w.WriteInt32(sender.Actor);
        w.WriteByte(code);
        w.WriteBytes(body[contentStart..contentEnd]);

        // An explicit target list overrides the receivers value and skips caching. Actors no
        // longer in the room are passed over.
        if (targets.Length > 0)
        {
            foreach (var actor in targets)
            {
                var to = room.Find(actor);
                if (to is not null) _out.Send(to.Session, w.Span, delivery);
            }

            return true;
        }

        switch ((EventReceivers)receivers)
        {
            case EventReceivers.Others:
                _out.Broadcast(room, w.Span, sender.Actor, delivery);
                break;
            case EventReceivers.All:
                _out.Broadcast(room, w.Span, 0, delivery);
                break;
            case EventReceivers.MasterClient:
                _out.Send(room.Find(room.MasterActor)!.Session, w.Span, delivery);
                return true;
        }

        // Reached only after the wider receiver choices; an event for the master alone has
        // returned above and isn't cached.
        if ((EventCaching)caching == EventCaching.AddToRoomCache)
            return Buffer(room, sender, MessageType.RaiseEvent, new BufferedItem(BufferedKind.Event, sender.Actor, 0, code, w.ToArray()));
        return true;
    }

    // Past a budget the call has still gone out to those present; only keeping it for late joiners is refused.
    private bool Buffer(Room room, RoomMember sender, MessageType op, BufferedItem item)
    {
        // The item limit refuses without a message to the sender, while the byte limits below, per
        // room and per actor, report the failure through OverBudget.
        if (room.Buffer.Count >= _settings.MaxBufferedPerRoom) return false;
        if (!room.BufferedBytes.Fits(sender.Actor, item.Message.Length, _settings.MaxBufferedBytesPerRoom, _settings.MaxBufferedBytesPerActor))
            return OverBudget(sender, op, "buffered calls");
        room.AddBuffered(item);
        return true;
    }

    /// <summary>
    /// The constant false lets a handler refuse and report in one return statement.
    /// </summary>
    private bool OverBudget(RoomMember sender, MessageType op, string what)
    {
        _stats.OverBudget++;
        _out.Send(sender.Session, new OperationFailed(op, NetErrorCode.OverBudget, what + " over budget"));
        return false;
    }

    private long BudgetOf(int target) => target == 0 ? _settings.MaxRoomPropertyBytes : _settings.MaxPlayerPropertyBytes;

    /// <summary>
    /// Gives 0 for an absent member, but callers have already found the table through TableOf, so
    /// the target exists by then.
    /// </summary>
    private static long BytesOf(Room room, int target) => target == 0 ? room.PropertyBytes : room.Find(target)?.PropertyBytes ?? 0;

    private static void SetBytes(Room room, int target, long bytes)
    {
        if (target == 0) room.PropertyBytes = bytes;
        else if (room.Find(target) is { } member) member.PropertyBytes = bytes;
    }

    private static bool ViewExists(Room room, int viewId) => ViewIds.IsScene(viewId) || room.ObjectsByView.ContainsKey(viewId);

    private static Dictionary<string, object?>? TableOf(Room room, int target) => target == 0 ? room.Properties : room.Find(target)?.Properties;

    /// <summary>
    /// Sends the server's own values for the given keys so the sender can correct its copy. Absent
    /// keys go out as null, and a key listed twice appears once.
    /// </summary>
    private void Reject(RoomMember sender, int target, Dictionary<string, object?> table, IEnumerable<string> keys)
    {
        var current = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in keys) current[key] = table.GetValueOrDefault(key);
        _out.Send(sender.Session, new PropertiesRejected(target, current));
    }
}
