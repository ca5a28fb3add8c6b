using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>The statistics record of one bot, keyed by its name; every client of the room keeps a copy.</summary>
public sealed class BotsStats
{
    public string Name = string.Empty;

    public int Kills;

    public int Deaths;

    /// <summary>50 per kill, whatever the configured score per kill.</summary>
    public int Score;

    public Team Team;

    /// <summary>View id of the bot's current object; changes at each respawn.</summary>
    public int ViewID;
}
