using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A checked or numeric property write was refused; <see cref="Current"/> holds the server's values of the keys involved.</summary>
public sealed record PropertiesRejected(int TargetActor, Dictionary<string, object?> Current) : INetMessage
{
    public MessageType Type => MessageType.PropertiesRejected;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(TargetActor);
        ValueCodec.WriteTable(w, Current);
    }

    public static PropertiesRejected ReadBody(ref NetReader r, IActorResolver? actors = null) => new(r.ReadInt32(), ValueCodec.ReadTable(ref r, actors));
}
