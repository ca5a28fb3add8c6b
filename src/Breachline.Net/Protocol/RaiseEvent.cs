/*
 * Carries an event code, its receivers, target actors, caching mode and content, with both enums
 * sent as single bytes and range-checked on reading.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record RaiseEvent(byte Code, EventReceivers Receivers, int[] TargetActors, EventCaching Caching, object? Content) : INetMessage
{
    public MessageType Type => MessageType.RaiseEvent;

    public void WriteBody(NetWriter w)
    {
        w.WriteByte(Code);
        w.WriteByte((byte)Receivers);
        WireLists.WriteInts(w, TargetActors);
        w.WriteByte((byte)Caching);
        ValueCodec.Write(w, Content);
    }

    public static RaiseEvent ReadBody(ref NetReader r)
    {
        var code = r.ReadByte();
        var receivers = r.ReadByte();
        // A C# enum cast accepts any number, so the raw byte is compared with the highest accepted
        // member first; caching gets the same check below.
        if (receivers > (byte)EventReceivers.MasterClient) throw new NetProtocolException("bad receivers");
        var targets = WireLists.ReadInts(ref r, r.Limits.MaxArrayLength);
        var caching = r.ReadByte();
        if (caching > (byte)EventCaching.RemoveFromRoomCache) throw new NetProtocolException("bad caching");
        return new RaiseEvent(code, (EventReceivers)receivers, targets, (EventCaching)caching, ValueCodec.Read(ref r));
    }
}
