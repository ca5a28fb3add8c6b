namespace Breachline.Net.Client;

public sealed class RoomOptions
{
    /// <summary>0 = no limit but the server's.</summary>
    public int MaxPlayers { get; set; }

    public bool IsVisible { get; set; } = true;

    public bool IsOpen { get; set; } = true;

    /// <summary>When a player leaves, its network objects are destroyed on every client and its cached events dropped.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;

    public Dictionary<string, object?>? CustomRoomProperties { get; set; }

    /// <summary>Keys of <see cref="CustomRoomProperties"/> shown in the lobby's room list.</summary>
    public string[]? CustomRoomPropertiesForLobby { get; set; }
}
