using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Join any open, visible, not full room whose lobby-listed properties hold the expected values (0 players = any size).</summary>
public sealed record JoinRandomRoom(Dictionary<string, object?> ExpectedProperties, int MaxPlayers, Dictionary<string, object?> PlayerProperties)
    : INetMessage
{
    public MessageType Type => MessageType.JoinRandomRoom;

    public void WriteBody(NetWriter w)
    {
        ValueCodec.WriteTable(w, ExpectedProperties);
        w.WriteInt32(MaxPlayers);
        ValueCodec.WriteTable(w, PlayerProperties);
    }

    public static JoinRandomRoom ReadBody(ref NetReader r) => new(ValueCodec.ReadTable(ref r), r.ReadInt32(), ValueCodec.ReadTable(ref r));
}
