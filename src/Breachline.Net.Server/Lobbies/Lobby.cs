using Breachline.Net.Server.Rooms;
using Breachline.Net.Server.Sessions;

namespace Breachline.Net.Server.Lobbies;

/// <summary>The rooms of one region and game version, and the sessions watching its room list.</summary>
public sealed class Lobby
{
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly List<Room> _ordered = new();

    public Lobby(string region, string gameVersion)
    {
        Region = region;
        GameVersion = gameVersion;
    }

    public string Region { get; }

    public string GameVersion { get; }

    public HashSet<ClientSession> Watchers { get; } = new();

    /// <summary>Set when a listed room changed; the next tick sends a fresh snapshot.</summary>
    public bool Dirty { get; set; }

    public int RoomCount => _rooms.Count;

    /// <summary>Welcomed connections of this region and version; at 0 the lobby has no rooms either and is dropped.</summary>
    public int SessionCount { get; set; }

    /// <summary>Rooms in creation order.</summary>
    public IReadOnlyList<Room> Rooms => _ordered;

    public Room? Find(string name) => _rooms.GetValueOrDefault(name);

    public void Add(Room room)
    {
        _rooms.Add(room.Name, room);
        _ordered.Add(room);
    }

    public void Remove(Room room)
    {
        if (_rooms.Remove(room.Name)) _ordered.Remove(room);
    }
}
