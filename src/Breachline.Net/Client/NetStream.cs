using System.Numerics;
using Breachline.Net.Codec;

namespace Breachline.Net.Client;

/// <summary>
/// One view's slice of a serialisation message. The owner writes values in order; receivers read them back in the
/// same order and may stop early (the rest of the slice is skipped). Typed reads and writes allocate nothing.
/// A read past the end or of the wrong type throws <see cref="NetProtocolException"/>; the client catches it per view.
/// </summary>
public sealed class NetStream
{
    private NetWriter? _writer;
    private byte[] _buffer = Array.Empty<byte>();
    private int _position;
    private int _end;
    private NetLimits _limits = NetLimits.Default;

    public bool IsWriting => _writer is not null;

    public bool IsReading => _writer is null;

    /// <summary>True while unread values remain (reading only).</summary>
    public bool HasMore => IsReading && _position < _end;

    internal void BeginWrite(NetWriter writer) => _writer = writer;

    internal void BeginRead(byte[] buffer, int offset, int count, NetLimits limits)
    {
        _writer = null;
        _buffer = buffer;
        _position = offset;
        _end = offset + count;
        _limits = limits;
    }

    internal void End()
    {
        _writer = null;
        _buffer = Array.Empty<byte>();
    }

    private NetWriter Writer => _writer ?? throw new InvalidOperationException("the stream is being read");

    public void SendNext(object? value) => ValueCodec.Write(Writer, value);

    public object? ReceiveNext()
    {
        var r = Reader();
        var value = ValueCodec.Read(ref r);
        _position += r.Position;
        return value;
    }

    public void Write(int value)
    {
        Writer.WriteByte((byte)ValueTag.Int);
        Writer.WriteInt32(value);
    }

    public void Write(float value)
    {
        Writer.WriteByte((byte)ValueTag.Float);
        Writer.WriteSingle(value);
    }

    public void Write(bool value) => Writer.WriteByte((byte)(value ? ValueTag.True : ValueTag.False));

    public void Write(Vector3 value)
    {
        Writer.WriteByte((byte)ValueTag.Vector3);
        Writer.WriteVector3(value);
    }

    public void Write(Quaternion value)
    {
        Writer.WriteByte((byte)ValueTag.Quaternion);
        Writer.WriteQuaternion(value);
    }

    public int ReadInt() => Expect(ValueTag.Int, 4).ReadInt32();

    public float ReadFloat() => Expect(ValueTag.Float, 4).ReadSingle();

    public bool ReadBool()
    {
        var tag = (ValueTag)Expect(null, 0).ReadByte();
        _position++;
        return tag switch
        {
            ValueTag.True => true,
            ValueTag.False => false,
            _ => throw new NetProtocolException("stream value is not a bool"),
        };
    }

    public Vector3 ReadVector3() => Expect(ValueTag.Vector3, 12).ReadVector3();

    public Quaternion ReadQuaternion() => Expect(ValueTag.Quaternion, 16).ReadQuaternion();

    private NetReader Reader()
    {
        if (IsWriting) throw new InvalidOperationException("the stream is being written");
        return new NetReader(_buffer.AsSpan(_position, _end - _position), _limits);
    }

    // Checks the tag and returns a reader positioned on the value; advances past tag and value.
    private NetReader Expect(ValueTag? tag, int size)
    {
        var r = Reader();
        if (tag is null) return r;
        if ((ValueTag)r.ReadByte() != tag) throw new NetProtocolException($"stream value is not {tag}");
        if (r.Remaining < size) throw new NetProtocolException("stream ends early");
        _position += 1 + size;
        return r;
    }
}
