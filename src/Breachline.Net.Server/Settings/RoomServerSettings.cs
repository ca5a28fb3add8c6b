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

    /// <summary>Lets the UDP library's own lines into the log (it writes one per bad datagram); off unless debugging.</summary>
    public bool LibraryLog { get; init; }

    /// <summary>Direct socket calls on Linux and Windows (the UDP library's faster path for servers).</summary>
    public bool NativeSockets { get; init; }

    /// <summary>Wake the UDP library's sender right after a poll that handled events instead of at its next send period.</summary>
    public bool FlushAfterPoll { get; init; } = true;

    /// <summary>Lines of one kind (connects, room events…) written per <see cref="LogIntervalSeconds"/>; the rest are counted in one summary line.</summary>
    public int LogLinesPerInterval { get; init; } = 10;

    public double LogIntervalSeconds { get; init; } = 10;

    /// <summary>A connection silent for this long is closed and leaves its room.</summary>
    public double TimeoutSeconds { get; init; } = 5;

    /// <summary>Malformed or refused messages a connection may send before it is closed.</summary>
    public int MaxViolations { get; init; } = 32;

    public int MaxRoomNameLength { get; init; } = 128;

    /// <summary>Open connections the server admits; past it a newcomer is refused as "server full".</summary>
    public int MaxConnections { get; init; } = 4096;

    // Rates per connection. An 8-player match at full action (the busiest client is the master, streaming the bots
    // too) sends well under a tenth of these; see the honest-traffic bench for the figures.

    /// <summary>Messages a connection may send per second on average; past it (and its burst) they are dropped.</summary>
    public double MessagesPerSecond { get; init; } = 500;

    public double MessageBurst { get; init; } = 2000;

    /// <summary>Bytes a connection may send per second on average; past it (and its burst) messages are dropped.</summary>
    public double BytesPerSecond { get; init; } = 64 * 1024;

    public double ByteBurst { get; init; } = 256 * 1024;

    /// <summary>Dropped messages a connection may pile up (refilled at a tenth of this per second) before it is closed.</summary>
    public double MaxDroppedBurst { get; init; } = 500;

    /// <summary>Refused messages (well-formed but not allowed) a connection may pile up (refilled at a tenth of this per second) before it is closed.</summary>
    public double MaxRefusedBurst { get; init; } = 200;

    /// <summary>Seconds an address closed for flooding may not connect again (short: players behind one router share it).</summary>
    public double FloodBarSeconds { get; init; } = 10;

    /// <summary>Open connections from one remote address (players behind one router share one).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    public int MaxPlayersPerRoom { get; init; } = 64;

    /// <summary>Rooms the whole server holds, over every region and game version.</summary>
    public int MaxRooms { get; init; } = 10_000;

    /// <summary>Distinct (region, game version) lobbies at once; a lobby goes when its last connection does.</summary>
    public int MaxLobbies { get; init; } = 64;

    /// <summary>Longest game version a hello may name: a short build token, not a text.</summary>
    public int MaxGameVersionLength { get; init; } = 32;

    /// <summary>Buffered calls plus cached events a room keeps for late joiners; past it calls still go out but are not kept.</summary>
    public int MaxBufferedPerRoom { get; init; } = 4096;

    /// <summary>Network objects a room keeps.</summary>
    public int MaxObjectsPerRoom { get; init; } = 4096;

    // Byte budgets, in wire bytes. With the defaults a full 64-player room holds at most about 2 MB
    // (64 KB room properties + 64 × 16 KB player properties + 512 KB calls + 512 KB objects), and that is also the
    // most a late joiner is sent at once. A busy 8-player match uses a few kilobytes of each.

    /// <summary>Room properties of one room.</summary>
    public long MaxRoomPropertyBytes { get; init; } = 64 * 1024;

    /// <summary>Player properties of one connection (carried from the hello into every room it joins).</summary>
    public long MaxPlayerPropertyBytes { get; init; } = 16 * 1024;

    /// <summary>Buffered calls plus cached events one room keeps for late joiners.</summary>
    public long MaxBufferedBytesPerRoom { get; init; } = 512 * 1024;

    /// <summary>Buffered calls plus cached events kept on behalf of one actor.</summary>
    public long MaxBufferedBytesPerActor { get; init; } = 128 * 1024;

    /// <summary>Instantiation messages one room keeps.</summary>
    public long MaxObjectBytesPerRoom { get; init; } = 512 * 1024;

    /// <summary>Instantiation messages kept on behalf of one actor.</summary>
    public long MaxObjectBytesPerActor { get; init; } = 128 * 1024;
}
