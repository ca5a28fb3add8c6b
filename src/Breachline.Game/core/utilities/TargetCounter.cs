using Breachline.Engine.Core;
using Breachline.Game.Match;

namespace Breachline.Game.Core;

/// <summary>Counts a set of destructible targets down and runs a scene event once all of them are gone.</summary>
public sealed class TargetCounter : Behaviour
{
    public Destructible[] AllTargets = Array.Empty<Destructible>();

    /// <summary>Runs on the call that empties the count and on every call after it.</summary>
    public Action? OnAllDestroyed;

    public int Destroyed;

    protected override void Awake() => Destroyed = AllTargets?.Length ?? 0;

    /// <summary>Called once per destroyed target (bound to the targets' destroy events).</summary>
    public void OnDestroyedTarget()
    {
        Destroyed--;
        if (Destroyed <= 0) OnAllDestroyed?.Invoke();
    }
}
