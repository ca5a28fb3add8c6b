using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>The bot manager. Stand-in for the bots owner: the look-up of a bot by name and its kill credit.</summary>
public class qf_AIMananger : qf_Behaviour
{
    private static qf_AIMananger? _instance;

    public List<BotsStats> BotsStatistics = new();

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
}
