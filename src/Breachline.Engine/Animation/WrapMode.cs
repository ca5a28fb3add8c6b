namespace Breachline.Engine.Animation;

/// <summary>What happens when playback runs past the end of a clip.</summary>
public enum WrapMode
{
    /// <summary>Use the next setting up: the state's, then the clip's, then the player's; Once when all are Default.</summary>
    Default = 0,

    /// <summary>Play to the end and stop (the state stops and rewinds).</summary>
    Once = 1,

    /// <summary>Start over from the beginning.</summary>
    Loop = 2,

    /// <summary>Play forward, then backward, and so on.</summary>
    PingPong = 4,

    /// <summary>Hold the last frame and keep counting as playing.</summary>
    ClampForever = 8,
}
