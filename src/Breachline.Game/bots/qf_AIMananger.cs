using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Bots;

/// <summary>
/// The bot manager. Stand-in for the bots owner: the look-up of a bot by name and its kill credit, and the two team
/// slot lists the match counts and swaps at half time; it spawns no bots.
/// </summary>
public class qf_AIMananger : qf_Behaviour
{
    private static qf_AIMananger? _instance;

    public List<BotsStats> BotsStatistics = new();
    public List<PlayersSlots> Team1PlayersSlots = new();
    public List<PlayersSlots> Team2PlayersSlots = new();

    public static qf_AIMananger? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_AIMananger>();
            return _instance;
        }
    }

    /// <summary>The first bot record with that name, or null.</summary>
    public BotsStats? GetStats(string name)
    {
        foreach (var stats in BotsStatistics)
            if (stats.Name == name)
                return stats;
        return null;
    }

    /// <summary>Credits the named bot with a kill.</summary>
    public virtual void SetBotKill(string killer)
    {
        if (GetStats(killer) is not { } stats) return;
        stats.Kills++;
        stats.Score += 50;
    }

    /// <summary>Makes half the room's maximum player count (rounded down) of empty slots per team.</summary>
    public virtual void Init()
    {
        var perTeam = (Network.CurrentRoom?.MaxPlayers ?? 0) / 2;
        Team1PlayersSlots.Clear();
        Team2PlayersSlots.Clear();
        for (var i = 0; i < perTeam; i++)
        {
            Team1PlayersSlots.Add(new PlayersSlots());
            Team2PlayersSlots.Add(new PlayersSlots());
        }
    }

    public virtual void SpawnBot()
    {
    }

    public virtual void DestroyAllBots()
    {
    }

    public virtual void SwitchTeam() => (Team1PlayersSlots, Team2PlayersSlots) = (Team2PlayersSlots, Team1PlayersSlots);
}
