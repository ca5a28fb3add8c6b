using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A message carrying one actor number: set master (request), master changed, player left.</summary>
public sealed record ActorMessage(MessageType Type, int Actor) : INetMessage
{
    public void WriteBody(NetWriter w) => w.WriteInt32(Actor);

    public static ActorMessage ReadBody(MessageType type, ref NetReader r) => new(type, r.ReadInt32());
}
