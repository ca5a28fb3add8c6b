/*
 * Carries a created object's details: the fields of Instantiate, preceded by the creator and a
 * timestamp. The fields are untagged, so WriteBody and ReadBody must agree on their order.
 */
using System.Numerics;
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record Instantiated(int Creator, int Timestamp, string Template, Vector3 Position, Quaternion Rotation, object?[] Data, int[] ViewIds)
    : INetMessage
{
    public MessageType Type => MessageType.Instantiated;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(Creator);
        w.WriteInt32(Timestamp);
        w.WriteString(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        ValueCodec.WriteList(w, Data);
        WireLists.WriteInts(w, ViewIds);
    }

    /// <summary>
    /// Unlike Instantiate, this takes a resolver, so player references inside Data can be resolved
    /// while decoding.
    /// </summary>
    public static Instantiated ReadBody(ref NetReader r, IActorResolver? actors = null) => new(r.ReadInt32(), r.ReadInt32(), r.ReadString(),
        r.ReadVector3(), r.ReadQuaternion(), ValueCodec.ReadList(ref r, r.Limits.MaxArgumentCount, actors),
        WireLists.ReadInts(ref r, r.Limits.MaxArgumentCount));
}
