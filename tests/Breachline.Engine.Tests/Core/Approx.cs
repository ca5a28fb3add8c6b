/*
 * Asserts that vectors, rotations and Euler angles agree within a tolerance, with both values in
 * the failure message.
 */
using System.Numerics;

namespace Breachline.Engine.Tests.Core;

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation (q and -q are equal rotations).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot >= 1f - tolerance, $"expected {expected}, got {actual}");
    }

    public static void Angles(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        for (var i = 0; i < 3; i++)
        {
            // Wraps the difference into -180 to 180, so that 359.9 against 0 counts as 0.1: 359.9
            // + 540 = 899.9, modulo 360 is 179.9, minus 180 is -0.1. The 540 keeps the second
            // remainder positive for negative differences.
            var delta = MathF.Abs(((actual[i] - expected[i]) % 360f + 540f) % 360f - 180f);
            Assert.True(delta <= tolerance, $"expected {expected}, got {actual}");
        }
    }
}
