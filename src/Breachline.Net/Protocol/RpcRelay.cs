using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A remote call as receivers get it: sender and time stamp are the server's.</summary>
public sealed record RpcRelay(int Sender, int Timestamp, int ViewId, string Method, object?[] Args) : INetMessage
{
    public MessageType Type => MessageType.RpcRelay;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(Sender);
        w.WriteInt32(Timestamp);
        w.WriteInt32(ViewId);
        w.WriteString(Method);
        ValueCodec.WriteList(w, Args);
    }

    public static RpcRelay ReadBody(ref NetReader r, IActorResolver? actors = null) => new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(),
        r.ReadString(), ValueCodec.ReadList(ref r, r.Limits.MaxArgumentCount, actors));
}
