using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Ownership request (client) or forwarded request (server): a view and an actor.</summary>
public sealed record ViewMessage(MessageType Type, int ViewId, int Actor) : INetMessage
{
    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteInt32(Actor);
    }

    public static ViewMessage ReadBody(MessageType type, ref NetReader r) => new(type, r.ReadInt32(), r.ReadInt32());
}
