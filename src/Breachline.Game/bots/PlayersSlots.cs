namespace Breachline.Game.Bots;

/// <summary>One team slot of the bot manager: the player or the bot holding it; stand-in for the bot manager (H6).</summary>
public sealed class PlayersSlots
{
    public string Player = string.Empty;
    public string Bot = string.Empty;
}
