/*
 * Carries messages between one client and the room server through two in-memory queues, each
 * message tagged with a byte for its channel or delivery. A close from either side stops new sends
 * and drops what still waits for the server.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Transport;

namespace Breachline.Net.Server.Loopback;

/// <summary>One in-process connection: a queue each way and who closed it.</summary>
public sealed class LoopbackEndpoint : IRoomLinkEndpoint
{
    public LoopbackEndpoint(int id)
    {
        Id = id;
    }

    public int Id { get; }

    public ByteMessageQueue ToServer { get; } = new();

    public ByteMessageQueue ToClient { get; } = new();

    /// <summary>The server has been told about this connection.</summary>
    public bool Accepted { get; set; }

    public bool ClosedByClient { get; private set; }

    public bool ClosedByServer { get; private set; }

    public bool IsOpen => !ClosedByClient && !ClosedByServer;

    public int CloseReason { get; private set; }

    public void Send(byte[] buffer, int offset, int count, int channel)
    {
        if (!IsOpen) return;
        ToServer.Enqueue(buffer.AsSpan(offset, count), (byte)channel);
    }

    /// <summary>
    /// Returns 0 when nothing is queued. A buffer that is too small gets minus the needed length
    /// and the message stays queued: 300 bytes into a 256-byte buffer gives -300, and a retry with
    /// 300 reads it.
    /// </summary>
    public int Receive(byte[] buffer, out int channel)
    {
        channel = 0;
        if (!ToClient.TryPeek(out var length, out var tag)) return 0;
        if (buffer.Length < length) return -length;
        ToClient.Dequeue(buffer, out tag);
        channel = tag;
        return length;
    }

    public void Close()
    {
        ClosedByClient = true;
        ToServer.Clear();
    }

    /// <summary>Server-side close: what was already queued for the client can still be read.</summary>
    public void CloseFromServer(int reason)
    {
        // A repeated close keeps the first reason.
        if (ClosedByServer) return;
        ClosedByServer = true;
        CloseReason = reason;
        ToServer.Clear();
    }

    /// <summary>
    /// Every channel but 1 and 2 counts as reliable and ordered.
    /// </summary>
    internal static NetDelivery DeliveryOf(byte channel) => channel switch
    {
        1 => NetDelivery.Sequenced,
        2 => NetDelivery.Unreliable,
        _ => NetDelivery.ReliableOrdered,
    };
}
