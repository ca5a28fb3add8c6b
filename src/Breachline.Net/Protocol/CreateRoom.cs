/*
 * Carries a request's room settings, its properties and the creating player's properties as one
 * body. WriteBody and ReadBody must keep the same field order, because the fields are not tagged.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record CreateRoom(string Name, int MaxPlayers, bool IsVisible, bool IsOpen, bool CleanupCacheOnLeave,
    Dictionary<string, object?> Properties, string[] LobbyKeys, Dictionary<string, object?> PlayerProperties) : INetMessage
{
    public MessageType Type => MessageType.CreateRoom;

    public void WriteBody(NetWriter w)
    {
        w.WriteString(Name);
        w.WriteInt32(MaxPlayers);
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteBool(CleanupCacheOnLeave);
        ValueCodec.WriteTable(w, Properties);
        WireLists.WriteStrings(w, LobbyKeys);
        ValueCodec.WriteTable(w, PlayerProperties);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so their order here is the read order.
    /// </summary>
    public static CreateRoom ReadBody(ref NetReader r) => new(r.ReadString(), r.ReadInt32(), r.ReadBool(), r.ReadBool(), r.ReadBool(),
        ValueCodec.ReadTable(ref r), WireLists.ReadStrings(ref r, r.Limits.MaxPropertyCount), ValueCodec.ReadTable(ref r));
}
