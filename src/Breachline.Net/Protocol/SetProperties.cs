using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Property set on the room (target 0) or a player. With <see cref="Expected"/>, applied only when every expected key holds that value.</summary>
public sealed record SetProperties(int TargetActor, Dictionary<string, object?> Properties, Dictionary<string, object?>? Expected) : INetMessage
{
    public MessageType Type => MessageType.SetProperties;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(TargetActor);
        ValueCodec.WriteTable(w, Properties);
        w.WriteBool(Expected is not null);
        if (Expected is not null) ValueCodec.WriteTable(w, Expected);
    }

    public static SetProperties ReadBody(ref NetReader r)
    {
        var target = r.ReadInt32();
        var props = ValueCodec.ReadTable(ref r);
        var expected = r.ReadBool() ? ValueCodec.ReadTable(ref r) : null;
        return new SetProperties(target, props, expected);
    }
}
