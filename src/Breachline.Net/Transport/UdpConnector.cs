/*
 * Turns a host:port address into a UDP transport, giving each one it opens the same send rate,
 * timeout and key.
 */
namespace Breachline.Net.Transport;

/// <summary>Connects over UDP to "host:port" addresses.</summary>
public sealed class UdpConnector : IClientConnector
{
    private readonly int _sendRate;
    private readonly double _timeoutSeconds;
    private readonly string _connectionKey;

    public UdpConnector(int sendRate = 20, double timeoutSeconds = 5, string connectionKey = UdpClientTransport.DefaultConnectionKey)
    {
        _sendRate = sendRate;
        _timeoutSeconds = timeoutSeconds;
        _connectionKey = connectionKey;
    }

    public UdpConnector(Client.NetSettings settings)
        : this(settings.SendRate, settings.TimeoutSeconds, settings.ConnectionKey)
    {
    }

    public IClientTransport Open(string region, string address)
    {
        // The last colon separates the port, so IPv6 works in brackets: [::1]:5055 gives host ::1
        // and port 5055. No colon, an empty host, or a port such as 0 or 70000 throws.
        var colon = address.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), out var port) || port is <= 0 or > 65535)
            throw new ArgumentException($"server address '{address}' is not host:port", nameof(address));
        return new UdpClientTransport(address[..colon].Trim('[', ']'), port, _sendRate, _timeoutSeconds, _connectionKey);
    }
}
