/*
 * Lets a test speak the wire protocol without a NetClient in between, including bytes no real
 * client would send. Replies are not pushed, so the server must step before Drain finds any. Drain
 * returns the new messages and adds them to Received, which Last searches.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;

namespace Breachline.Net.Server.Tests.Support;

/// <summary>A hand-driven connection to the in-process server: sends any bytes, reads back decoded replies.</summary>
public sealed class RawClient
{
    private readonly IRoomLinkEndpoint _endpoint;
    private readonly byte[] _buffer = new byte[128 * 1024];

    public RawClient(IRoomLink link)
    {
        _endpoint = link.Open();
    }

    public IRoomLinkEndpoint Endpoint => _endpoint;

    public List<INetMessage> Received { get; } = new();

    /// <summary>Raw stream relays (they have no record form).</summary>
    public List<byte[]> Streams { get; } = new();

    public void Send(INetMessage message) => Send(MessageCodec.ToBytes(message));

    public void Send(byte[] bytes, int channel = 0) => _endpoint.Send(bytes, 0, bytes.Length, channel);

    public List<INetMessage> Drain()
    {
        var fresh = new List<INetMessage>();
        while (true)
        {
            var n = _endpoint.Receive(_buffer, out _);
            if (n <= 0) break;
            // The first byte is the message type. The slice is a copy, since the next Receive
            // reuses the buffer.
            if ((MessageType)_buffer[0] == MessageType.StreamRelay) Streams.Add(_buffer[..n]);
            else fresh.Add(MessageCodec.Decode(_buffer.AsSpan(0, n), NetLimits.Default));
        }

        Received.AddRange(fresh);
        return fresh;
    }

    /// <summary>
    /// Looks through everything drained so far, so an older reply of that type can come back;
    /// throws when there is none.
    /// </summary>
    public T Last<T>() where T : INetMessage => Received.OfType<T>().Last();

    public static Hello HelloFor(string nick, string region = "eu") =>
        new(MessageCodec.ProtocolVersion, "app", "1.0", region, nick, "id-" + nick, new Dictionary<string, object?>());
}
