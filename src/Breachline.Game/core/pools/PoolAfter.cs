using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// Returns its object to the effect pool <see cref="seconds"/> after each time it is enabled (scaled time, checked
/// from the frame after). Impacts and flashes are spawned at the weapons' rate of fire, so the wait is a deadline
/// read each frame rather than a routine started at every spawn.
/// </summary>
public sealed class PoolAfter : Behaviour
{
    // The engine's own allowance for a deadline met in floating point.
    private const double DueTolerance = 1e-5;

    public float seconds;

    private double _due;
    private int _enabledFrame;

    protected override void OnEnable()
    {
        _due = Time.TimeAsDouble + seconds;
        _enabledFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (Time.FrameCount > _enabledFrame && Time.TimeAsDouble >= _due - DueTolerance) EffectPool.Despawn(GameObject);
    }
}
