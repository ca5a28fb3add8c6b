using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Lobby;

/// <summary>The level table (asset "LevelManager"): a level per <see cref="ScorePerLevel"/> points; stand-in for the loadouts (H7).</summary>
public sealed class qf_LevelManager
{
    private static qf_LevelManager? _instance;

    public int ScorePerLevel = 1000;
    public List<string> LevelIcons = new();

    public static qf_LevelManager Instance =>
        _instance ??= (Resources.Exists("LevelManager") ? Resources.Load<qf_LevelManager>("LevelManager") : null) ?? new qf_LevelManager();

    public int GetLevelID(int score) => ScorePerLevel > 0 ? score / ScorePerLevel : 0;

    public int GetLevelID() => GetLevelID(Vask.DBManager.Score);

    public LevelInfo GetLevel(int score) => LevelOf(GetLevelID(score));

    public LevelInfo GetLevel() => GetLevel(Vask.DBManager.Score);

    public string GetLevelIcon(int level) =>
        LevelIcons.Count == 0 ? string.Empty : LevelIcons[Math.Clamp(level, 0, LevelIcons.Count - 1)];

    public LevelInfo GetPlayerLevelInfo(NetPlayer player) =>
        GetLevel(PlayerProperties.IntOf(player.CustomProperties, "TotalScore"));

    private LevelInfo LevelOf(int i) => new() { Name = "Lv. " + i, ScoreNeeded = i * ScorePerLevel, Icon = GetLevelIcon(i) };
}
