using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A request was refused: which one, why (a <see cref="NetErrorCode"/>) and a readable message.</summary>
public sealed record OperationFailed(MessageType Operation, NetErrorCode Code, string Message) : INetMessage
{
    public MessageType Type => MessageType.OperationFailed;

    public void WriteBody(NetWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteInt32((int)Code);
        w.WriteString(Message);
    }

    public static OperationFailed ReadBody(ref NetReader r) => new((MessageType)r.ReadByte(), (NetErrorCode)r.ReadInt32(), r.ReadString());
}
