/*
 * Adapts an in-process room link endpoint to the client transport interface. State and Cause are
 * read from the endpoint on demand, and only a close made here is remembered locally. Incoming
 * messages wait in the endpoint until Poll drains them into the sink.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Client;

namespace Breachline.Net.Transport;

/// <summary>The client end of the in-process link: nothing moves until the server steps.</summary>
public sealed class LoopbackClientTransport : IClientTransport
{
    private readonly IRoomLinkEndpoint _endpoint;
    private byte[] _buffer = new byte[4096];
    private bool _closedByUs;

    public LoopbackClientTransport(IRoomLinkEndpoint endpoint)
    {
        _endpoint = endpoint;
    }

    public TransportState State => _endpoint.IsOpen ? TransportState.Connected : TransportState.Disconnected;

    /// <summary>
    /// A local close wins over whatever reason the endpoint reports.
    /// </summary>
    public NetDisconnectCause Cause => _closedByUs ? NetDisconnectCause.ClientDisconnect : _endpoint.CloseReason switch
    {
        RoomLinkCloseReasons.TimedOut => NetDisconnectCause.ServerTimeout,
        RoomLinkCloseReasons.ProtocolViolation => NetDisconnectCause.ProtocolError,
        RoomLinkCloseReasons.Refused => NetDisconnectCause.Refused,
        RoomLinkCloseReasons.ServerFull => NetDisconnectCause.ServerFull,
        RoomLinkCloseReasons.Flooding => NetDisconnectCause.ProtocolError,
        RoomLinkCloseReasons.None => NetDisconnectCause.None,
        _ => NetDisconnectCause.ServerClosed,
    };

    public void Send(byte[] buffer, int count, NetDelivery delivery) => _endpoint.Send(buffer, 0, count, (int)delivery);

    public void Poll(IReceivedMessageSink sink)
    {
        while (true)
        {
            var length = _endpoint.Receive(_buffer, out _);
            if (length == 0) return;
            if (length < 0)
            {
                // A negative length gives the size needed, and the message is then asked for
                // again: -5000 against 4096 bytes makes a buffer of 8192, -10000 one of 10000.
                _buffer = new byte[Math.Max(-length, _buffer.Length * 2)];
                continue;
            }

            sink.OnReceived(_buffer.AsSpan(0, length));
        }
    }

    public void Disconnect()
    {
        // If the other end closed first, its reason must survive, so the flag stays unset.
        if (!_endpoint.IsOpen) return;
        _closedByUs = true;
        _endpoint.Close();
    }

    public void Dispose() => Disconnect();
}
