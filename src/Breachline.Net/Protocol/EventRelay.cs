/*
 * Carries a raw event with its sender and code; the content is a tagged value, whose player
 * references resolve through actors when reading.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record EventRelay(int Sender, byte Code, object? Content) : INetMessage
{
    public MessageType Type => MessageType.EventRelay;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(Sender);
        w.WriteByte(Code);
        ValueCodec.Write(w, Content);
    }

    public static EventRelay ReadBody(ref NetReader r, IActorResolver? actors = null) => new(r.ReadInt32(), r.ReadByte(), ValueCodec.Read(ref r, actors));
}
