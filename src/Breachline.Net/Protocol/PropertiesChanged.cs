using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Server-ordered property change of the room (target 0) or a player, sent to every member including the writer.</summary>
public sealed record PropertiesChanged(int TargetActor, int Sender, Dictionary<string, object?> Properties) : INetMessage
{
    public MessageType Type => MessageType.PropertiesChanged;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(TargetActor);
        w.WriteInt32(Sender);
        ValueCodec.WriteTable(w, Properties);
    }

    public static PropertiesChanged ReadBody(ref NetReader r, IActorResolver? actors = null) =>
        new(r.ReadInt32(), r.ReadInt32(), ValueCodec.ReadTable(ref r, actors));
}
