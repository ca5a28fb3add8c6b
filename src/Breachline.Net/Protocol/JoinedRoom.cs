/*
 * Carries a room's settings, properties and player list in one body; fields have no names or tags
 * on the wire, so WriteBody and ReadBody must list them in the same order, and two swapped
 * neighbours of one type would decode without an error.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>The room's whole state for a client that has just entered it; buffered objects and calls follow as their own messages.</summary>
public sealed record JoinedRoom(bool Created, string Name, bool IsVisible, bool IsOpen, int MaxPlayers, bool CleanupCacheOnLeave,
    string[] LobbyKeys, Dictionary<string, object?> Properties, int LocalActor, int MasterActor, PlayerData[] Players) : INetMessage
{
    public MessageType Type => MessageType.JoinedRoom;

    public void WriteBody(NetWriter w)
    {
        w.WriteBool(Created);
        w.WriteString(Name);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteInt32(MaxPlayers);
        w.WriteBool(CleanupCacheOnLeave);
        WireLists.WriteStrings(w, LobbyKeys);
        ValueCodec.WriteTable(w, Properties);
        w.WriteInt32(LocalActor);
        w.WriteInt32(MasterActor);
        w.WriteVarUInt((uint)Players.Length);
        foreach (var p in Players) p.Write(w);
    }

    public static JoinedRoom ReadBody(ref NetReader r)
    {
        var created = r.ReadBool();
        var name = r.ReadString();
        var visible = r.ReadBool();
        var open = r.ReadBool();
        var max = r.ReadInt32();
        var cleanup = r.ReadBool();
        var keys = WireLists.ReadStrings(ref r, r.Limits.MaxPropertyCount);
        var props = ValueCodec.ReadTable(ref r);
        var local = r.ReadInt32();
        var master = r.ReadInt32();
        // The arguments are the most players accepted and the fewest bytes one can take: 4 for the
        // actor number plus one each for an empty NickName, UserId and property table, so 7. A
        // field added to PlayerData changes that minimum.
        var players = new PlayerData[r.ReadCount(1024, 7)];
        for (var i = 0; i < players.Length; i++) players[i] = PlayerData.Read(ref r);
        return new JoinedRoom(created, name, visible, open, max, cleanup, keys, props, local, master, players);
    }
}
