/*
 * Pins down how a curve is evaluated between its keys, exactly on them and beyond both ends. The
 * three key builders are compared at chosen times, then the wrap modes after the last key, then
 * the order of keys added one by one.
 */
using Breachline.Engine.Animation;

namespace Breachline.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.25f, 7.5f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]
    public void Linear_keys_are_straight_between_points_and_hold_outside(float time, float expected)
    {
        // The keys are given out of time order on purpose. At 1.25 the value is a quarter of the
        // way from 10 down to 0, so 7.5.
        var curve = AnimationCurve.LinearKeys((1f, 10f), (0f, 0f), (2f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0.99f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(3f, 3f)]
    public void Step_keys_hold_each_value_until_the_next(float time, float expected)
    {
        var curve = AnimationCurve.StepKeys((0f, 1f), (1f, 2f), (2f, 3f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Smooth_keys_pass_through_the_points_and_rest_at_the_ends()
    {
        var curve = AnimationCurve.SmoothKeys((0f, 0f), (1f, 4f), (2f, 0f));
        Assert.Equal(4f, curve.Evaluate(1f), 5);
        Assert.True(curve.Evaluate(0.01f) < 0.01f, "should start flat");
        Assert.InRange(curve.Evaluate(0.5f), 1.5f, 3f);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.Default, 2.25f, 10f)]
    public void Post_wrap_repeats_mirrors_or_holds(WrapMode mode, float time, float expected)
    {
        // On this one-second ramp, Loop turns 2.25 into 0.25, PingPong turns 1.25 into 0.75, and
        // Default stays at the last value.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_added_later_keep_time_order()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f));
        curve.AddKey(0f, 5f);
        curve.AddKey(2f, 3f);
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        // A time before the first key gives that key's value, here the one added after
        // construction.
        Assert.Equal(5f, curve.Evaluate(-3f));
    }
}
