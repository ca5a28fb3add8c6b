/*
 * Keeps a session, its RoomMember and the Room in step as a player comes and goes. Enter announces
 * the newcomer, links the three objects, then sends a snapshot followed by the room's kept
 * messages. Leave undoes those links before it broadcasts anything, then either closes the empty
 * room or picks a new master if the old one left. Admission must be settled before Enter, which
 * tests neither IsOpen nor IsFull.
 */
using Breachline.Net.Protocol;
using Breachline.Net.Server.Budgets;
using Breachline.Net.Server.Logging;
using Breachline.Net.Server.Sessions;

namespace Breachline.Net.Server.Rooms;

/// <summary>
/// Entering and leaving rooms: actor numbers, the joiner's snapshot and replay, clean-up of a leaver's objects,
/// the master switch and closing empty rooms.
/// </summary>
public sealed class RoomMembership
{
    private readonly ServerOutput _out;
    private readonly ServerStats _stats;
    private readonly ServerLog _log;
    private readonly PropertySizes _sizes;

    public RoomMembership(ServerOutput output, ServerStats stats, ServerLog log, PropertySizes sizes)
    {
        _sizes = sizes;
        _out = output;
        _stats = stats;
        _log = log;
    }

    public void Enter(ClientSession session, Room room, Dictionary<string, object?> playerProperties, bool created)
    {
        var props = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var pair in playerProperties)
        {
            if (pair.Value is not null) props[pair.Key] = pair.Value;
        }

        session.Properties = props;
        // Session and member hold separate dictionaries, so property changes made in the room
        // reach the session only when Leave copies them back.
        var member = new RoomMember(room.NextActor++, session, new Dictionary<string, object?>(props, StringComparer.Ordinal))
        {
            PropertyBytes = _sizes.Of(props),
        };
        if (room.Members.Count == 0) room.MasterActor = member.Actor;
        // Sent before room.Add so that the newcomer, not yet in Members, learns of itself from
        // JoinedRoom instead.
        _out.Broadcast(room, new PlayerJoined(Describe(member)), 0);
        room.Add(member);
        session.Room = room;
        session.Member = member;

        var players = new PlayerData[room.Members.Count];
        for (var i = 0; i < players.Length; i++) players[i] = Describe(room.Members[i]);
        _out.Send(session, new JoinedRoom(created, room.Name, room.IsVisible, room.IsOpen, room.MaxPlayers, room.CleanupCacheOnLeave,
            room.LobbyKeys, room.Properties, member.Actor, room.MasterActor, players));

        // Objects go first because the owner changes and buffered calls after them refer to views
        // these messages create.
        foreach (var obj in room.Objects) _out.Send(session, obj.Message);
        foreach (var (viewId, owner) in room.ViewOwners)
        {
            // An instantiation message already implies its creator as owner, so only a difference
            // is sent: creator 2 with owner 2 sends nothing, creator 2 with owner 3 does. Scene
            // views have no creator and compare with 0.
            var made = room.ObjectsByView.TryGetValue(viewId, out var obj) ? obj.Creator : 0;
            if (owner != made) _out.Send(session, new OwnerChanged(viewId, owner, 0));
        }

        foreach (var item in room.Buffer) _out.Send(session, item.Message);
        if (room.IsVisible) room.Lobby.Dirty = true;
    }

    public void Leave(ClientSession session)
    {
        var room = session.Room;
        var member = session.Member;
        if (room is null || member is null) return;
        session.Room = null;
        session.Member = null;
        session.Properties = new Dictionary<string, object?>(member.Properties, StringComparer.Ordinal);
        room.Remove(member);
        var actor = member.Actor;

        if (room.CleanupCacheOnLeave)
        {
            // ToList is needed because RemoveObject changes room.Objects during the loop.
            // Selection is by creator, so an object handed to another player still goes.
            foreach (var obj in room.Objects.Where(o => o.Creator == actor).ToList())
            {
                room.RemoveObject(obj);
                _out.Broadcast(room, new Destroyed(actor, obj.FirstViewId), 0);
            }

            room.RemoveBuffered(b => b.Kind == BufferedKind.Event && b.Sender == actor);
        }

        _out.Broadcast(room, new ActorMessage(MessageType.PlayerLeft, actor), 0);
        if (room.Members.Count == 0)
        {
            room.Lobby.Remove(room);
            _stats.RoomsClosed++;
            if (_log.Allow("room closed")) _log.Write($"room closed {room.Lobby.Region}/{LogText.Clip(room.Name)}");
            if (room.IsVisible) room.Lobby.Dirty = true;
            return;
        }

        if (room.MasterActor == actor)
        {
            // Members are in actor order, so the lowest remaining number takes over: when 2 leaves
            // a room of 2, 5 and 7, 5 becomes master.
            room.MasterActor = room.Members[0].Actor;
            _out.Broadcast(room, new ActorMessage(MessageType.MasterChanged, room.MasterActor), 0);
        }

        if (room.IsVisible) room.Lobby.Dirty = true;
    }

    public static PlayerData Describe(RoomMember m) => new(m.Actor, m.Session.NickName, m.Session.UserId, m.Properties);
}
