/*
 * Holds the client's copy of a room's state: members, flags and properties. The public setters and
 * property methods store nothing here themselves; they forward to the owning NetClient, and the
 * flag fields change only through SetFlags. Membership changes only through Add and Remove, which
 * also drop the cached member arrays so that the next read rebuilds them.
 */
namespace Breachline.Net.Client;

/// <summary>The room the client is in. Flags are set by the master; everyone sees the change when the server echoes it.</summary>
public sealed class NetRoom
{
    /// <summary>
    /// Sorted by actor number, which gives the member arrays their order. Remove looks a player up
    /// by its current ActorNumber, so that must not change while the player is in here.
    /// </summary>
    private readonly SortedDictionary<int, NetPlayer> _players = new();
    /// <summary>
    /// Null means stale. Until then every caller gets the same array, so treat it as read-only.
    /// </summary>
    private NetPlayer[]? _list;
    private NetPlayer[]? _others;
    private bool _isOpen;
    private bool _isVisible;
    private int _maxPlayers;

    internal NetRoom(NetClient client, string name)
    {
        Client = client;
        Name = name;
    }

    internal NetClient Client { get; }

    public string Name { get; }

    public bool IsOpen
    {
        get => _isOpen;
        // The bit names the flag being changed, and the other two arguments repeat their current
        // values. The getter returns the old value until SetFlags runs.
        set => Client.SetRoomFlags(this, Protocol.SetRoomFlags.OpenBit, value, _isVisible, _maxPlayers);
    }

    public bool IsVisible
    {
        get => _isVisible;
        set => Client.SetRoomFlags(this, Protocol.SetRoomFlags.VisibleBit, _isOpen, value, _maxPlayers);
    }

    public int MaxPlayers
    {
        get => _maxPlayers;
        set => Client.SetRoomFlags(this, Protocol.SetRoomFlags.MaxPlayersBit, _isOpen, _isVisible, value);
    }

    public bool CleanupCacheOnLeave { get; internal set; }

    public string[] PropertiesListedInLobby { get; internal set; } = Array.Empty<string>();

    public int MasterClientId { get; internal set; }

    public int PlayerCount => _players.Count;

    public IReadOnlyDictionary<int, NetPlayer> Players => _players;

    /// <summary>The members in actor order (cached; rebuilt when someone joins or leaves).</summary>
    public NetPlayer[] PlayerList => _list ??= _players.Values.ToArray();

    /// <summary>The members but the local player, in actor order (cached like <see cref="PlayerList"/>).</summary>
    public NetPlayer[] PlayerListOthers => _others ??= _players.Values.Where(p => !p.IsLocal).ToArray();

    internal Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    public NetPlayer? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    public bool SetCustomProperties(IReadOnlyDictionary<string, object?> properties, IReadOnlyDictionary<string, object?>? expected = null) =>
        Client.SetProperties(this, properties, expected);

    /// <summary>
    /// Actor number 0 stands for the room's own table; NetPlayer passes its own number here.
    /// </summary>
    public bool AddToProperty(string key, int delta) => Client.AddProperty(0, key, delta);

    public bool AddToProperty(string key, long delta) => Client.AddProperty(0, key, delta);

    public bool AddToProperty(string key, float delta) => Client.AddProperty(0, key, delta);

    public bool AddToProperty(string key, double delta) => Client.AddProperty(0, key, delta);

    internal void SetFlags(bool isOpen, bool isVisible, int maxPlayers)
    {
        _isOpen = isOpen;
        _isVisible = isVisible;
        _maxPlayers = maxPlayers;
    }

    internal void Add(NetPlayer player)
    {
        // The indexer replaces an entry with the same number instead of throwing.
        _players[player.ActorNumber] = player;
        _list = null;
        _others = null;
    }

    internal void Remove(NetPlayer player)
    {
        _players.Remove(player.ActorNumber);
        _list = null;
        _others = null;
    }

    public override string ToString() => $"room '{Name}' ({PlayerCount} players)";
}
