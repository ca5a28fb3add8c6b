using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Clock probe; the server answers with <see cref="Pong"/> at once.</summary>
public sealed record Ping(double ClientTime) : INetMessage
{
    public MessageType Type => MessageType.Ping;

    public void WriteBody(NetWriter w) => w.WriteDouble(ClientTime);

    public static Ping ReadBody(ref NetReader r) => new(r.ReadDouble());
}
