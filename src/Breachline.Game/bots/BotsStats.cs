using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>One bot's match statistics, alike on every client; stand-in for the bot manager (H6).</summary>
public sealed class BotsStats
{
    public string Name = string.Empty;
    public int Kills;
    public int Deaths;
    public int Score;
    public Team Team;
    public int ViewID;
}
