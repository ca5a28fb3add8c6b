using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Frames messages (type byte + body) and tells room traffic from operation replies.</summary>
public static class MessageCodec
{
    public const int ProtocolVersion = 1;

    public static void Write(NetWriter w, INetMessage message)
    {
        w.WriteByte((byte)message.Type);
        message.WriteBody(w);
    }

    public static byte[] ToBytes(INetMessage message)
    {
        var w = new NetWriter();
        Write(w, message);
        return w.ToArray();
    }

    /// <summary>Messages that belong to the room a client is in; pausing the client's queue holds exactly these.</summary>
    public static bool IsRoomTraffic(MessageType type) => type is MessageType.PlayerJoined or MessageType.PlayerLeft
        or MessageType.MasterChanged or MessageType.PropertiesChanged or MessageType.PropertiesRejected
        or MessageType.RoomFlagsChanged or MessageType.NickNameChanged or MessageType.RpcRelay
        or MessageType.Instantiated or MessageType.Destroyed or MessageType.StreamRelay
        or MessageType.OwnershipRequested or MessageType.OwnerChanged or MessageType.EventRelay;

    /// <summary>Reads the trailing check every decoder ends with: nothing may follow a complete body.</summary>
    public static void ExpectEnd(ref NetReader r)
    {
        if (!r.AtEnd) throw new NetProtocolException("trailing bytes");
    }
}
