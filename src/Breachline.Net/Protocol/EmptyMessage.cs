using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A message with no body (join/leave lobby, leave room, joined/left lobby, left room).</summary>
public sealed record EmptyMessage(MessageType Type) : INetMessage
{
    public void WriteBody(NetWriter w)
    {
    }
}
