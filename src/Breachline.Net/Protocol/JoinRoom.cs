/*
 * Carries a room name and the joining player's property table as a message body, read back in the
 * order it was written.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record JoinRoom(string Name, Dictionary<string, object?> PlayerProperties) : INetMessage
{
    public MessageType Type => MessageType.JoinRoom;

    public void WriteBody(NetWriter w)
    {
        w.WriteString(Name);
        ValueCodec.WriteTable(w, PlayerProperties);
    }

    public static JoinRoom ReadBody(ref NetReader r) => new(r.ReadString(), ValueCodec.ReadTable(ref r));
}
