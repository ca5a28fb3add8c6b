/*
 * Decodes primitives, strings and vectors from a byte span, moving Position forward with each
 * read. Every read goes through Take, which checks the length before it moves. The bytes carry no
 * types at this level, so callers must read in exactly the order written. This is a mutable
 * struct: pass it by ref, since a copy advances on its own.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Breachline.Net.Codec;

/// <summary>
/// Bounds-checked little-endian reader over a span. Every overrun or over-limit value throws <see cref="NetProtocolException"/>.
/// </summary>
public ref struct NetReader
{
    private readonly ReadOnlySpan<byte> _data;

    public NetReader(ReadOnlySpan<byte> data, NetLimits limits)
    {
        _data = data;
        Limits = limits;
        Position = 0;
    }

    public NetLimits Limits { get; }

    public int Position { get; private set; }

    public readonly int Remaining => _data.Length - Position;

    public readonly bool AtEnd => Position >= _data.Length;

    private ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting avoids the overflow that Position + count could hit; at position 4 of 10
        // bytes, a count of 7 exceeds the 6 left and throws.
        if (count < 0 || count > _data.Length - Position) throw new NetProtocolException("message ends early");
        var span = _data.Slice(Position, count);
        Position += count;
        return span;
    }

    public ReadOnlySpan<byte> ReadBytes(int count) => Take(count);

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new NetProtocolException("bad boolean"),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>
    /// Seven bits per byte, lowest group first, with the high bit meaning more follow: AC 02 gives
    /// 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public uint ReadVarUInt()
    {
        uint result = 0;
        // Shifts run 0, 7, 14, 21, 28, so a fifth byte that still signals more ends in the
        // exception.
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }

        throw new NetProtocolException("bad length");
    }

    /// <summary>Reads a count and checks it against <paramref name="max"/> and against the bytes left (each element takes at least <paramref name="minElementSize"/>).</summary>
    public int ReadCount(int max, int minElementSize = 1)
    {
        var count = ReadVarUInt();
        // Compared as unsigned before the cast, so a huge count cannot turn into a negative int.
        if (count > (uint)max) throw new NetProtocolException("count over limit");
        // Multiplied as long to avoid overflow, and checked before the caller allocates: 1000
        // elements of 4 bytes with 200 bytes left is refused.
        if ((long)count * minElementSize > Remaining) throw new NetProtocolException("count exceeds message");
        return (int)count;
    }

    public string ReadString()
    {
        var bytes = Take(ReadCount(Limits.MaxStringLength));
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new NetProtocolException("bad text");
        }
    }

    /// <summary>Skips a string without decoding it (validation only).</summary>
    public void SkipString()
    {
        var bytes = Take(ReadCount(Limits.MaxStringLength));
        // Applies the same length limit and UTF-8 check as ReadString, without allocating the
        // string.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new NetProtocolException("bad text");
    }

    public Vector2 ReadVector2() => new(ReadSingle(), ReadSingle());

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    /// <summary>
    /// Arguments are evaluated left to right, so the wire order is X, Y, Z, W.
    /// </summary>
    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    /// <summary>
    /// The second argument makes invalid bytes throw instead of becoming replacement characters;
    /// ReadString relies on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
}
