using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The level table (data asset "LevelManager"): a level is a total score divided by a fixed step, with one icon per
/// level (levels past the list show its last icon). Level n spans n × step up to (n + 1) × step − 1.
/// </summary>
public sealed class qf_LevelManager
{
    public const string ResourceName = "LevelManager";

    private static qf_LevelManager? _instance;

    /// <summary>Sprite names, one per level from level 0.</summary>
    public string[] LevelIcons = Array.Empty<string>();

    public int ScorePerLevel = 1000;

    public int lastLevel;

    /// <summary>The asset, loaded on first use; built-in values when it is missing (the loader has logged why).</summary>
    public static qf_LevelManager Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = Resources.Load<qf_LevelManager>(ResourceName) ?? new qf_LevelManager();
                _instance.LevelIcons ??= Array.Empty<string>();
            }

            return _instance;
        }
    }

    /// <summary>Forgets the cached asset (tests, or a host that swaps the asset).</summary>
    public static void ResetInstance() => _instance = null;

    public bool isNewLevel { get; private set; }

    /// <summary>Score over the step, truncating toward zero; 0 for a step that is not positive.</summary>
    public int GetLevelID(int score) => ScorePerLevel > 0 ? score / ScorePerLevel : 0;

    public int GetLevelID() => GetLevelID(DBManager.Score);

    public LevelInfo GetLevel(int score) => Build(GetLevelID(score));

    public LevelInfo GetLevel() => GetLevel(DBManager.Score);

    /// <summary>A level drawn from 0 to the local player's level + 4; shown for bots.</summary>
    public LevelInfo GetRandomLevel() => Build(Rng.Range(0, GetLevelID() + 5));

    public string GetLevelIcon(int LevelID) =>
        LevelIcons.Length == 0 ? string.Empty : LevelIcons[Math.Clamp(LevelID, 0, LevelIcons.Length - 1)];

    /// <summary>The level of another player's published "TotalScore"; level 0 when it is missing or not a number.</summary>
    public LevelInfo GetPlayerLevelInfo(NetPlayer? player) =>
        GetLevel(PlayerProperties.IntOf(player?.CustomProperties, TotalScoreKey));

    public const string TotalScoreKey = "TotalScore";

    public void Check(int score)
    {
        if (GetLevelID(score) > lastLevel) isNewLevel = true;
    }

    public void Refresh() => isNewLevel = false;

    private LevelInfo Build(int level) => new()
    {
        Name = "Lv. " + level.ToString(CultureInfo.InvariantCulture),
        ScoreNeeded = ScorePerLevel * level,
        Icon = GetLevelIcon(level),
    };
}
