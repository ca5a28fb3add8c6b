/*
 * Appends numbers, strings and vectors to one growing byte array, from which messages take their
 * encoded form. Appending goes through Reserve, which makes room and advances Length, while
 * PatchInt32 overwrites bytes already reserved. Reset and Truncate only move Length, so the array
 * keeps its size and old bytes stay in it until overwritten.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Breachline.Net.Codec;

/// <summary>
/// Growable little-endian byte writer. Reused between messages (call <see cref="Reset"/>) so steady-state sends allocate nothing.
/// </summary>
public sealed class NetWriter
{
    private byte[] _buffer;

    public NetWriter(int capacity = 256)
    {
        _buffer = new byte[Math.Max(16, capacity)];
    }

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current array, not a copy: later writes may overwrite it or move the writer on
    /// to a larger array.
    /// </summary>
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, Length);

    public byte[] Buffer => _buffer;

    public void Reset() => Length = 0;

    /// <summary>Drops everything written after <paramref name="length"/> bytes.</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    public byte[] ToArray() => Span.ToArray();

    /// <summary>
    /// Doubles the array until the request fits: with 16 bytes, Length 10 and count 30, size goes
    /// to 32, then 64. Fill the returned span before reserving again, since a resize leaves it
    /// pointing at the old array.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (Length + count > _buffer.Length)
        {
            var size = _buffer.Length * 2;
            while (size < Length + count) size *= 2;
            Array.Resize(ref _buffer, size);
        }

        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    /// <summary>Unsigned LEB128; lengths and counts use it.</summary>
    public void WriteVarUInt(uint value)
    {
        // Seven bits go out per byte, lowest first, and a set high bit means more follow: 300
        // becomes AC 02.
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        WriteByte((byte)value);
    }

    public void WriteString(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((uint)count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteVector2(Vector2 v)
    {
        WriteSingle(v.X);
        WriteSingle(v.Y);
    }

    public void WriteVector3(Vector3 v)
    {
        WriteSingle(v.X);
        WriteSingle(v.Y);
        WriteSingle(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteSingle(q.X);
        WriteSingle(q.Y);
        WriteSingle(q.Z);
        WriteSingle(q.W);
    }

    /// <summary>Reserves four bytes to be filled later with <see cref="PatchInt32"/> (used for length prefixes).</summary>
    public int ReserveInt32()
    {
        var at = Length;
        // The four bytes are not cleared, so after a Reset they can hold old data until they are
        // patched.
        Reserve(4);
        return at;
    }

    public void PatchInt32(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(at, 4), value);
}
