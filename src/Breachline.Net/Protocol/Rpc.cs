/*
 * Carries a remote call: view id, method name, target, target actor, buffered flag and argument
 * list.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record Rpc(int ViewId, string Method, CallTarget Target, int TargetActor, bool Buffered, object?[] Args) : INetMessage
{
    public MessageType Type => MessageType.Rpc;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteString(Method);
        w.WriteByte((byte)Target);
        w.WriteInt32(TargetActor);
        w.WriteBool(Buffered);
        ValueCodec.WriteList(w, Args);
    }

    public static Rpc ReadBody(ref NetReader r)
    {
        var viewId = r.ReadInt32();
        var method = r.ReadString();
        var target = r.ReadByte();
        // Bytes above CallTarget.Player are refused before the cast, which would accept them; the
        // remaining fields are then read in wire order by the constructor arguments.
        if (target > (byte)CallTarget.Player) throw new NetProtocolException("bad call target");
        return new Rpc(viewId, method, (CallTarget)target, r.ReadInt32(), r.ReadBool(), ValueCodec.ReadList(ref r, r.Limits.MaxArgumentCount));
    }
}
