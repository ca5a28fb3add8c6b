/*
 * Sends friend entries as a count followed by each entry's fields, untagged, so both methods must
 * keep the same order.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record FriendList(FriendEntry[] Friends) : INetMessage
{
    public MessageType Type => MessageType.FriendList;

    public void WriteBody(NetWriter w)
    {
        w.WriteVarUInt((uint)Friends.Length);
        foreach (var f in Friends)
        {
            w.WriteString(f.UserId);
            w.WriteBool(f.IsOnline);
            w.WriteBool(f.IsInRoom);
            w.WriteString(f.Room);
        }
    }

    public static FriendList ReadBody(ref NetReader r)
    {
        // The smallest entry is 4 bytes: two empty strings at one length byte each, plus two
        // bools.
        var friends = new FriendEntry[r.ReadCount(r.Limits.MaxPropertyCount, 4)];
        for (var i = 0; i < friends.Length; i++) friends[i] = new FriendEntry(r.ReadString(), r.ReadBool(), r.ReadBool(), r.ReadString());
        return new FriendList(friends);
    }
}
