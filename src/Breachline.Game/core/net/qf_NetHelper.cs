using Breachline.Engine.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// Base of every networked component of the game (and of <see cref="qf_Behaviour"/>): ownership, connection, the
/// local team, the room's game mode, the players of each team and the local name. Every member reads the
/// networking client's state at the moment of the call. The lists returned are this component's own caches and are
/// refilled by the next call for the same list.
/// </summary>
public abstract class qf_NetHelper : NetworkBehaviour
{
    public GameMode mGameMode = GameMode.TDM;
    public bool GameModeDownloaded;
    public List<NetPlayer> cachealllplayers = new();
    public List<NetPlayer> cachedeltaplayers = new();
    public List<NetPlayer> cachereconplayers = new();

    // What a call for a team without a cache of its own returns: always empty.
    private List<NetPlayer> _noTeamPlayers = new();

    /// <summary>The object's view belongs to the local player, or the local client is master and the owner is gone.</summary>
    public bool isMine => IsMine;

    /// <summary>The networking client is connected (offline mode counts).</summary>
    public bool isConnected => Network.IsConnected;

    /// <summary>Connected and in a room.</summary>
    public bool isRoomReady => Network.IsConnected && Network.InRoom;

    /// <summary>The local player's "Team" property as text; null when absent.</summary>
    public string? myTeam => PlayerProperties.TextOf(Network.LocalPlayer.CustomProperties, PropertiesKeys.TeamKey);

    /// <summary>The local player's nick name while connected; "None" otherwise.</summary>
    public string LocalName => Network.IsConnected ? Network.LocalPlayer.NickName : "None";

    /// <summary>
    /// The room's game mode, cached once the room property names a member; <see cref="GameMode.TDM"/> outside a room
    /// and until the property has arrived.
    /// </summary>
    public GameMode GetGameMode
    {
        get
        {
            if (!Network.IsConnected || Network.CurrentRoom is not { } room || !Network.InRoom) return GameMode.TDM;
            if (GameModeDownloaded) return mGameMode;
            var text = PlayerProperties.TextOf(room.CustomProperties, PropertiesKeys.GameModeKey);
            if (text is not null && Enum.TryParse<GameMode>(text, false, out var mode) && Enum.IsDefined(mode) &&
                mode.ToString() == text)
            {
                mGameMode = mode;
                GameModeDownloaded = true;
            }

            return mGameMode;
        }
    }

    /// <summary>Every player of the room in the room's order; refilled when the room's members changed.</summary>
    public List<NetPlayer> AllPlayerList
    {
        get
        {
            var players = Network.PlayerList;
            if (!SameMembers(cachealllplayers, players))
            {
                cachealllplayers.Clear();
                cachealllplayers.AddRange(players);
            }

            return cachealllplayers;
        }
    }

    /// <summary>That player's "Team" property as text; null for no player, no connection or no property.</summary>
    public string? GetTeam(NetPlayer? player)
    {
        if (player is null || !Network.IsConnected) return null;
        return PlayerProperties.TextOf(player.CustomProperties, PropertiesKeys.TeamKey);
    }

    public Team GetTeamEnum(NetPlayer? player) => GetTeam(player) switch
    {
        "Recon" => Team.Recon,
        "Delta" => Team.Delta,
        _ => Team.None,
    };

    /// <summary>
    /// The room's players whose "Team" text equals <paramref name="team"/>, in the room's order. "Delta" and "Recon"
    /// each have a list of their own, so asking for one team leaves a caller's list of the other untouched; any
    /// other argument gives an empty list.
    /// </summary>
    public List<NetPlayer> GetPlayersInTeam(string? team)
    {
        var list = team switch
        {
            "Delta" => cachedeltaplayers,
            "Recon" => cachereconplayers,
            _ => _noTeamPlayers,
        };
        list.Clear();
        if (!ReferenceEquals(list, _noTeamPlayers))
        {
            var players = Network.PlayerList;
            for (var i = 0; i < players.Length; i++)
                if (PlayerProperties.TextOf(players[i].CustomProperties, PropertiesKeys.TeamKey) == team)
                    list.Add(players[i]);
        }

        return list;
    }

    /// <summary>The object that carries the network view with that id; null when none.</summary>
    public GameObject? FindPlayerRoot(int viewId) => FindPlayerView(viewId)?.GameObject;

    /// <summary>The network view component with that id; null when none.</summary>
    public NetworkView? FindPlayerView(int viewId) =>
        Network.GetView(viewId)?.CallTarget is NetworkView view && Exists(view) ? view : null;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        cachealllplayers = new List<NetPlayer>();
        cachedeltaplayers = new List<NetPlayer>();
        cachereconplayers = new List<NetPlayer>();
        _noTeamPlayers = new List<NetPlayer>();
    }

    private static bool SameMembers(List<NetPlayer> cache, NetPlayer[] players)
    {
        if (cache.Count != players.Length) return false;
        for (var i = 0; i < players.Length; i++)
            if (!ReferenceEquals(cache[i], players[i]))
                return false;
        return true;
    }
}
