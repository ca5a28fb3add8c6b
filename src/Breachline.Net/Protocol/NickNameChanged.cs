/*
 * Pairs an actor number with a nickname; the actor goes first on the wire, and ReadBody relies on
 * left-to-right argument evaluation.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record NickNameChanged(int Actor, string NickName) : INetMessage
{
    public MessageType Type => MessageType.NickNameChanged;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(Actor);
        w.WriteString(NickName);
    }

    public static NickNameChanged ReadBody(ref NetReader r) => new(r.ReadInt32(), r.ReadString());
}
