namespace Breachline.Engine.Core;

/// <summary>Resumes after the routine phase of the first later frame whose scaled time has passed the wait.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
