/*
 * Carries just the new nickname; the NickNameChanged message adds an actor number to it.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record SetNickName(string NickName) : INetMessage
{
    public MessageType Type => MessageType.SetNickName;

    public void WriteBody(NetWriter w) => w.WriteString(NickName);

    public static SetNickName ReadBody(ref NetReader r) => new(r.ReadString());
}
