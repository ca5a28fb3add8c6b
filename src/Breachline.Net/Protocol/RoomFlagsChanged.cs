/*
 * Carries a room's flags and player limit, with IsOpen before IsVisible; JoinedRoom and RoomList
 * send those two the other way round.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record RoomFlagsChanged(bool IsOpen, bool IsVisible, int MaxPlayers) : INetMessage
{
    public MessageType Type => MessageType.RoomFlagsChanged;

    public void WriteBody(NetWriter w)
    {
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteInt32(MaxPlayers);
    }

    public static RoomFlagsChanged ReadBody(ref NetReader r) => new(r.ReadBool(), r.ReadBool(), r.ReadInt32());
}
