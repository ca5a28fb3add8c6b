using System.Diagnostics;
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;

namespace Breachline.Bench.Net;

/// <summary>What the room benches send and how they wait for the server, kept in one place so every figure measures the same traffic.</summary>
internal static class BenchTraffic
{
    /// <summary>One view's player-like stream entry: position, rotation, weapon state and id, head pitch, movement state.</summary>
    public static byte[] StreamBatch(int viewId)
    {
        var w = new NetWriter();
        StreamBatchFormat.BeginClientBatch(w, 0);
        var slot = StreamBatchFormat.BeginEntry(w, viewId);
        ValueCodec.Write(w, new Vector3(10, 2, 30));
        ValueCodec.Write(w, Quaternion.Identity);
        ValueCodec.Write(w, 1);
        ValueCodec.Write(w, 4);
        ValueCodec.Write(w, 350f);
        ValueCodec.Write(w, 2);
        StreamBatchFormat.EndEntry(w, slot);
        StreamBatchFormat.SetCount(w, 1);
        return w.ToArray();
    }

    /// <summary>Polls until the bench clients have done <paramref name="what"/>; a server that never gets there fails the bench.</summary>
    public static void Wait(Func<bool> condition, string what, int timeoutSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > timeoutSeconds) throw new TimeoutException($"bench clients could not {what}");
            Thread.Sleep(10);
        }
    }
}
