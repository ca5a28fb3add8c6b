/*
 * Checks that RaylibFrame converts engine points, directions, rotations, matrices and triangles
 * into Raylib's mirrored space without changing what is seen. The main method is to take two
 * routes to one result: transform in the engine and then convert, or convert first and then
 * transform with the converted matrix. Both must meet within a small tolerance. Engine state is
 * static, so it is reset around each test, and the screen size is fixed at 800 by 600.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Desktop.Tests.Rendering;

public class RaylibFrameTests : IDisposable
{
    public RaylibFrameTests()
    {
        EngineLoop.Reset();
        Screen.SetHostSize(800, 600);
    }

    public void Dispose() => EngineLoop.Reset();

    /// <summary>A Raylib (column-vector) matrix applied to a point.</summary>
    private static Vector3 Apply(Matrix4x4 raylib, Vector3 p)
    {
        // System.Numerics multiplies a row vector by a matrix, so a column-vector matrix has to be
        // transposed first.
        var v = Vector4.Transform(new Vector4(p, 1f), Matrix4x4.Transpose(raylib));
        // The division matters for the projection matrix; for model and view matrices w is 1.
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>
    /// Each row holds a position, Euler angles in degrees and a local point: one without rotation,
    /// one turned on all three axes and one pitched steeply.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 0f), new Vector3(0.5f, -1f, 2f) },
        { new Vector3(-4f, 0f, 7f), new Vector3(30f, 45f, 10f), new Vector3(1f, 1f, 1f) },
        { new Vector3(0f, 5f, -2f), new Vector3(-80f, 200f, 0f), new Vector3(0f, 0f, -3f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ModelMatrixMovesPointsLikeTheEngineDoes(Vector3 position, Vector3 euler, Vector3 local)
    {
        var go = new GameObject("Thing");
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionUtil.Euler(euler);
        // A different scale on each axis exposes scale and rotation applied in the wrong order,
        // which an even scale would hide.
        go.Transform.LocalScale = new Vector3(1f, 2f, 0.5f);
        var world = go.Transform.TransformPoint(local);
        var viaRaylib = Apply(RaylibFrame.Model(go.Transform.LocalToWorldMatrix), RaylibFrame.Point(local));
        Assert.True(Vector3.Distance(RaylibFrame.Point(world), viaRaylib) < 1e-4f);

        // Checks the rotation by itself, without position or scale.
        var rotated = RaylibFrame.Direction(Vector3.Transform(local, go.Transform.Rotation));
        var viaQuaternion = Vector3.Transform(RaylibFrame.Direction(local), RaylibFrame.Rotation(go.Transform.Rotation));
        Assert.True(Vector3.Distance(rotated, viaQuaternion) < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ViewAndProjectionPutPointsWhereTheCameraSeesThem(Vector3 position, Vector3 euler, Vector3 unused)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = QuaternionUtil.Euler(euler);
        // Picks a world point 12 units in front of the camera, at 80% of the view's width and 30%
        // of its height. The converted matrices must lead back to those numbers.
        var target = camera.ViewportToWorldPoint(new Vector3(0.8f, 0.3f, 12f));
        var eye = Apply(RaylibFrame.View(camera), RaylibFrame.Point(target));
        Assert.True(eye.Z < 0f, "OpenGL cameras look down -z");
        // With column vectors the right-hand matrix applies first, so view comes before
        // projection.
        var ndc = Apply(RaylibFrame.Projection(camera, camera.Aspect) * RaylibFrame.View(camera), RaylibFrame.Point(target));
        // Clip space runs from -1 to 1 and the viewport from 0 to 1, so 0.8 corresponds to 0.6 in
        // clip space and 0.3 to -0.4.
        Assert.Equal(0.8f, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(0.3f, ndc.Y * 0.5f + 0.5f, 3);
        Assert.InRange(ndc.Z, -1f, 1f);
        // The rows are shared with the model matrix test, and a theory must take every value in
        // its row.
        _ = unused;
    }

    [Fact]
    public void TrianglesTurnOverWithTheMirror()
    {
        Assert.Equal((0, 2, 1), RaylibFrame.Triangle(0, 1, 2));
        // A front face (clockwise in the engine) is counter-clockwise seen from outside after the mirror.
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 1f, 0f), c = new(1f, 0f, 0f);
        var engineNormal = Mesh.FaceNormal(a, b, c);
        var (i, j, k) = RaylibFrame.Triangle(0, 1, 2);
        var corners = new[] { RaylibFrame.Point(a), RaylibFrame.Point(b), RaylibFrame.Point(c) };
        // Uses the reordered corners, so the normal follows the new winding. A positive dot
        // product means that it still points to the side the engine calls the front.
        var rightHanded = Vector3.Cross(corners[j] - corners[i], corners[k] - corners[i]);
        Assert.True(Vector3.Dot(rightHanded, RaylibFrame.Direction(engineNormal)) > 0f);
    }
}
