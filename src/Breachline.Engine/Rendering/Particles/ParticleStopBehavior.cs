namespace Breachline.Engine.Rendering;

public enum ParticleStopBehavior
{
    /// <summary>Stop emitting; live particles finish their lives.</summary>
    StopEmitting,

    StopEmittingAndClear,
}
