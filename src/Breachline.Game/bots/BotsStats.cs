namespace Breachline.Game.Bots;

/// <summary>One bot's match statistics. Stand-in for the bots owner.</summary>
public sealed class BotsStats
{
    public string Name = "";

    public int Kills;

    public int Score;
}
