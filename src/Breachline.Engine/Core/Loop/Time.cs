namespace Breachline.Engine.Core;

/// <summary>
/// The engine clock, advanced only by <see cref="EngineLoop.Step"/> from the host's frame delta (never the OS clock),
/// so headless runs repeat exactly. Inside FixedUpdate and the fixed-step systems, <see cref="DeltaTime"/> and
/// <see cref="Time"/> report the fixed step's values.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Slack when comparing clock readings with due times: frame deltas arrive as floats, so a wait of 0.1 s after
    /// five frames of 0.02 s must count as reached.
    /// </summary>
    internal const double DueTolerance = 1e-5;

    private static double _time;
    private static double _fixedTime;
    private static double _unscaledTime;
    private static double _levelLoadTime;
    private static float _deltaTime;
    private static float _unscaledDeltaTime;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static float _maximumDeltaTime = DefaultMaximumDeltaTime;

    /// <summary>
    /// Scaled seconds since the engine started, as of this frame (the fixed time inside a fixed step).
    /// Called GameTime because a member cannot share its class's name.
    /// </summary>
    public static float GameTime => InFixedStep ? (float)_fixedTime : (float)_time;

    /// <summary>Scaled seconds of the current frame, capped by <see cref="MaximumDeltaTime"/>; the fixed step inside one.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    public static float UnscaledTime => (float)_unscaledTime;

    public static float UnscaledDeltaTime => _unscaledDeltaTime;

    public static float FixedTime => (float)_fixedTime;

    public static float FixedUnscaledDeltaTime => _timeScale > 0f ? _fixedDeltaTime / _timeScale : _fixedDeltaTime;

    /// <summary>Seconds of game time per fixed step (0.02 by default). Values of 0 or less are refused.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value > 0f && float.IsFinite(value)) _fixedDeltaTime = value;
            else Log.Error($"Fixed delta time must be above 0 (got {value})");
        }
    }

    /// <summary>Largest scaled delta one frame may add; it bounds the number of fixed steps a slow frame runs.</summary>
    public static float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (value > 0f && float.IsFinite(value)) _maximumDeltaTime = value;
            else Log.Error($"Maximum delta time must be above 0 (got {value})");
        }
    }

    /// <summary>Game speed factor; 0 pauses scaled time and fixed steps. Negative values are refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value >= 0f && float.IsFinite(value)) _timeScale = value;
            else Log.Error($"Time scale must be 0 or more (got {value})");
        }
    }

    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);

    /// <summary>Frames begun since start; 1 during the first <see cref="EngineLoop.Step"/>.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Host-clock seconds since start: the sum of all frame deltas handed to <see cref="EngineLoop.Step"/>.</summary>
    public static float RealtimeSinceStartup => (float)_unscaledTime;

    public static double RealtimeSinceStartupAsDouble => _unscaledTime;

    /// <summary>True while FixedUpdate and the fixed-step systems run.</summary>
    public static bool InFixedStep { get; internal set; }

    public static double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    public static double UnscaledTimeAsDouble => _unscaledTime;

    internal static double FrameTime => _time;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        _unscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        _deltaTime = MathF.Min(unscaledDelta, _maximumDeltaTime) * _timeScale;
        _time += _deltaTime;
    }

    /// <summary>True and advances the fixed clock when another fixed step fits before the frame's time.</summary>
    internal static bool TryBeginFixedStep()
    {
        if (_fixedTime + _fixedDeltaTime > _time + DueTolerance) return false;
        _fixedTime += _fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => InFixedStep = false;

    internal static void MarkLevelLoaded() => _levelLoadTime = _time;

    internal static void Reset()
    {
        _time = 0;
        _fixedTime = 0;
        _unscaledTime = 0;
        _levelLoadTime = 0;
        _deltaTime = 0f;
        _unscaledDeltaTime = 0f;
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        _maximumDeltaTime = DefaultMaximumDeltaTime;
        FrameCount = 0;
        InFixedStep = false;
    }
}
