using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Atomic add of a number to a room (target 0) or player property; the server echoes the new total.</summary>
public sealed record AddProperty(int TargetActor, string Key, object Delta) : INetMessage
{
    public MessageType Type => MessageType.AddProperty;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(TargetActor);
        w.WriteString(Key);
        ValueCodec.Write(w, Delta);
    }

    public static AddProperty ReadBody(ref NetReader r)
    {
        var target = r.ReadInt32();
        var key = r.ReadString();
        var delta = ValueCodec.Read(ref r);
        if (delta is not (int or long or float or double)) throw new NetProtocolException("delta is not a number");
        return new AddProperty(target, key, delta);
    }
}
