using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>
/// First message of a connection: who the client says it is and where it wants to be. A server paired with a
/// backend admits the user id only with that backend's session ticket for the same account.
/// </summary>
public sealed record Hello(int ProtocolVersion, string AppId, string GameVersion, string Region, string NickName, string UserId,
    Dictionary<string, object?> PlayerProperties, string SessionTicket = "") : INetMessage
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
        w.WriteString(SessionTicket);
    }

    public static Hello ReadBody(ref NetReader r) => new(r.ReadInt32(), r.ReadString(), r.ReadString(), r.ReadString(), r.ReadString(),
        r.ReadString(), ValueCodec.ReadTable(ref r), r.ReadString());
}
