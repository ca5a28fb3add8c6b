using System.Numerics;

namespace Breachline.Game.Core;

/// <summary>The bounds of a random turn, in degrees per axis.</summary>
public sealed class LerpIntensity
{
    public Vector3 min;
    public Vector3 max;
}
