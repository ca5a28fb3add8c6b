/*
 * Measures that a server step which relays one stream batch and one unbuffered call allocates no
 * managed memory once its buffers have grown. The messages are encoded once up front and the
 * receive buffer is reused. After a warm-up run the probe repeats the measurement, and the
 * counters then confirm that the messages were accepted.
 */
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Tests.Support;
using Breachline.Tests.Shared;

namespace Breachline.Net.Server.Tests.Rooms;

public class RelayAllocationTests
{
    [Fact]
    public void Relaying_streams_and_unbuffered_calls_allocates_nothing_once_warm()
    {
        var rig = new ServerRig();
        var (master, guest) = rig.Room();
        // Handled in the first warm-up step, ahead of the stream and the call that refer to view
        // 2001.
        guest.Send(new Instantiate("Player", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { 2001 }));
        var w = new NetWriter();
        StreamBatchFormat.BeginClientBatch(w, 0);
        var slot = StreamBatchFormat.BeginEntry(w, 2001);
        ValueCodec.Write(w, new Vector3(1, 2, 3));
        ValueCodec.Write(w, 4);
        StreamBatchFormat.EndEntry(w, slot);
        StreamBatchFormat.SetCount(w, 1);
        var stream = w.ToArray();
        var call = MessageCodec.ToBytes(new Rpc(2001, "Fire", CallTarget.Others, 0, false, new object?[] { 1, "x" }));
        var buffer = new byte[4096];

        long Relay100()
        {
            long allocated = 0;
            for (var i = 0; i < 100; i++)
            {
                guest.Send(stream, 1);
                guest.Send(call);
                // Bytes are counted around Step alone, which leaves out sending and receiving. The
                // counter covers the current thread, so work done elsewhere would go unseen.
                var before = GC.GetAllocatedBytesForCurrentThread();
                rig.Step();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Emptying the master's queue on each turn stops undelivered messages from piling
                // up.
                while (master.Endpoint.Receive(buffer, out _) > 0)
                {
                }
            }

            return allocated;
        }

        Relay100(); // warm-up: first relays size the server's buffers
        Assert.Equal(0, AllocationProbe.QuietestWindow(Relay100));
        // Dropped messages could also cost no memory, so the zero above counts only if nothing was
        // rejected.
        Assert.Equal(0, rig.Stats.Malformed + rig.Stats.Refused);
    }
}
