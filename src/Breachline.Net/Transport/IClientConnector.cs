namespace Breachline.Net.Transport;

/// <summary>Opens transports: the in-process link or UDP. Chosen when the client is built.</summary>
public interface IClientConnector
{
    /// <param name="region">Region code the client asks for.</param>
    /// <param name="address">"host:port" of the region's server (ignored by the in-process link).</param>
    IClientTransport Open(string region, string address);
}
