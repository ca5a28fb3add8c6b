/*
 * Builds client stream batches, passes them through StreamBatchFormat.WriteRelay and checks the
 * relay that comes out. Batch writes the input and ReadRelay takes the result apart field by
 * field. Broken damages a good batch at fixed byte offsets, which ties it to the layout Batch
 * produces.
 */
using Breachline.Net.Codec;
using Breachline.Net.Protocol;

namespace Breachline.Net.Tests.Protocol;

public class StreamBatchFormatTests
{
    private static byte[] Batch(int timestamp, params (int ViewId, object?[] Values)[] entries)
    {
        var w = new NetWriter();
        StreamBatchFormat.BeginClientBatch(w, timestamp);
        foreach (var (viewId, values) in entries)
        {
            var slot = StreamBatchFormat.BeginEntry(w, viewId);
            foreach (var v in values) ValueCodec.Write(w, v);
            StreamBatchFormat.EndEntry(w, slot);
        }

        // The count is filled in last, after each entry has been closed with the slot that
        // BeginEntry returned for it.
        StreamBatchFormat.SetCount(w, entries.Length);
        return w.ToArray();
    }

    /// <summary>
    /// Skips the leading byte, then reads sender, time stamp and count. An entry is a view id, a
    /// byte length and that many bytes of values, so values are read until the payload ends.
    /// </summary>
    private static List<(int ViewId, List<object?> Values)> ReadRelay(ReadOnlySpan<byte> relay, out int sender, out int timestamp)
    {
        var r = new NetReader(relay[1..], NetLimits.Default);
        sender = r.ReadInt32();
        timestamp = r.ReadInt32();
        var entries = new List<(int, List<object?>)>();
        var count = r.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var id = r.ReadInt32();
            var payload = r.ReadBytes(r.ReadInt32());
            var values = new List<object?>();
            var v = new NetReader(payload, NetLimits.Default);
            while (!v.AtEnd) values.Add(ValueCodec.Read(ref v));
            entries.Add((id, values));
        }

        return entries;
    }

    [Fact]
    public void The_relay_stamps_the_sender_keeps_the_time_stamp_and_drops_entries_the_sender_may_not_write()
    {
        var batch = Batch(777, (1001, new object?[] { 1, "a" }), (2001, new object?[] { 2 }), (1002, new object?[] { 3f }));
        var relay = new NetWriter();

        // The filter lets through ids whose thousands are 1: 1001 and 1002 pass, while 2001 / 1000
        // gives 2, hence two kept and one refused.
        var kept = StreamBatchFormat.WriteRelay(batch.AsSpan(1), NetLimits.Default, 1, id => id / 1000 == 1, relay, out var refused);
        var entries = ReadRelay(relay.Span, out var sender, out var timestamp);

        Assert.Equal((2, 1), (kept, refused));
        Assert.Equal((1, 777), (sender, timestamp));
        Assert.Equal(new[] { 1001, 1002 }, entries.Select(e => e.ViewId));
        Assert.Equal(new object?[] { 1, "a" }, entries[0].Values);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        // Offsets in this batch: 1 is the time stamp, 5 the count, 9 the view id, 13 the entry
        // length and 17 the first value's tag.
        var good = Batch(1, (1001, new object?[] { 1 }));
        var negativeLength = (byte[])good.Clone();
        BitConverter.GetBytes(-1).CopyTo(negativeLength, 13);
        var badValue = (byte[])good.Clone();
        badValue[17] = 250;
        var hugeCount = (byte[])good.Clone();
        BitConverter.GetBytes(1_000_000).CopyTo(hugeCount, 5);
        return new TheoryData<string, byte[]>
        {
            { "negative entry length", negativeLength },
            { "bad value tag", badValue },
            { "count beyond the bytes", hugeCount },
            { "trailing bytes", good.Append((byte)1).ToArray() },
            { "cut short", good[..^1] },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Malformed_batches_are_refused_whole(string why, byte[] batch)
    {
        // The filter accepts every id, so it cannot be the reason for the refusal.
        Assert.Throws<NetProtocolException>(() =>
            StreamBatchFormat.WriteRelay(batch.AsSpan(1), NetLimits.Default, 1, _ => true, new NetWriter(), out _));
        Assert.NotEmpty(why);
    }
}
