/*
 * Turns messages into bytes and back, with one type byte ahead of the body. On the way out, Write
 * puts down the type and lets the message write its own fields. On the way in, Decode checks the
 * size, picks the ReadBody that matches the type byte, and then requires that the body was used
 * up. No state is kept between calls, so a new message type needs a record with both halves and an
 * arm in Decode.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Frames messages (type byte + body) and tells room traffic from operation replies.</summary>
public static class MessageCodec
{
    public const int ProtocolVersion = 2;

    public static void Write(NetWriter w, INetMessage message)
    {
        // The type must come first, since Decode takes it from index 0 and gives the body reader
        // only what follows.
        w.WriteByte((byte)message.Type);
        message.WriteBody(w);
    }

    /// <summary>
    /// Each call builds its own writer and returns a separate array; a caller that already holds a
    /// NetWriter can use Write instead.
    /// </summary>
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

    /// <summary>
    /// Decodes any message but the two stream layouts (those are read in place, see <see cref="StreamBatchFormat"/>).
    /// Throws <see cref="NetProtocolException"/> for malformed input.
    /// </summary>
    public static INetMessage Decode(ReadOnlySpan<byte> message, NetLimits limits, IActorResolver? actors = null)
    {
        // The length checks come before the first index, so an empty span ends in a
        // NetProtocolException rather than an IndexOutOfRangeException. The size limit counts the
        // type byte too.
        if (message.Length == 0) throw new NetProtocolException("empty message");
        if (message.Length > limits.MaxMessageSize) throw new NetProtocolException("message over the size limit");
        var type = (MessageType)message[0];
        var r = new NetReader(message[1..], limits);
        // Types without fields share EmptyMessage, and ActorMessage and ViewMessage each serve
        // several types, so these are handed the type to keep it. The resolver goes only to the
        // relayed or server-sent bodies that take one. StreamBatch, StreamRelay and undefined byte
        // values reach the last arm and throw.
        INetMessage decoded = type switch
        {
            MessageType.Hello => Hello.ReadBody(ref r),
            MessageType.Ping => Ping.ReadBody(ref r),
            MessageType.JoinLobby or MessageType.LeaveLobby or MessageType.LeaveRoom or MessageType.JoinedLobby
                or MessageType.LeftLobby or MessageType.LeftRoom => new EmptyMessage(type),
            MessageType.CreateRoom => CreateRoom.ReadBody(ref r),
            MessageType.JoinRoom => JoinRoom.ReadBody(ref r),
            MessageType.JoinRandomRoom => JoinRandomRoom.ReadBody(ref r),
            MessageType.SetProperties => SetProperties.ReadBody(ref r),
            MessageType.AddProperty => AddProperty.ReadBody(ref r),
            MessageType.SetNickName => SetNickName.ReadBody(ref r),
            MessageType.SetRoomFlags => SetRoomFlags.ReadBody(ref r),
            MessageType.SetMasterClient or MessageType.PlayerLeft or MessageType.MasterChanged => ActorMessage.ReadBody(type, ref r),
            MessageType.Rpc => Rpc.ReadBody(ref r),
            MessageType.Instantiate => Instantiate.ReadBody(ref r),
            MessageType.Destroy => Destroy.ReadBody(ref r),
            MessageType.OwnershipRequest or MessageType.OwnershipTransfer or MessageType.OwnershipRequested => ViewMessage.ReadBody(type, ref r),
            MessageType.RaiseEvent => RaiseEvent.ReadBody(ref r),
            MessageType.FindFriends => FindFriends.ReadBody(ref r),
            MessageType.Welcome => Welcome.ReadBody(ref r),
            MessageType.Pong => Pong.ReadBody(ref r),
            MessageType.RoomList => RoomList.ReadBody(ref r),
            MessageType.OperationFailed => OperationFailed.ReadBody(ref r),
            MessageType.JoinedRoom => JoinedRoom.ReadBody(ref r),
            MessageType.PlayerJoined => PlayerJoined.ReadBody(ref r),
            MessageType.PropertiesChanged => PropertiesChanged.ReadBody(ref r, actors),
            MessageType.PropertiesRejected => PropertiesRejected.ReadBody(ref r, actors),
            MessageType.RoomFlagsChanged => RoomFlagsChanged.ReadBody(ref r),
            MessageType.NickNameChanged => NickNameChanged.ReadBody(ref r),
            MessageType.RpcRelay => RpcRelay.ReadBody(ref r, actors),
            MessageType.Instantiated => Instantiated.ReadBody(ref r, actors),
            MessageType.Destroyed => Destroyed.ReadBody(ref r),
            MessageType.OwnerChanged => OwnerChanged.ReadBody(ref r),
            MessageType.EventRelay => EventRelay.ReadBody(ref r, actors),
            MessageType.FriendList => FriendList.ReadBody(ref r),
            _ => throw new NetProtocolException($"no record layout for message type {(byte)type}"),
        };
        // A body longer than its layout is refused here: a JoinLobby type byte followed by one
        // more byte decodes to an EmptyMessage, then throws because that byte is left unread.
        ExpectEnd(ref r);
        return decoded;
    }

    /// <summary>Reads the trailing check every decoder ends with: nothing may follow a complete body.</summary>
    public static void ExpectEnd(ref NetReader r)
    {
        // Also called by StreamBatchFormat.WriteRelay after its last entry, so both decoding paths
        // apply the same rule.
        if (!r.AtEnd) throw new NetProtocolException("trailing bytes");
    }
}
