using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Random helpers on the engine's generator.</summary>
public static class RandomExtensions
{
    /// <summary>1 or -1, from a whole number drawn in -5..4: 1 when it is above 0 (probability 0.4).</summary>
    public static float RandomPosNeg() => Rng.Range(-5, 5) > 0 ? 1f : -1f;

    public static Vector2 RandomBetweenVector2(Vector2 min, Vector2 max) =>
        new(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y));

    public static Vector3 RandomBetweenVector3(Vector3 min, Vector3 max) =>
        new(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y), Rng.Range(min.Z, max.Z));
}
