/*
 * Checks that colliders have the right shape, place and settings, mostly by casting rays at them
 * and comparing the hits with the numbers set. Rays and bounds are read directly after a change,
 * without a simulation step, so edits have to reach the physics world at once. Steps is called
 * only where a body has to move or settle. Refused input is checked from two sides: the old value
 * remains and an error is logged.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics.Colliders;

public class ColliderTests : PhysicsTest
{
    /// <summary>
    /// The sizes are of the world-aligned box. A 2 × 2 footprint turned 45 degrees spans 2·√2. A
    /// sphere takes the largest scale, so its diameter of 1 becomes 3. The capsule along z doubles
    /// its height of 4 to 8 while its width keeps the cross scale of 1. A height of 0.5 is below
    /// the diameter, which leaves a plain sphere of size 1.
    /// </summary>
    public static TheoryData<string, Vector3> BoundsCases => new()
    {
        { "box turned 45 degrees", new Vector3(2f * MathF.Sqrt(2f), 1f, 2f * MathF.Sqrt(2f)) },
        { "sphere stretched", new Vector3(3f, 3f, 3f) },
        { "capsule along x", new Vector3(4f, 1f, 1f) },
        { "capsule along z scaled", new Vector3(1f, 1f, 8f) },
        { "capsule shorter than wide", new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void BoundsFollowShapeRotationAndScale(string kind, Vector3 expectedSize)
    {
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(1, 2, 3);
        Collider collider;
        // The case name selects the setup, and a name without a label of its own ends up in the
        // default branch, the short capsule.
        switch (kind)
        {
            case "box turned 45 degrees":
                go.Transform.Rotation = QuaternionUtil.Euler(0, 45, 0);
                collider = go.AddComponent<BoxCollider>();
                ((BoxCollider)collider).Size = new Vector3(2, 1, 2);
                break;
            case "sphere stretched":
                go.Transform.LocalScale = new Vector3(1, 3, 1);
                collider = go.AddComponent<SphereCollider>();
                break;
            case "capsule along x":
                var x = go.AddComponent<CapsuleCollider>();
                x.Direction = 0;
                x.Height = 4f;
                collider = x;
                break;
            case "capsule along z scaled":
                go.Transform.LocalScale = new Vector3(1, 1, 2);
                var z = go.AddComponent<CapsuleCollider>();
                z.Direction = 2;
                z.Height = 4f;
                collider = z;
                break;
            default:
                var stub = go.AddComponent<CapsuleCollider>();
                stub.Height = 0.5f;
                collider = stub;
                break;
        }

        Approx.Equal(new Vector3(1, 2, 3), collider.Bounds.Center, 1e-4f);
        Approx.Equal(expectedSize, collider.Bounds.Size, 1e-3f);
        // Rays agree with the bounds: one from outside along x meets the shape at its edge.
        Assert.True(P.Raycast(new Vector3(-20, 2, 3), Vector3.UnitX, out var hit));
        // The ray runs through the centre at x 1, so it enters half a width earlier: for the
        // capsule along x at 1 - 4 / 2 = -1.
        Near(1f - expectedSize.X / 2f, hit.Point.X, 2e-3f);

        collider.Enabled = false;
        // A disabled collider reports empty bounds and not its last ones.
        Assert.Equal(default, collider.Bounds);
    }

    [Fact]
    public void ACentreMovesTheShapeInTheObjectsAxes()
    {
        var go = new GameObject("offset");
        go.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0, 5);

        // Local +z is world +x after a quarter turn to the right.
        Assert.True(P.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
        // The unit box has its top at y 0.5, which is 9.5 below the ray's start at 10.
        Near(9.5f, hit.Distance, 1e-3f);
        Approx.Equal(new Vector3(5, 0, 0), box.Bounds.Center, 1e-4f);
    }

    [Fact]
    public void ChildCollidersOfATurnedBodyKeepTheirPlaceAsItMoves()
    {
        var root = new GameObject("vehicle");
        root.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var child = new GameObject("bumper");
        // With false the child keeps its local values, so the local position below is measured in
        // the turned parent's axes: 2 m along its z is world x 2.
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        child.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, 90);
        var bumper = child.AddComponent<BoxCollider>();
        bumper.Size = new Vector3(2, 0.5f, 0.5f);

        // Fifty steps make one second, so the body ends 1 m along world z.
        body.Velocity = new Vector3(0, 0, 1);
        Steps(50);

        // The bumper sits at world (2, 0, 1) now, its long axis standing upright.
        Assert.True(P.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Same(bumper, hit.Collider);
        // The roll of 90 degrees stands the 2 m side upright, so the top is at y 1 and the ray
        // from 10 travels 9.
        Near(9f, hit.Distance, 0.01f);
        // The hit reports the transform of the body and not that of the child holding the
        // collider.
        Assert.Same(root.Transform, hit.Transform);
        // The root has no collider, so a ray through its own position passes.
        Assert.False(P.Raycast(new Vector3(0, 10, 1), -Vector3.UnitY, 20f));
    }

    [Fact]
    public void MeshTrianglesAreSolidFromTheFrontOnly()
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0, 1, 0);
        var mesh = go.AddComponent<MeshCollider>();
        // Clockwise seen from above: the front faces up.
        Assert.True(mesh.SetMesh(
            new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) },
            new[] { 0, 1, 2, 0, 2, 3 }));

        Assert.True(P.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, out var hit));
        Near(4f, hit.Distance, 1e-3f);
        Approx.Equal(Vector3.UnitY, hit.Normal, 1e-4f);
        // The same triangles seen from below show their back, which a ray goes through.
        Assert.False(P.Raycast(new Vector3(1, -5, 2), Vector3.UnitY));

        var ball = Ball("ball", new Vector3(1, 3, 2));
        Steps(80);
        Near(1.5f, ball.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// The rows are an index count that is not a multiple of three, an index past the four
    /// vertices, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0, 1 })]
    [InlineData(4, new[] { 0, 1, 7 })]
    [InlineData(4, new[] { 0, -1, 2 })]
    public void BadMeshDataIsRefusedAndThePreviousMeshStays(int vertexCount, int[] triangles)
    {
        var go = new GameObject("ground");
        var mesh = go.AddComponent<MeshCollider>();
        var square = new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) };
        mesh.SetMesh(square, new[] { 0, 1, 2, 0, 2, 3 });

        // Validation has to come before the old mesh is replaced: the two triangles must still be
        // there and still stop a ray.
        Assert.False(mesh.SetMesh(square.AsSpan(0, vertexCount), triangles));

        Assert.Single(Errors);
        Assert.Equal(2, mesh.TriangleCount);
        Assert.True(P.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY));
    }

    [Fact]
    public void AMeshUnderARigidBodyStaysStatic()
    {
        var root = new GameObject("crate");
        root.AddComponent<Rigidbody>();
        var go = new GameObject("lid");
        // The parent is set before the collider is added, so the mesh collider finds a body above
        // it from the start and must decline to join it.
        go.Transform.SetParent(root.Transform, false);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) }, new[] { 0, 1, 2 });

        Assert.Null(mesh.AttachedRigidbody);
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("static"));
    }

    [Fact]
    public void NegativeOrNonFiniteSizesAreRefused()
    {
        var box = Box("box", Vector3.Zero, Vector3.One);
        var sphere = box.GameObject.AddComponent<SphereCollider>();

        box.Size = new Vector3(-1, 1, 1);
        box.Center = new Vector3(float.NaN, 0, 0);
        sphere.Radius = float.PositiveInfinity;

        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(Vector3.Zero, box.Center);
        Assert.Equal(0.5f, sphere.Radius);
        // There is one error per refused setter, and the three values read above are those from
        // before.
        Assert.Equal(3, Errors.Count());
    }

    [Fact]
    public void ATriggerFlagChangeTakesEffectAtOnce()
    {
        Floor();
        var ball = Ball("ball", new Vector3(0, 0.5f, 0));
        Steps(10);
        var floor = GameObject.Find("floor")!.GetComponent<BoxCollider>()!;

        floor.IsTrigger = true;
        // The ray comes from below at z 3, away from the ball, so only the floor could stop it.
        Assert.False(P.Raycast(new Vector3(0, -5, 3), Vector3.UnitY, 10f));
        Steps(20);

        // The ball was already resting on the floor. A contact kept from before the change would
        // hold it up at 0.5.
        Assert.True(ball.Transform.Position.Y < 0f);
    }
}
