/*
 * Checks the weights BlendTree.ComputeWeights gives its children for one and for two parameters.
 * The tests call it directly, without an Animator, and it fills a span supplied by the caller with
 * one slot per child.
 */
using System.Numerics;
using Breachline.Engine.Animation;

namespace Breachline.Engine.Tests.Animation;

public class BlendTreeTests
{
    /// <summary>
    /// Weights come back in ascending threshold order, idle, walk, run, although run is added
    /// first. Between neighbours they are linear: 4.75 lies halfway from 3.5 to 6, giving 0.5 each,
    /// while speeds outside 0 to 6 give the end child everything.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1.75f, 0.5f, 0.5f, 0f)]
    [InlineData(3f, 0.1429f, 0.8571f, 0f)]
    [InlineData(3.5f, 0f, 1f, 0f)]
    [InlineData(4.75f, 0f, 0.5f, 0.5f)]
    [InlineData(20f, 0f, 0f, 1f)]
    public void One_parameter_mixes_the_two_neighbours(float speed, float idle, float walk, float run)
    {
        var tree = new BlendTree("Move", BlendTreeType.Simple1D, "Speed")
            .AddChild(new AnimationClip("run"), 6f)
            .AddChild(new AnimationClip("idle"), 0f)
            .AddChild(new AnimationClip("walk"), 3.5f);
        Span<float> w = stackalloc float[3];
        tree.ComputeWeights(speed, 0f, w);
        Assert.Equal(new[] { idle, walk, run }, w.ToArray().Select(v => MathF.Round(v, 4)));
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, 3.5f, 1)]
    [InlineData(3f, 0f, 3)]
    [InlineData(-3f, 0f, 4)]
    public void Two_parameters_give_the_child_at_the_point_all_the_weight(float x, float y, int expected)
    {
        var tree = Locomotion();
        Span<float> w = stackalloc float[5];
        tree.ComputeWeights(x, y, w);
        Assert.Equal(1f, w[expected], 4);
        Assert.Equal(1f, w.ToArray().Sum(), 4);
    }

    /// <summary>
    /// The point (1.5, 1.75) is midway between forward (0, 3.5) and right (3, 0), so both must
    /// contribute, while left, on the opposite side, gets nothing.
    /// </summary>
    [Fact]
    public void Between_points_the_weights_are_shared_and_sum_to_one()
    {
        var tree = Locomotion();
        Span<float> w = stackalloc float[5];
        tree.ComputeWeights(1.5f, 1.75f, w);
        Assert.Equal(1f, w.ToArray().Sum(), 4);
        Assert.True(w[1] > 0f && w[3] > 0f, string.Join(",", w.ToArray()));
        Assert.Equal(0f, w[4], 4);
    }

    /// <summary>
    /// The order of the children fixes the indices used by the tests: 1 is forward, 3 is right, 4
    /// is left.
    /// </summary>
    private static BlendTree Locomotion() =>
        new BlendTree("Loco", BlendTreeType.FreeformCartesian2D, "Horizontal", "Vertical")
            .AddChild(new AnimationClip("idle"), Vector2.Zero)
            .AddChild(new AnimationClip("forward"), new Vector2(0, 3.5f))
            .AddChild(new AnimationClip("back"), new Vector2(0, -3.5f))
            .AddChild(new AnimationClip("right"), new Vector2(3, 0))
            .AddChild(new AnimationClip("left"), new Vector2(-3, 0));
}
