using Breachline.Net.Codec;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Rooms;
using Breachline.Net.Server.Sessions;
using Breachline.Net.Transport;

namespace Breachline.Net.Server;

/// <summary>Encodes replies once and hands them to the sink for one session or a whole room.</summary>
public sealed class ServerOutput
{
    private readonly IServerSink _sink;
    private readonly ServerStats _stats;

    public ServerOutput(IServerSink sink, ServerStats stats)
    {
        _sink = sink;
        _stats = stats;
    }

    /// <summary>Scratch writer for the message being built; valid until the next <see cref="Encode"/>.</summary>
    public NetWriter Writer { get; } = new(2048);

    public NetWriter Encode(INetMessage message)
    {
        Writer.Reset();
        MessageCodec.Write(Writer, message);
        return Writer;
    }

    public void Send(ClientSession session, ReadOnlySpan<byte> message, NetDelivery delivery = NetDelivery.ReliableOrdered)
    {
        if (session.Closed) return;
        _stats.MessagesSent++;
        _sink.Send(session.ConnectionId, message, delivery);
    }

    public void Send(ClientSession session, INetMessage message) => Send(session, Encode(message).Span);

    /// <summary>Sends to every member of the room except <paramref name="exceptActor"/> (0 = nobody excepted).</summary>
    public void Broadcast(Room room, ReadOnlySpan<byte> message, int exceptActor, NetDelivery delivery = NetDelivery.ReliableOrdered)
    {
        var members = room.Members;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].Actor != exceptActor) Send(members[i].Session, message, delivery);
        }
    }

    public void Broadcast(Room room, INetMessage message, int exceptActor) => Broadcast(room, Encode(message).Span, exceptActor);

    public void Close(ClientSession session, int reason)
    {
        if (session.Closed) return;
        session.Closed = true;
        _sink.Close(session.ConnectionId, reason);
    }
}
