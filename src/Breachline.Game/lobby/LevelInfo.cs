namespace Breachline.Game.Lobby;

/// <summary>One level of the level table: its name, the score it needs and its icon (a sprite name).</summary>
public sealed class LevelInfo
{
    public string Name = string.Empty;
    public int ScoreNeeded;
    public string Icon = string.Empty;
}
