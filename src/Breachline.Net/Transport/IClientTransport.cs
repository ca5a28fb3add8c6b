namespace Breachline.Net.Transport;

/// <summary>A client's connection to the room server. Polled from the client's pump on the main thread only.</summary>
public interface IClientTransport : IDisposable
{
    TransportState State { get; }

    /// <summary>Why the connection ended, once <see cref="State"/> is Disconnected.</summary>
    Client.NetDisconnectCause Cause { get; }

    /// <summary>Sends the first <paramref name="count"/> bytes of <paramref name="buffer"/>; the bytes are copied before it returns.</summary>
    void Send(byte[] buffer, int count, NetDelivery delivery);

    /// <summary>Hands every message received since the last poll to <paramref name="sink"/>, in arrival order.</summary>
    void Poll(IReceivedMessageSink sink);

    /// <summary>Closes from the client side.</summary>
    void Disconnect();
}
