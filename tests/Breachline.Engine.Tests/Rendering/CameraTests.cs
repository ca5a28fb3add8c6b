/*
 * Checks how a camera converts between world, viewport, screen and clip space, and how the static
 * camera list, the main camera and the per-layer cull distances behave. MakeCamera builds the
 * camera under test, and the constructor fixes the host size that pixel and aspect results depend
 * on. Expected values are worked out by hand or reached by a second route, such as multiplying by
 * the camera's matrices.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// Screen is static and xUnit builds a new instance for each test case, so every case starts
    /// from 800 by 600, a 4:3 view.
    /// </summary>
    public CameraTests() => Screen.SetHostSize(800, 600);

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, Rect? rect = null)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionUtil.Euler(euler);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        if (rect is { } r) camera.Rect = r;
        return camera;
    }

    /// <summary>
    /// With a 60 degree vertical field of view, half the view height at distance 10 is 10 *
    /// tan(30°) ≈ 5.77, and half the width is that times 800/600 ≈ 7.70. A point at x ≈ 7.70
    /// therefore lands on the right edge, viewport x = 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ViewportPoints => new()
    {
        // camera euler, world point, expected viewport point (x, y, distance)
        { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0.5f, 10f) },
        { Vector3.Zero, new Vector3(10f * MathF.Tan(MathF.PI / 6f) * 800f / 600f, 0f, 10f), new Vector3(1f, 0.5f, 10f) },
        { Vector3.Zero, new Vector3(0f, -10f * MathF.Tan(MathF.PI / 6f), 10f), new Vector3(0.5f, 0f, 10f) },
        // Turned right by 90 degrees, the camera looks along +x.
        { new Vector3(0f, 90f, 0f), new Vector3(5f, 0f, 0f), new Vector3(0.5f, 0.5f, 5f) },
        // Pitched down by 90 degrees (positive x pitches down), it looks along -y.
        { new Vector3(90f, 0f, 0f), new Vector3(0f, -4f, 0f), new Vector3(0.5f, 0.5f, 4f) },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void WorldToViewportAndBack(Vector3 euler, Vector3 world, Vector3 expected)
    {
        var camera = MakeCamera(Vector3.Zero, euler);
        Approx.Equal(expected, camera.WorldToViewportPoint(world), 1e-3f);
        // The z of a viewport point is its distance along the view direction; without it the way
        // back could not pick one point on the ray.
        Approx.Equal(world, camera.ViewportToWorldPoint(expected), 1e-3f);
    }

    [Fact]
    public void ScreenPointsCountPixelsOfTheViewportFromTheBottomLeft()
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 0f), 50f, new Rect(0.5f, 0f, 0.5f, 0.5f));
        Assert.Equal(new Rect(400f, 0f, 400f, 300f), camera.PixelRect);
        Assert.Equal(400f / 300f, camera.Aspect, 4);
        var world = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 7f));
        // The viewport starts at x = 400 and measures 400 by 300, so its centre is at 400 + 200
        // and 0 + 150.
        Approx.Equal(new Vector3(600f, 150f, 7f), camera.WorldToScreenPoint(world), 1e-2f);
        Approx.Equal(world, camera.ScreenToWorldPoint(new Vector3(600f, 150f, 7f)), 1e-3f);
    }

    [Fact]
    public void ProjectionMatrixAgreesWithViewportPoints()
    {
        var camera = MakeCamera(new Vector3(0f, 1f, -2f), new Vector3(5f, -30f, 0f), 70f);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        var world = new Vector3(-1.5f, 2f, 6f);
        // Vectors are rows here, so the view matrix stands on the left and is applied first.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);
        Assert.Equal(viewport.X, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(viewport.Y, clip.Y / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(viewport.Z, clip.W, 3);
        // These points are already in view space, where forward is +z. After the divide by w,
        // depth runs from -1 at the near plane to 1 at the far plane.
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0f, 0f, 50f, 1f), camera.ProjectionMatrix);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void ScreenRayThroughTheCentreRunsAlongForward()
    {
        var camera = MakeCamera(new Vector3(2f, 3f, 4f), new Vector3(20f, 45f, 0f));
        var ray = camera.ScreenPointToRay(new Vector3(400f, 300f, 0f));
        Approx.Equal(camera.Transform.Forward, ray.Direction, 1e-4f);
        // The ray starts on the near plane. Its distance from the camera equals NearClipPlane only
        // for the centre ray, since slanted rays meet the plane farther out.
        Assert.Equal(camera.NearClipPlane, Vector3.Distance(camera.Transform.Position, ray.Origin), 3);
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndMainIsTheTaggedOne()
    {
        var front = MakeCamera(Vector3.Zero, Vector3.Zero);
        front.Depth = 1f;
        var back = MakeCamera(Vector3.Zero, Vector3.Zero);
        back.Depth = -1f;
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        tagged.Tag = Camera.MainCameraTag;
        // The tagged camera keeps its default depth, which sorts between -1 and 1, so this order
        // differs from the order of creation.
        Assert.Equal(new[] { back, tagged, front }, Camera.AllCameras);
        Assert.Same(tagged, Camera.Main);
        // Disabling takes the camera out of the list, and Main turns null instead of falling back
        // to an untagged camera.
        tagged.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal(2, Camera.AllCamerasCount);
    }

    [Fact]
    public void LayerCullDistancesFallBackToTheFarPlane()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FarClipPlane = 200f;
        var distances = new float[3];
        distances[1] = 30f;
        distances[2] = 900f;
        camera.LayerCullDistances = distances;
        // Layer 0 holds 0, which means no distance of its own; 900 is cut to the far plane at 200;
        // 31 and 99 lie past the end of the array.
        Assert.Equal(200f, camera.GetLayerCullDistance(0));
        Assert.Equal(30f, camera.GetLayerCullDistance(1));
        Assert.Equal(200f, camera.GetLayerCullDistance(2));
        Assert.Equal(200f, camera.GetLayerCullDistance(31));
        Assert.Equal(200f, camera.GetLayerCullDistance(99));
        // A later write to the caller's array must not reach the camera.
        distances[1] = 5f;
        Assert.Equal(30f, camera.GetLayerCullDistance(1));
    }
}
