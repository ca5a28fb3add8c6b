using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>The network object whose first view is <see cref="ViewId"/> is gone.</summary>
public sealed record Destroyed(int Sender, int ViewId) : INetMessage
{
    public MessageType Type => MessageType.Destroyed;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(Sender);
        w.WriteInt32(ViewId);
    }

    public static Destroyed ReadBody(ref NetReader r) => new(r.ReadInt32(), r.ReadInt32());
}
