using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>
/// Layout of the serialisation stream messages, written and relayed without building objects:
/// client batch = type, time stamp, count, then per view (id, byte length, tagged values);
/// relay = type, sender, then the same time stamp, count and entries.
/// </summary>
public static class StreamBatchFormat
{
    /// <summary>Bytes of header before the entries of a client batch (type + time stamp + count slot).</summary>
    public const int ClientHeaderSize = 1 + 4 + 4;

    public static void BeginClientBatch(NetWriter w, int timestamp)
    {
        w.Reset();
        w.WriteByte((byte)MessageType.StreamBatch);
        w.WriteInt32(timestamp);
        w.ReserveInt32();
    }

    /// <summary>Starts one view's entry; returns the position of its length slot for <see cref="EndEntry"/>.</summary>
    public static int BeginEntry(NetWriter w, int viewId)
    {
        w.WriteInt32(viewId);
        return w.ReserveInt32();
    }

    public static void EndEntry(NetWriter w, int lengthSlot) => w.PatchInt32(lengthSlot, w.Length - lengthSlot - 4);

    public static void SetCount(NetWriter w, int count) => w.PatchInt32(5, count);

    /// <summary>
    /// Checks a client batch and writes the relay for it, keeping only the entries <paramref name="mayWrite"/> allows.
    /// Returns the number of entries kept; throws <see cref="NetProtocolException"/> on a malformed batch.
    /// </summary>
    public static int WriteRelay(ReadOnlySpan<byte> body, NetLimits limits, int sender, Func<int, bool> mayWrite, NetWriter relay, out int refused)
    {
        var r = new NetReader(body, limits);
        var timestamp = r.ReadInt32();
        var count = r.ReadInt32();
        if (count < 0 || count > limits.MaxArrayLength || (long)count * 8 > r.Remaining) throw new NetProtocolException("bad stream count");
        relay.Reset();
        relay.WriteByte((byte)MessageType.StreamRelay);
        relay.WriteInt32(sender);
        relay.WriteInt32(timestamp);
        var countSlot = relay.ReserveInt32();
        var kept = 0;
        refused = 0;
        for (var i = 0; i < count; i++)
        {
            var viewId = r.ReadInt32();
            var length = r.ReadInt32();
            if (length < 0 || length > r.Remaining) throw new NetProtocolException("bad stream entry length");
            var payload = r.ReadBytes(length);
            var values = new NetReader(payload, limits);
            var valueCount = 0;
            while (!values.AtEnd)
            {
                ValueCodec.Skip(ref values);
                if (++valueCount > limits.MaxArgumentCount) throw new NetProtocolException("too many stream values");
            }

            if (!mayWrite(viewId))
            {
                refused++;
                continue;
            }

            relay.WriteInt32(viewId);
            relay.WriteInt32(length);
            relay.WriteBytes(payload);
            kept++;
        }

        MessageCodec.ExpectEnd(ref r);
        relay.PatchInt32(countSlot, kept);
        return kept;
    }
}
