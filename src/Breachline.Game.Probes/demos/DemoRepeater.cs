using Breachline.Engine.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>Counts through a call repeated by name.</summary>
public sealed class DemoRepeater : Behaviour
{
    public float Rate = 0.1f;

    protected override void Start() => InvokeRepeating(nameof(Tick), 0f, Rate);

    private void Tick() => DemoCounters.Repeats++;
}
