using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>First message of a connection: who the client says it is and where it wants to be.</summary>
public sealed record Hello(int ProtocolVersion, string AppId, string GameVersion, string Region, string NickName, string UserId,
    Dictionary<string, object?> PlayerProperties) : INetMessage
{
    public MessageType Type => MessageType.Hello;

    public void WriteBody(NetWriter w)
    {
        w.WriteInt32(ProtocolVersion);
        w.WriteString(AppId);
        w.WriteString(GameVersion);
        w.WriteString(Region);
        w.WriteString(NickName);
        w.WriteString(UserId);
        ValueCodec.WriteTable(w, PlayerProperties);
    }

    public static Hello ReadBody(ref NetReader r) => new(r.ReadInt32(), r.ReadString(), r.ReadString(), r.ReadString(), r.ReadString(),
        r.ReadString(), ValueCodec.ReadTable(ref r));
}
