namespace Breachline.Engine.Core;

/// <summary>As <see cref="WaitForSeconds"/> on the unscaled clock (keeps running while time is paused).</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
