namespace Breachline.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum ÷ distance, no quieter than at the maximum distance.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, falling linearly to silence at the maximum distance.</summary>
    Linear,
}
