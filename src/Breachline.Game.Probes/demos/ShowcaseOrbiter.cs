using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>Flies its object round a wavy circle (the trail's carrier).</summary>
public sealed class ShowcaseOrbiter : Behaviour
{
    public Vector3 Centre;

    public float Radius = 3f;

    public float Speed = 1.2f;

    protected override void Update()
    {
        var a = Time.GameTime * Speed;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, 0.4f * MathF.Sin(a * 3f), MathF.Cos(a) * Radius);
    }
}
