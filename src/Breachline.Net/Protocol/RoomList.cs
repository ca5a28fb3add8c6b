/*
 * Sends the room entries as a count followed by each entry's fields in a fixed order, which the
 * writing and reading loops must share.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A full snapshot of the lobby's listed rooms, in the server's stable order.</summary>
public sealed record RoomList(RoomListEntry[] Rooms) : INetMessage
{
    public MessageType Type => MessageType.RoomList;

    public void WriteBody(NetWriter w)
    {
        w.WriteVarUInt((uint)Rooms.Length);
        foreach (var room in Rooms)
        {
            w.WriteString(room.Name);
            w.WriteBool(room.IsVisible);
            w.WriteBool(room.IsOpen);
            w.WriteInt32(room.PlayerCount);
            w.WriteInt32(room.MaxPlayers);
            ValueCodec.WriteTable(w, room.Properties);
        }
    }

    public static RoomList ReadBody(ref NetReader r)
    {
        // The 12 is the smallest entry: one byte for an empty name, two for the flags, eight for
        // the two ints and one for an empty table.
        var rooms = new RoomListEntry[r.ReadCount(r.Limits.MaxArrayLength, 12)];
        for (var i = 0; i < rooms.Length; i++)
        {
            rooms[i] = new RoomListEntry(r.ReadString(), r.ReadBool(), r.ReadBool(), r.ReadInt32(), r.ReadInt32(), ValueCodec.ReadTable(ref r));
        }

        return new RoomList(rooms);
    }
}
