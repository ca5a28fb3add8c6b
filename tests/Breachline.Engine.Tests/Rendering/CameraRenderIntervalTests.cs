using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

/// <summary>A camera drawing into a texture every few frames: which frames the renderer draws it on.</summary>
public class CameraRenderIntervalTests : EngineTest
{
    /// <summary>Frames 1..<paramref name="last"/> as a renderer runs them, with a change to the camera before some.</summary>
    private static List<int> DrawnFrames(Camera camera, int last, Action<int>? before = null)
    {
        var drawn = new List<int>();
        for (var frame = 1; frame <= last; frame++)
        {
            before?.Invoke(frame);
            if (!camera.IsDueToRender(frame)) continue;
            camera.MarkRendered(frame);
            drawn.Add(frame);
        }

        return drawn;
    }

    private static Camera MakeCamera(int interval, bool target)
    {
        var camera = new GameObject("Map Camera").AddComponent<Camera>();
        camera.RenderInterval = interval;
        if (target) camera.TargetTexture = new RenderTexture(64, 64);
        return camera;
    }

    public static TheoryData<int, bool, int[]> Intervals => new()
    {
        { 1, true, new[] { 1, 2, 3, 4, 5, 6, 7 } },
        { 3, true, new[] { 1, 4, 7 } },
        // Out of range values mean every frame.
        { 0, true, new[] { 1, 2, 3, 4, 5, 6, 7 } },
        { -4, true, new[] { 1, 2, 3, 4, 5, 6, 7 } },
        // The screen is cleared every frame: a camera drawing to it cannot skip one.
        { 3, false, new[] { 1, 2, 3, 4, 5, 6, 7 } },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void DrawsOnTheFirstFrameAndThenEveryIntervalFrames(int interval, bool target, int[] expected)
    {
        var camera = MakeCamera(interval, target);
        Assert.Equal(expected, DrawnFrames(camera, 7));
        Assert.True(camera.RenderInterval >= 1);
    }

    [Fact]
    public void AChangedTargetIsDrawnAtOnceInsteadOfShowingAnEmptyPicture()
    {
        var camera = MakeCamera(4, target: true);
        var other = new RenderTexture(64, 64);
        var drawn = DrawnFrames(camera, 12, frame =>
        {
            if (frame == 3) camera.TargetTexture!.Resize(128, 128);
            if (frame == 10) camera.TargetTexture = other;
        });
        Assert.Equal(new[] { 1, 3, 7, 10 }, drawn);
    }

    [Fact]
    public void AFrameCountThatStartsOverDrawsAtOnce()
    {
        var camera = MakeCamera(5, target: true);
        camera.MarkRendered(500);
        Assert.False(camera.IsDueToRender(502));
        Assert.True(camera.IsDueToRender(2));
    }
}
