/*
 * Tests view culling: planes are computed from a camera, then boxes are tested against them. The
 * cases cover perspective and orthographic views and a turned camera. A last test checks that
 * bounds moved by a matrix still enclose the moved box, which culling of transformed objects
 * needs.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class FrustumTests : EngineTest
{
    /// <summary>
    /// The half widths behind the box cases rest on this 4:3 aspect.
    /// </summary>
    public FrustumTests() => Screen.SetHostSize(800, 600);

    /// <summary>
    /// The view's top at 10 m is about 5.77. The box of size 8 at y = 9 starts at y = 5 and reaches
    /// in; the one of size 4 starts at y = 7, above even the 6.93 at its far side, z = 12. In the
    /// orthographic rows the half width is 5 * 800/600 ≈ 6.67 at any depth.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, bool> Boxes => new()
    {
        // orthographic, centre, size, visible
        { false, new Vector3(0f, 0f, 10f), Vector3.One, true },
        { false, new Vector3(0f, 0f, -2f), Vector3.One, false }, // just behind the camera
        { false, new Vector3(0f, 0f, 0.1f), new Vector3(0.1f), false }, // before the near plane
        { false, new Vector3(0f, 0f, 150f), Vector3.One, false }, // past the far plane
        { false, new Vector3(30f, 0f, 10f), Vector3.One, false }, // far to the right
        // Straddles the right edge of the view at 10 m (half width there ≈ 7.7 m).
        { false, new Vector3(8f, 0f, 10f), new Vector3(2f), true },
        { false, new Vector3(0f, 9f, 10f), new Vector3(8f), true }, // reaches down into the view
        { false, new Vector3(0f, 9f, 10f), new Vector3(4f), false }, // wholly above it
        { true, new Vector3(4f, 0f, 10f), Vector3.One, true },
        { true, new Vector3(12f, 0f, 10f), Vector3.One, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxesAgainstTheView(bool orthographic, Vector3 centre, Vector3 size, bool visible)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Set explicitly because the box at z = 150 must lie past it.
        camera.FarClipPlane = 100f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        Assert.Equal(visible, GeometryUtility.TestPlanesAABB(planes, new Bounds(centre, size)));
    }

    [Fact]
    public void PlanesFollowTheCameraTurn()
    {
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        go.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        var planes = GeometryUtility.CalculateFrustumPlanes(camera);
        Assert.True(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0f, 0f, -10f), Vector3.One)));
        Assert.False(GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        // A point inside the view has a positive distance to every plane, so the normals point
        // inward.
        foreach (var plane in planes) Assert.True(plane.GetDistanceToPoint(new Vector3(0f, 0f, -10f)) > 0f);
    }

    [Fact]
    public void TransformedBoundsContainEveryMovedCorner()
    {
        var local = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 0.5f));
        // With row vectors the product reads left to right: scale, then rotate, then move.
        var m = Matrix4x4.CreateScale(1f, 3f, 2f) * Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(30f, 60f, 10f)) *
                Matrix4x4.CreateTranslation(5f, -2f, 1f);
        var world = GeometryUtility.TransformBounds(local, m);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on x, y and z. For i = 5 the signs are (1,
            // -1, 1), which gives the corner (2, -0.5, 0.25).
            var corner = local.Center + local.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var moved = Vector3.Transform(corner, m);
            // The squared distance is zero inside the box, so the tolerance only absorbs rounding.
            // The check proves containment, not that the box is tight.
            Assert.True(world.SqrDistance(moved) < 1e-6f, $"corner {moved} is outside {world}");
        }
    }
}
