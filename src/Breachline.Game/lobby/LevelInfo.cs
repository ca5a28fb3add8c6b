namespace Breachline.Game.Lobby;

/// <summary>One level as shown to the player: its name ("Lv. n"), the score it starts at and its icon's sprite name.</summary>
public sealed class LevelInfo
{
    public string Name = "Level";
    public int ScoreNeeded;
    public string Icon = string.Empty;
}
