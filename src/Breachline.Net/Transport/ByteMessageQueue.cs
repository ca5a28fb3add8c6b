namespace Breachline.Net.Transport;

/// <summary>
/// FIFO of byte messages kept in one growable ring, so steady traffic allocates nothing.
/// Each record is a 4-byte length, one tag byte (the delivery or channel) and the bytes. Single-threaded.
/// </summary>
public sealed class ByteMessageQueue
{
    private byte[] _ring;
    private int _head;
    private int _used;

    public ByteMessageQueue(int capacity = 4096)
    {
        _ring = new byte[Math.Max(64, capacity)];
    }

    public int Count { get; private set; }

    public int BytesUsed => _used;

    public void Enqueue(ReadOnlySpan<byte> message, byte tag)
    {
        var need = 5 + message.Length;
        if (_used + need > _ring.Length) Grow(_used + need);
        Span<byte> header = stackalloc byte[5];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header, message.Length);
        header[4] = tag;
        WriteAt((_head + _used) % _ring.Length, header);
        WriteAt((_head + _used + 5) % _ring.Length, message);
        _used += need;
        Count++;
    }

    /// <summary>Length and tag of the next message, without removing it.</summary>
    public bool TryPeek(out int length, out byte tag)
    {
        if (Count == 0)
        {
            length = 0;
            tag = 0;
            return false;
        }

        Span<byte> header = stackalloc byte[5];
        ReadAt(_head, header);
        length = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(header);
        tag = header[4];
        return true;
    }

    /// <summary>Copies the next message into <paramref name="destination"/> (which must be large enough) and removes it.</summary>
    public int Dequeue(Span<byte> destination, out byte tag)
    {
        if (!TryPeek(out var length, out tag)) return 0;
        if (destination.Length < length) throw new ArgumentException("destination too small", nameof(destination));
        ReadAt((_head + 5) % _ring.Length, destination[..length]);
        Drop(5 + length);
        return length;
    }

    /// <summary>Removes the next message without reading it.</summary>
    public void Skip()
    {
        if (TryPeek(out var length, out _)) Drop(5 + length);
    }

    public void Clear()
    {
        _head = 0;
        _used = 0;
        Count = 0;
    }

    private void Drop(int bytes)
    {
        _head = (_head + bytes) % _ring.Length;
        _used -= bytes;
        Count--;
        if (Count == 0) _head = 0;
    }

    private void Grow(int min)
    {
        var size = _ring.Length * 2;
        while (size < min) size *= 2;
        var next = new byte[size];
        ReadAt(_head, next.AsSpan(0, _used));
        _ring = next;
        _head = 0;
    }

    private void WriteAt(int at, ReadOnlySpan<byte> data)
    {
        var first = Math.Min(data.Length, _ring.Length - at);
        data[..first].CopyTo(_ring.AsSpan(at));
        data[first..].CopyTo(_ring.AsSpan(0));
    }

    private void ReadAt(int at, Span<byte> data)
    {
        var first = Math.Min(data.Length, _ring.Length - at);
        _ring.AsSpan(at, first).CopyTo(data);
        _ring.AsSpan(0, data.Length - first).CopyTo(data[first..]);
    }
}
