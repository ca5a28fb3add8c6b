/*
 * Carries new room flags and a player limit, together with a mask that marks which of them count.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>Master's change of open/visible/player limit; <see cref="Mask"/> says which fields apply (1 open, 2 visible, 4 limit).</summary>
public sealed record SetRoomFlags(byte Mask, bool IsOpen, bool IsVisible, int MaxPlayers) : INetMessage
{
    /// <summary>
    /// The bits combine: mask 5 selects open and limit. WriteBody sends all three values whatever
    /// the mask, so the body layout stays fixed.
    /// </summary>
    public const byte OpenBit = 1;
    public const byte VisibleBit = 2;
    public const byte MaxPlayersBit = 4;

    public MessageType Type => MessageType.SetRoomFlags;

    public void WriteBody(NetWriter w)
    {
        w.WriteByte(Mask);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteInt32(MaxPlayers);
    }

    public static SetRoomFlags ReadBody(ref NetReader r) => new(r.ReadByte(), r.ReadBool(), r.ReadBool(), r.ReadInt32());
}
