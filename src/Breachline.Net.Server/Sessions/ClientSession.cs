using Breachline.Net.Server.Lobbies;
using Breachline.Net.Server.Rooms;

namespace Breachline.Net.Server.Sessions;

/// <summary>One connection: who it said it is (after its hello), where it stands and how it behaves.</summary>
public sealed class ClientSession
{
    public ClientSession(int connectionId, string? address, double now, Settings.RoomServerSettings settings)
    {
        ConnectionId = connectionId;
        Address = address;
        LastHeard = now;
        Messages = new TokenBucket(settings.MessagesPerSecond, settings.MessageBurst, now);
        Bytes = new TokenBucket(settings.BytesPerSecond, settings.ByteBurst, now);
        Drops = new TokenBucket(settings.MaxDroppedBurst / 10, settings.MaxDroppedBurst, now);
        Refusals = new TokenBucket(settings.MaxRefusedBurst / 10, settings.MaxRefusedBurst, now);
    }

    public int ConnectionId { get; }

    /// <summary>The remote address without port; null for in-process connections.</summary>
    public string? Address { get; }

    public bool Welcomed { get; set; }

    /// <summary>The hello is waiting for the backend to confirm its session ticket.</summary>
    public bool Verifying { get; set; }

    /// <summary>The hello being verified.</summary>
    public Protocol.Hello? PendingHello { get; set; }

    public string Region { get; set; } = "";

    public string GameVersion { get; set; } = "";

    public string NickName { get; set; } = "";

    public string UserId { get; set; } = "";

    /// <summary>Player properties carried into the next room.</summary>
    public Dictionary<string, object?> Properties { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The lobby of this session's region and game version (set at hello).</summary>
    public Lobby? Lobby { get; set; }

    public bool InLobby { get; set; }

    public Room? Room { get; set; }

    public RoomMember? Member { get; set; }

    public double LastHeard { get; set; }

    public int Violations { get; set; }

    /// <summary>What the connection may still send: messages and bytes.</summary>
    public TokenBucket Messages { get; }

    public TokenBucket Bytes { get; }

    /// <summary>What it may still have dropped, and refused, before it is closed.</summary>
    public TokenBucket Drops { get; }

    public TokenBucket Refusals { get; }

    public long MessagesIn { get; set; }

    public long BytesIn { get; set; }

    public long Dropped { get; set; }

    public bool Closed { get; set; }
}
