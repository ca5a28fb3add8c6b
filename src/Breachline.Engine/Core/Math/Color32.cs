/*
 * Packs a Color into bytes, clamping each component first so that 1.5 becomes 255 instead of
 * wrapping.
 */
namespace Breachline.Engine.Core;

/// <summary>RGBA colour in bytes.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color32(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}
