/*
 * Carries a request to create an object from a template, with its pose, data and view ids. Both
 * lists have their own count, and each is capped separately by MaxArgumentCount on reading.
 */
using System.Numerics;
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record Instantiate(string Template, Vector3 Position, Quaternion Rotation, object?[] Data, int[] ViewIds) : INetMessage
{
    public MessageType Type => MessageType.Instantiate;

    public void WriteBody(NetWriter w)
    {
        w.WriteString(Template);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        ValueCodec.WriteList(w, Data);
        WireLists.WriteInts(w, ViewIds);
    }

    public static Instantiate ReadBody(ref NetReader r) => new(r.ReadString(), r.ReadVector3(), r.ReadQuaternion(),
        ValueCodec.ReadList(ref r, r.Limits.MaxArgumentCount), WireLists.ReadInts(ref r, r.Limits.MaxArgumentCount));
}
