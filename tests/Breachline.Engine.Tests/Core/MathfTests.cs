/*
 * Pins down the scalar, angle, noise and vector helpers with fixed inputs, mostly at wrap points
 * and degenerate values where a plain formula would give NaN or turn the long way round. The tests
 * share no state. The smoothing functions hand their velocity back by reference, so a caller has
 * to keep that variable from one step to the next.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class MathfTests
{
    /// <summary>
    /// The result lies above -180 and up to 180. From 10 to 350 the raw difference is 340, and 340
    /// - 360 = -20; exactly 180 stays positive, while 181 becomes -179.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 181, -179)]
    [InlineData(-720, 5, 5)]
    public void DeltaAngleIsShortestWay(float a, float b, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    /// <summary>
    /// Negative input wraps up from the top, so -0.5 with length 2 gives 1.5, unlike the %
    /// operator. A length of zero gives 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void RepeatWrapsIntoRange(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 4);

    /// <summary>
    /// The value runs up to length and back down, a period of twice the length: 1.5 with length 1
    /// is 0.5 past the top, so 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    public void PingPongBounces(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, length), 4);

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntUsesHalfToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void LerpClampsAndInverseLerpHandlesEqualEnds()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 2));
        Assert.Equal(20f, Mathf.LerpUnclamped(0, 10, 2));
        // Equal ends would divide by zero; the result is defined as 0.
        Assert.Equal(0f, Mathf.InverseLerp(3, 3, 7));
        Assert.Equal(0.25f, Mathf.InverseLerp(0, 8, 2));
        // The short arc from 350 to 0 is +10, so halfway is 355. The % 360 lets the function
        // return an angle outside one turn.
        Assert.Equal(355f, Mathf.LerpAngle(350, 0, 0.5f) % 360f, 3);
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            // 200 steps of 0.02 make 4 seconds against a smoothing time of 0.3, ample to settle.
            // Velocity carries over between calls.
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.True(value <= 10f + 1e-4f);
        }

        Assert.Equal(10f, value, 2);
    }

    [Fact]
    public void SmoothDampAngleGoesTheShortWay()
    {
        var velocity = 0f;
        // The target is 20 degrees ahead through 360, so the first step must increase the angle
        // although 10 is numerically smaller.
        var next = Mathf.SmoothDampAngle(350f, 10f, ref velocity, 0.2f, float.PositiveInfinity, 0.02f);
        Assert.True(next > 350f, $"moved to {next}");
    }

    [Fact]
    public void MoveTowardsAngleTakesTheShortWay()
    {
        Assert.Equal(355f, Mathf.MoveTowardsAngle(350, 10, 5), 3);
        Assert.Equal(10f, Mathf.MoveTowardsAngle(350, 10, 50), 3);
    }

    [Fact]
    public void PerlinNoiseIsSmoothBoundedAndRepeatable()
    {
        // At whole-number coordinates the noise sits at its midpoint, 0.5.
        Assert.Equal(0.5f, Mathf.PerlinNoise(3, 7), 3);
        var previous = Mathf.PerlinNoise(0.1f, 0.2f);
        for (var i = 1; i < 500; i++)
        {
            var v = Mathf.PerlinNoise(0.1f + i * 0.01f, 0.2f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(v - previous) < 0.05f);
            previous = v;
        }

        Assert.Equal(Mathf.PerlinNoise(12.34f, 5.67f), Mathf.PerlinNoise(12.34f, 5.67f));
    }

    [Fact]
    public void VectorHelpersHandleZeroVectors()
    {
        Assert.Equal(Vector3.Zero, VectorUtil.Normalized(Vector3.Zero));
        Assert.Equal(0f, VectorUtil.Angle(Vector3.Zero, VectorUtil.Up));
        Assert.Equal(Vector3.Zero, VectorUtil.Project(VectorUtil.Up, Vector3.Zero));
        Assert.Equal(new Vector3(1, 0, 1), VectorUtil.ProjectOnPlane(new Vector3(1, 5, 1), VectorUtil.Up));
        // The sign follows the axis given last: about up, a turn to the left is negative and one
        // to the right positive.
        Assert.Equal(-90f, VectorUtil.SignedAngle(VectorUtil.Forward, VectorUtil.Left, VectorUtil.Up), 3);
        Assert.Equal(90f, VectorUtil.SignedAngle(VectorUtil.Forward, VectorUtil.Right, VectorUtil.Up), 3);
        Approx.Equal(new Vector3(0, 0, 3), VectorUtil.ClampMagnitude(new Vector3(0, 0, 10), 3));
        Approx.Equal(new Vector3(0.5f, 0, 0), VectorUtil.MoveTowards(Vector3.Zero, new Vector3(2, 0, 0), 0.5f));
    }

    [Fact]
    public void SlerpOfOppositeDirectionsStaysOnTheSphere()
    {
        // Opposite vectors define no unique arc, so the test asks only for a unit vector at right
        // angles to the start, not for a particular side.
        var mid = VectorUtil.Slerp(VectorUtil.Forward, VectorUtil.Back, 0.5f);
        Assert.Equal(1f, mid.Length(), 3);
        Assert.Equal(0f, Vector3.Dot(mid, VectorUtil.Forward), 3);
    }
}
