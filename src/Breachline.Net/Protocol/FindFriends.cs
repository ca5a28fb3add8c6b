/*
 * Sends a list of user ids as its whole body, capped on reading by the reader's MaxPropertyCount.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record FindFriends(string[] UserIds) : INetMessage
{
    public MessageType Type => MessageType.FindFriends;

    public void WriteBody(NetWriter w) => WireLists.WriteStrings(w, UserIds);

    public static FindFriends ReadBody(ref NetReader r) => new(WireLists.ReadStrings(ref r, r.Limits.MaxPropertyCount));
}
