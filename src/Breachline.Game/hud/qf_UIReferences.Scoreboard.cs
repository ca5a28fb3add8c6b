/*
 * Keeps the scoreboard's rows in step with the room, holding them in cachePlayerScoreboard and
 * finding them by name. A change of room or player properties runs UpdateScoreboard, which
 * refreshes or creates the players' rows and then does the bots'. Rows leave the list when a
 * player leaves the room or through the two remove methods.
 */
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- scoreboard -----------------------------------------------------------------------------------------------

    /// <summary>Adds rows for players with a team who have none yet and refreshes the others, then the bot pass.</summary>
    public void UpdateScoreboard()
    {
        if (!Network.InRoom) return;
        var players = Network.PlayerList;
        foreach (var player in players)
        {
            var team = PlayerProperties.GetPlayerTeam(player);
            // A player without a team gets no row yet; the property change that brings a team runs
            // this again.
            if (team == Team.None) continue;
            var row = GetPlayerScoreboardUI(player);
            if (row is not null)
            {
                row.Refresh();
                continue;
            }

            row = PoolManager?.EnableScoreboardItem();
            if (row is null) continue;
            row.UIReference = this;
            row.Init(player, null);
            Attach(row, team);
            // Listing the row lets the next pass find and refresh it instead of taking another
            // from the pool.
            cachePlayerScoreboard.Add(row);
        }

        UpdateBotScoreboard();
    }

    /// <summary>Rows for bots are made only in the first pass that finds statistics, then refreshed.</summary>
    public void UpdateBotScoreboard()
    {
        var bots = AIManager;
        if (bots is null || !BotsOn || bots.BotsStatistics.Count == 0) return;
        BotPass(bots, bots.Team1PlayersSlots);
        BotPass(bots, bots.Team2PlayersSlots);
        // Set only after both teams' passes, so both run under the same flag; the early return
        // above leaves it unset while there are no statistics.
        botsScoreInstance = true;
    }

    public bool ExistPlayerOnList(NetPlayer player) => GetPlayerScoreboardUI(player) is not null;

    public qf_PlayerScoreboardUI? GetPlayerScoreboardUI(NetPlayer player) => RowNamed(qf_PlayerScoreboardUI.RowName(player));

    public qf_PlayerScoreboardUI? GetBotScoreboardUI(BotsStats bot) => RowNamed(bot.Name);

    /// <summary>
    /// Only takes the row off the list; its object is left to the caller.
    /// </summary>
    public void RemoveUIPlayer(qf_PlayerScoreboardUI row) => cachePlayerScoreboard.Remove(row);

    public virtual void RemoveUIBot(string Name)
    {
        var row = RowNamed(Name);
        if (row is null) return;
        cachePlayerScoreboard.Remove(row);
        // The pool has to let go of the row before its object is destroyed, or it could hand out a
        // dead one.
        PoolManager?.Forget(row);
        Destroy(row.GameObject);
    }

    void IInRoomCallbacks.OnPlayerEnteredRoom(NetPlayer newPlayer)
    {
    }

    void IInRoomCallbacks.OnPlayerLeftRoom(NetPlayer otherPlayer)
    {
        var row = GetPlayerScoreboardUI(otherPlayer);
        if (row is null) return;
        cachePlayerScoreboard.Remove(row);
        row.Destroy();
    }

    void IInRoomCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged) => UpdateScoreboard();

    void IInRoomCallbacks.OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps) =>
        UpdateScoreboard();

    void IInRoomCallbacks.OnMasterClientSwitched(NetPlayer newMasterClient)
    {
    }
}
