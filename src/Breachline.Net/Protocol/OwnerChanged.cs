/*
 * Carries a view id, an owner and a sender as three ints, so a swapped order on one side would
 * still decode, with wrong values.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record OwnerChanged(int ViewId, int Owner, int Sender) : INetMessage
{
    public MessageType Type => MessageType.OwnerChanged;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteInt32(Owner);
        w.WriteInt32(Sender);
    }

    public static OwnerChanged ReadBody(ref NetReader r) => new(r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
}
