using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A protocol message: its type byte and a hand-written body encoder (each type has a matching static ReadBody).</summary>
public interface INetMessage
{
    MessageType Type { get; }

    void WriteBody(NetWriter w);
}
