using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Destroy the network object whose first view has this id.</summary>
public sealed record Destroy(int ViewId) : INetMessage
{
    public MessageType Type => MessageType.Destroy;

    public void WriteBody(NetWriter w) => w.WriteInt32(ViewId);

    public static Destroy ReadBody(ref NetReader r) => new(r.ReadInt32());
}
