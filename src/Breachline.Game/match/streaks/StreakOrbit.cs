using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// Circles its object over a point of the map, nose along the way it goes, for as long as it is shown: the spy
/// plane high over the whole map, the scan drone low over its middle. Every showing starts the circle afresh.
/// </summary>
public sealed class StreakOrbit : Behaviour
{
    public Vector3 Centre;
    public float Radius = 30f;

    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float DegreesPerSecond = 12f;

    private float _angle;

    protected override void OnEnable()
    {
        _angle = 0f;
        Place();
    }

    protected override void Update()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var radians = _angle * MathF.PI / 180f;
        var offset = new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians)) * Radius;
        // The tangent of the circle, the way the angle grows.
        var heading = new Vector3(-MathF.Sin(radians), 0f, MathF.Cos(radians)) * MathF.Sign(DegreesPerSecond == 0f ? 1f : DegreesPerSecond);
        Transform.SetPositionAndRotation(Centre + offset, QuaternionUtil.LookRotation(heading, Vector3.UnitY));
    }
}
