namespace Breachline.Engine.Rendering;

/// <summary>
/// Graphics quality level and frame pacing, readable by the game and applied by the desktop. Levels run from 0
/// (lowest) to <see cref="Names"/>.Length - 1; at 3 and above the desktop enables the costlier passes.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 1;
    public const int DefaultTargetFrameRate = 60;

    private static readonly string[] LevelNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    private static int _level = DefaultLevel;
    private static int _vSyncCount;
    private static int _targetFrameRate = DefaultTargetFrameRate;

    /// <summary>A copy of the level names.</summary>
    public static string[] Names => (string[])LevelNames.Clone();

    public static int LevelCount => LevelNames.Length;

    public static int GetQualityLevel() => _level;

    /// <summary>Sets the level, clamped into range; <paramref name="applyExpensiveChanges"/> is accepted for compatibility.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
        _level = Math.Clamp(level, 0, LevelNames.Length - 1);

    public static int Level
    {
        get => _level;
        set => SetQualityLevel(value);
    }

    public static string LevelName => LevelNames[_level];

    /// <summary>0 = no vertical sync, 1 = every blank, 2 = every second blank (clamped to 0..4).</summary>
    public static int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Frames per second the desktop aims for without vertical sync; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? 0 : Math.Min(value, 1000);
    }

    internal static void Reset()
    {
        _level = DefaultLevel;
        _vSyncCount = 0;
        _targetFrameRate = DefaultTargetFrameRate;
    }
}
