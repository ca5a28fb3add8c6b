using Breachline.Net.Server.Budgets;
using Breachline.Net.Server.Lobbies;

namespace Breachline.Net.Server.Rooms;

/// <summary>
/// One room's state: flags, properties, members in actor order, the master, network objects and the buffer of
/// calls and events replayed to late joiners (both in arrival order).
/// </summary>
public sealed class Room
{
    private readonly List<RoomMember> _members = new();

    public Room(Lobby lobby, string name, long sequence)
    {
        Lobby = lobby;
        Name = name;
        Sequence = sequence;
    }

    public Lobby Lobby { get; }

    public string Name { get; }

    /// <summary>Creation order within the server; the room list is sorted by it.</summary>
    public long Sequence { get; }

    public bool IsVisible { get; set; }

    public bool IsOpen { get; set; }

    /// <summary>0 means no limit other than the server's.</summary>
    public int MaxPlayers { get; set; }

    public bool CleanupCacheOnLeave { get; set; }

    public string[] LobbyKeys { get; set; } = Array.Empty<string>();

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<RoomMember> Members => _members;

    public int MasterActor { get; set; }

    public int NextActor { get; set; } = 1;

    /// <summary>Wire size of <see cref="Properties"/>.</summary>
    public long PropertyBytes { get; set; }

    public List<NetObjectRecord> Objects { get; } = new();

    /// <summary>Bytes of the kept instantiation messages, per creator.</summary>
    public ByteLedger ObjectBytes { get; } = new();

    /// <summary>Bytes of the buffered calls and cached events, per sender.</summary>
    public ByteLedger BufferedBytes { get; } = new();

    public Dictionary<int, NetObjectRecord> ObjectsByView { get; } = new();

    /// <summary>Owner of every view that has one: instantiated views (their creator until transferred) and transferred scene views.</summary>
    public Dictionary<int, int> ViewOwners { get; } = new();

    public List<BufferedItem> Buffer { get; } = new();

    public void AddBuffered(BufferedItem item)
    {
        Buffer.Add(item);
        BufferedBytes.Add(item.Sender, item.Message.Length);
    }

    /// <summary>Drops every buffered item that <paramref name="match"/> selects, keeping the rest in order.</summary>
    public void RemoveBuffered(Func<BufferedItem, bool> match)
    {
        var kept = 0;
        for (var i = 0; i < Buffer.Count; i++)
        {
            var item = Buffer[i];
            if (match(item)) BufferedBytes.Remove(item.Sender, item.Message.Length);
            else Buffer[kept++] = item;
        }

        Buffer.RemoveRange(kept, Buffer.Count - kept);
    }

    public void AddObject(NetObjectRecord record)
    {
        Objects.Add(record);
        ObjectBytes.Add(record.Creator, record.Message.Length);
        foreach (var id in record.ViewIds)
        {
            ObjectsByView[id] = record;
            ViewOwners[id] = record.Creator;
        }
    }

    /// <summary>Forgets a network object, its views' owners and every buffered call on its views.</summary>
    public void RemoveObject(NetObjectRecord record)
    {
        if (!Objects.Remove(record)) return;
        ObjectBytes.Remove(record.Creator, record.Message.Length);
        foreach (var id in record.ViewIds)
        {
            ObjectsByView.Remove(id);
            ViewOwners.Remove(id);
        }

        RemoveBuffered(b => b.Kind == BufferedKind.Call && Array.IndexOf(record.ViewIds, b.ViewId) >= 0);
    }

    public bool IsFull(int serverCap) => _members.Count >= (MaxPlayers > 0 ? Math.Min(MaxPlayers, serverCap) : serverCap);

    public RoomMember? Find(int actor)
    {
        foreach (var m in _members)
        {
            if (m.Actor == actor) return m;
        }

        return null;
    }

    public void Add(RoomMember member)
    {
        // Actor numbers only grow, so appending keeps actor order.
        _members.Add(member);
    }

    public void Remove(RoomMember member) => _members.Remove(member);

    /// <summary>The actor whose client acts for the view: its owner while present, else the master.</summary>
    public int Controller(int viewId)
    {
        if (ViewOwners.TryGetValue(viewId, out var owner) && owner != 0 && Find(owner) is not null) return owner;
        return MasterActor;
    }

    /// <summary>Lobby-listed properties only.</summary>
    public Dictionary<string, object?> LobbyProperties()
    {
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in LobbyKeys)
        {
            if (Properties.TryGetValue(key, out var value)) listed[key] = value;
        }

        return listed;
    }
}
