namespace Breachline.Net.Transport;

/// <summary>Connects over UDP to "host:port" addresses.</summary>
public sealed class UdpConnector : IClientConnector
{
    private readonly int _sendRate;
    private readonly double _timeoutSeconds;

    public UdpConnector(int sendRate = 20, double timeoutSeconds = 5)
    {
        _sendRate = sendRate;
        _timeoutSeconds = timeoutSeconds;
    }

    public IClientTransport Open(string region, string address)
    {
        var colon = address.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), out var port) || port is <= 0 or > 65535)
            throw new ArgumentException($"server address '{address}' is not host:port", nameof(address));
        return new UdpClientTransport(address[..colon].Trim('[', ']'), port, _sendRate, _timeoutSeconds);
    }
}
