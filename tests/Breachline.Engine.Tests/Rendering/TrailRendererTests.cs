/*
 * Checks where a trail lays points as its object moves, when they expire, and how its width is
 * interpolated along its length.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class TrailRendererTests : EngineTest
{
    [Fact]
    public void PointsFollowMovementAndExpire()
    {
        var go = new GameObject("Carrier");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.5f;
        // Spacing is measured from the last point laid, so 0.9 is compared with 0.6. Five frames
        // take 0.1 s, within the 0.2 s point life.
        for (var i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            Frames(1);
        }

        // 0, 0.3 (too close), 0.6, 0.9 (too close), 1.2 → three points.
        Assert.Equal(3, trail.PositionCount);
        Approx.Equal(new Vector3(1.2f, 0f, 0f), trail.GetPosition(2));
        // 20 frames are 0.4 s, enough for the newest point to expire while the object stands
        // still.
        Frames(20);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void NoPointsWhileNotEmittingAndWidthRunsFromStartToEnd()
    {
        var go = new GameObject("Carrier");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Emitting = false;
        go.Transform.Position = Vector3.One;
        Frames(3);
        Assert.Equal(0, trail.PositionCount);
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.WidthMultiplier = 2f;
        // Halfway from 1 to 0 is 0.5, doubled by the multiplier.
        Assert.Equal(1f, trail.WidthAt(0.5f), 4);
    }
}
