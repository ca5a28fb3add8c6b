using Breachline.Net.Codec;

namespace Breachline.Net.Server.Settings;

/// <summary>How the room server runs. Defaults serve the four regions from one process.</summary>
public sealed record RoomServerSettings
{
    public static readonly string[] DefaultRegions = { "us", "eu", "in", "asia" };

    /// <summary>Region codes served; a hello naming any other region is refused.</summary>
    public IReadOnlyList<string> Regions { get; init; } = DefaultRegions;

    public NetLimits Limits { get; init; } = NetLimits.Default;

    /// <summary>Key UDP clients must present when they connect.</summary>
    public string ConnectionKey { get; init; } = Transport.UdpClientTransport.DefaultConnectionKey;

    /// <summary>A connection silent for this long is closed and leaves its room.</summary>
    public double TimeoutSeconds { get; init; } = 5;

    /// <summary>Malformed or refused messages a connection may send before it is closed.</summary>
    public int MaxViolations { get; init; } = 32;

    public int MaxRoomNameLength { get; init; } = 128;

    public int MaxPlayersPerRoom { get; init; } = 64;

    public int MaxRoomsPerLobby { get; init; } = 10_000;

    /// <summary>Buffered calls plus cached events a room keeps for late joiners; past it calls still go out but are not kept.</summary>
    public int MaxBufferedPerRoom { get; init; } = 4096;

    /// <summary>Network objects a room keeps.</summary>
    public int MaxObjectsPerRoom { get; init; } = 4096;
}
