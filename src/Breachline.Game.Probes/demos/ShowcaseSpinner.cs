/*
 * Spins by adding a frame-scaled step each update, but bobs by recomputing the height from the
 * start position, so the bob cannot drift.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>Turns its object about an axis and bobs it up and down.</summary>
public sealed class ShowcaseSpinner : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;

    public float DegreesPerSecond = 60f;

    public float BobHeight = 0.08f;

    private Vector3 _origin;

    protected override void Start() => _origin = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(Axis, DegreesPerSecond * Time.DeltaTime, Space.World);
        // Sin(GameTime * 2) repeats about every 3.14 seconds.
        Transform.LocalPosition = _origin + new Vector3(0f, BobHeight * MathF.Sin(Time.GameTime * 2f), 0f);
    }
}
