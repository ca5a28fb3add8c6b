using Breachline.Net.Transport;

namespace Breachline.Net.Server;

/// <summary>Where the room server's output goes: the loopback hub or the UDP host.</summary>
public interface IServerSink
{
    /// <summary>Sends one message; the bytes are copied before the call returns.</summary>
    void Send(int connectionId, ReadOnlySpan<byte> message, NetDelivery delivery);

    /// <summary>Closes a connection from the server side with a reason code.</summary>
    void Close(int connectionId, int reason);
}
