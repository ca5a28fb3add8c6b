using Breachline.Engine.Core;

namespace Breachline.Game.Bots;

/// <summary>The match scene's bot manager: bot statistics and team slots; stand-in for the bot manager (H6).</summary>
public class qf_AIMananger : Behaviour
{
    public List<BotsStats> BotsStatistics = new();
    public List<PlayersSlots> Team1PlayersSlots = new();
    public List<PlayersSlots> Team2PlayersSlots = new();

    /// <summary>The first statistics of that name; null when none.</summary>
    public BotsStats? GetStats(string name)
    {
        foreach (var stats in BotsStatistics)
            if (stats.Name == name)
                return stats;
        return null;
    }
}
