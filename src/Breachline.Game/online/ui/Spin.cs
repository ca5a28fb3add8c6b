using System.Numerics;
using Breachline.Engine.Core;

namespace Vask;

/// <summary>Turns a screen element clockwise about the screen axis at a steady rate.</summary>
public sealed class Spin : Behaviour
{
    public float rotationsPerSecond = 0.1f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, -360f * rotationsPerSecond * Time.DeltaTime);
}
