using Breachline.Net.Codec;

namespace Breachline.Net.Client;

/// <summary>What a client connects with. Mutable so the game can set the version before connecting.</summary>
public sealed class NetSettings
{
    public static readonly string[] RegionCodes = { "us", "eu", "in", "asia" };

    /// <summary>Rooms of other versions are invisible to this client.</summary>
    public string GameVersion { get; set; } = "1.0";

    /// <summary>The application's name as the server sees it.</summary>
    public string AppId { get; set; } = "breachline";

    /// <summary>Region used by <c>ConnectUsingSettings</c>.</summary>
    public string DefaultRegion { get; set; } = "eu";

    /// <summary>Server "host:port" per region code; a region without an entry uses <see cref="ServerAddress"/>.</summary>
    public Dictionary<string, string> RegionAddresses { get; } = new(StringComparer.Ordinal);

    public string ServerAddress { get; set; } = "127.0.0.1:5055";

    /// <summary>Key the UDP server checks on connection; must match the server's setting.</summary>
    public string ConnectionKey { get; set; } = Transport.UdpClientTransport.DefaultConnectionKey;

    /// <summary>Outgoing flushes per second on UDP.</summary>
    public int SendRate { get; set; } = 20;

    /// <summary>Stream writes per second of every owned observed view.</summary>
    public int SerializationRate { get; set; } = 10;

    /// <summary>Seconds of silence after which the connection counts as lost.</summary>
    public double TimeoutSeconds { get; set; } = 5;

    /// <summary>Seconds between clock probes (they also keep the connection alive).</summary>
    public double PingInterval { get; set; } = 1;

    public NetLimits Limits { get; set; } = NetLimits.Default;

    public string AddressOf(string region) => RegionAddresses.TryGetValue(region, out var address) ? address : ServerAddress;
}
