/*
 * Drops and launches rigid bodies, then checks which objects hear of a contact, how often, and
 * with what normal and relative velocity; further tests check that ignored pairs and layers let
 * bodies pass through. The scenes come from the PhysicsTest builders, and PhysicsRecorder
 * components gather the callbacks. Nothing moves until Steps runs the loop, so recorders and
 * ignore rules are set up before it, except where a test changes a rule on a contact that already
 * exists.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics.Events;

public class CollisionTests : PhysicsTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALandingTellsBothSidesOnceWithTheContactAndImpactSpeed(bool floorFirst)
    {
        BoxCollider floor = null!;
        // The flag swaps which collider is created first, so the result must not depend on
        // creation order.
        if (floorFirst) floor = Floor();
        var ball = Ball("grenade", new Vector3(0, 3, 0));
        if (!floorFirst) floor = Floor();
        var ballSide = ball.GameObject.AddComponent<PhysicsRecorder>();
        var floorSide = floor.GameObject.AddComponent<PhysicsRecorder>();

        Steps(60);

        Assert.Equal(new[] { "Collide:floor" }, ballSide.Events);
        Assert.Equal(new[] { "Collide:grenade" }, floorSide.Events);
        // The ball's centre starts at 3 with radius 0.5, so its underside falls 2.5: sqrt(2 · 9.81
        // · 2.5) is about 7.0. The tolerance of 0.35 leaves room for motion in 0.02 s steps.
        var impact = MathF.Sqrt(2f * 9.81f * 2.5f);
        var seenByBall = ballSide.Collisions[0];
        Approx.Equal(Vector3.Zero, seenByBall.Point, 0.01f);
        Approx.Equal(Vector3.UnitY, seenByBall.Normal, 1e-3f);
        // Relative velocity is the other side's minus the listener's own: 0 − (−7) = +7 for the
        // ball, and −7 for the floor.
        Near(impact, seenByBall.RelativeVelocity.Y, 0.35f);
        var seenByFloor = floorSide.Collisions[0];
        Approx.Equal(-Vector3.UnitY, seenByFloor.Normal, 1e-3f);
        Near(-impact, seenByFloor.RelativeVelocity.Y, 0.35f);
    }

    [Fact]
    public void TwoBodiesMeetingHearOfItOnceEach()
    {
        var left = Ball("left", new Vector3(-2, 5, 0));
        var right = Ball("right", new Vector3(2, 5, 0));
        left.UseGravity = right.UseGravity = false;
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-3, 0, 0);
        var leftSide = left.GameObject.AddComponent<PhysicsRecorder>();
        var rightSide = right.GameObject.AddComponent<PhysicsRecorder>();

        // The surfaces start 4 − 2 · 0.5 = 3 apart and close at 6 per second, so they meet after
        // 0.5 s, halfway through these 50 steps. The second half would expose a repeated callback.
        Steps(50);

        Assert.Equal(new[] { "Collide:right" }, leftSide.Events);
        Assert.Equal(new[] { "Collide:left" }, rightSide.Events);
        Approx.Equal(-Vector3.UnitX, leftSide.Collisions[0].Normal, 1e-2f);
        Near(-6f, leftSide.Collisions[0].RelativeVelocity.X, 0.1f);
        // Without bounciness they stop each other.
        Near(0f, left.Velocity.X, 0.3f);
        Near(0f, right.Velocity.X, 0.3f);
    }

    [Fact]
    public void AChildColliderOfABodyTellsBothObjects()
    {
        Floor();
        var root = new GameObject("shell");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<Rigidbody>();
        var rootSide = root.AddComponent<PhysicsRecorder>();
        var child = new GameObject("casing");
        child.Transform.SetParent(root.Transform, false);
        // The sphere's underside lies 0.5 + 0.2 = 0.7 below the root, which gives the resting
        // height checked at the end. The root has no collider of its own.
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        var childSide = child.AddComponent<PhysicsRecorder>();

        Steps(60);

        Assert.Equal(new[] { "Collide:floor" }, childSide.Events);
        Assert.Equal(new[] { "Collide:floor" }, rootSide.Events);
        // The body rests on its child's sphere.
        Near(0.7f, root.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("pair", false)]
    [InlineData("layers", false)]
    [InlineData("pair after landing", false)]
    [InlineData("pair undone", true)]
    public void IgnoredPairsAndLayersPassThroughEachOther(string how, bool rests)
    {
        var floor = Floor();
        var ball = Ball("ball", new Vector3(0, 2, 0));
        ball.GameObject.Layer = Layers.Water;
        var sphere = ball.GetComponent<SphereCollider>()!;
        // "none" and "pair after landing" match no case, so both start with the pair colliding.
        switch (how)
        {
            case "pair": P.IgnoreCollision(floor, sphere); break;
            case "layers": P.IgnoreLayerCollision(Layers.Water, Layers.Default); break;
            case "pair undone":
                P.IgnoreCollision(floor, sphere);
                P.IgnoreCollision(floor, sphere, false);
                break;
        }

        Steps(60);
        // Falling 1.5 takes about 0.55 s, so the ball is at rest once the first 60 steps (1.2 s)
        // are over. Ignoring the pair now has to release a contact that already exists.
        if (how == "pair after landing")
        {
            Near(0.5f, ball.Transform.Position.Y, 0.03f);
            // Set as (sphere, floor) but read back as (floor, sphere), because the order within a
            // pair must not matter.
            P.IgnoreCollision(sphere, floor);
            Assert.True(P.GetIgnoreCollision(floor, sphere));
        }

        Steps(60);

        // A resting ball stays at its radius, 0.5, while one that passed through is well below 0
        // by now, so 0.4 tells them apart.
        Assert.Equal(rests, ball.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void ADestroyedColliderForgetsItsIgnoredPairs()
    {
        var floor = Floor();
        var ball = Ball("ball", new Vector3(0, 2, 0));
        P.IgnoreCollision(floor, ball.GetComponent<SphereCollider>()!);

        EngineObject.DestroyImmediate(ball.GameObject);

        Assert.False(P.GetIgnoreCollision(floor, ball.GetComponent<SphereCollider>()!));
        // A new ball in the same place has to land normally, so nothing of the old pair may carry
        // over to it.
        var again = Ball("again", new Vector3(0, 2, 0));
        Steps(60);
        Near(0.5f, again.Transform.Position.Y, 0.03f);
    }
}
