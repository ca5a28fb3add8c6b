using System.Numerics;

namespace Breachline.Engine.Input;

/// <summary>
/// One finger as of this frame. <see cref="Position"/> is in screen pixels with the origin at the bottom-left
/// (y up); <see cref="DeltaPosition"/> is the movement since the last frame.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>Seconds (unscaled) since the last frame, as the touch's own clock would report it.</summary>
    public float DeltaTime => Core.Time.UnscaledDeltaTime;
}
