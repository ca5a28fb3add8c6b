/*
 * Carries a client time and a server time as two doubles, client first, matching the single double
 * in Ping.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record Pong(double ClientTime, double ServerTime) : INetMessage
{
    public MessageType Type => MessageType.Pong;

    public void WriteBody(NetWriter w)
    {
        w.WriteDouble(ClientTime);
        w.WriteDouble(ServerTime);
    }

    public static Pong ReadBody(ref NetReader r) => new(r.ReadDouble(), r.ReadDouble());
}
