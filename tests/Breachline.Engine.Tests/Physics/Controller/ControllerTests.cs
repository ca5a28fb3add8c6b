/*
 * Drives a character controller with Move calls and checks where it stops, what it climbs and
 * which contacts it reports. Move takes effect at once, so most tests need no simulation step;
 * only the velocity test runs Steps and moves from FixedUpdate. StandingWalker supplies a grounded
 * start, Walk repeats a motion with a small downward push, and StandingY gives the expected centre
 * height. Distances to walls follow from the radius of 0.5 and the skin of 0.08, so the centre
 * stops 0.58 before a face.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics.Controller;

public class ControllerTests : PhysicsTest
{
    /// <summary>Where a default controller (height 2, skin 0.08) stands on a floor at height <paramref name="ground"/>.</summary>
    private static float StandingY(float ground = 0f) => ground + 1.08f;

    /// <summary>
    /// The height passed in is ignored. The walker starts 0.05 above its resting height, and the
    /// 0.2 move down is cut short by the floor. The assertion makes a failed landing show here and
    /// not later in the test.
    /// </summary>
    private static CharacterController StandingWalker(Vector3 at)
    {
        var walker = Walker(at with { Y = StandingY() + 0.05f });
        walker.Move(new Vector3(0, -0.2f, 0));
        Assert.True(walker.IsGrounded);
        return walker;
    }

    /// <summary>Walks with a downward push each move, as a first-person controller does.</summary>
    private static void Walk(CharacterController walker, Vector3 perMove, int moves)
    {
        // Without the downward part a purely level move would not press on the floor, and the
        // grounded state checked afterwards would have no contact to rest on.
        for (var i = 0; i < moves; i++) walker.Move(perMove + new Vector3(0, -0.1f, 0));
    }

    /// <summary>
    /// The expected x is the full sideways share of 60 moves of 0.1: 6 · sin 30° = 3 and 6 ·
    /// sin(-60°) = -5.2. The wall must take away only the part of the motion that runs into it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 3f)]
    [InlineData(-60f, -5.2f)]
    public void AWallStopsTheCapsuleASkinAwayAndItSlidesAlong(float angle, float expectedX)
    {
        Floor();
        Box("wall", new Vector3(0, 1.5f, 3.5f), new Vector3(30, 3, 1));
        var walker = StandingWalker(Vector3.Zero);
        var step = Vector3.Transform(new Vector3(0, 0, 0.1f), QuaternionUtil.Euler(0, angle, 0));

        Walk(walker, step, 60);

        var p = walker.Transform.Position;
        // The front face is at z 3: radius 0.5 and skin 0.08 before it. Along the wall the sideways part goes on.
        Near(2.42f, p.Z, 0.01f);
        Near(expectedX, p.X, 0.01f);
        Near(StandingY(), p.Y, 0.01f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.CollisionFlags);
        Assert.True(walker.IsGrounded);
    }

    /// <summary>
    /// The heights close in on the limit from both sides, between 0.28 and 0.32.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.32f, false)]
    [InlineData(0.35f, false)]
    [InlineData(0.6f, false)]
    public void StepsUpToTheStepOffsetAreClimbed(float height, bool climbs)
    {
        Floor();
        // The step covers z 2 to 8 with its top at the given height. Fifty moves of 0.1 end at z
        // 5, well on top of it.
        Box("step", new Vector3(0, height / 2f, 5), new Vector3(4, height, 6));
        var walker = StandingWalker(Vector3.Zero);

        Walk(walker, new Vector3(0, 0, 0.1f), 50);

        var p = walker.Transform.Position;
        if (climbs)
        {
            // Nearly the whole 5 m must be covered, so climbing may not cost noticeable progress.
            Assert.True(p.Z > 4.9f, $"stopped at {p}");
            Near(StandingY(height), p.Y, 0.01f);
        }
        else
        {
            // Stopped where the lower half of the capsule meets the step's edge, before its face at z 2.
            Assert.True(p.Z is > 1.3f and < 1.55f, $"at {p}");
            Near(StandingY(), p.Y, 0.01f);
            Assert.True((walker.CollisionFlags & CollisionFlags.Sides) != 0);
        }

        Assert.True(walker.IsGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(70f, false)]
    public void SlopesUpToTheSlopeLimitAreWalkedUp(float angle, bool climbs)
    {
        Floor();
        // A ramp rising along +z, meeting the floor near z 3.
        var ramp = Box("ramp", Vector3.Zero, new Vector3(6, 0.2f, 30));
        // The negative angle about x lifts the far end, the one towards +z.
        ramp.Transform.Rotation = QuaternionUtil.Euler(-angle, 0, 0);
        var radians = angle * Mathf.Deg2Rad;
        // Going back half the length of 30 from this centre leads to z 3 at a height of -0.1 /
        // cos. The half thickness of 0.1, measured vertically, is also 0.1 / cos, so the top
        // surface passes through y 0 exactly at z 3.
        ramp.Transform.Position = new Vector3(0, 15f * MathF.Sin(radians) - 0.1f / MathF.Cos(radians),
            3f + 15f * MathF.Cos(radians));
        var walker = StandingWalker(Vector3.Zero);

        Walk(walker, new Vector3(0, 0, 0.1f), 100);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 9f, $"stopped at {p}");
            // The surface height follows from the ramp's line through (y 0, z 3). On a slope the
            // round bottom touches off-centre, so the capsule's centre sits higher above the
            // surface than on flat ground: about 0.5 + 0.58 / cos, or 1.12 at 20 degrees and 1.26
            // at 40. The band of 0.9 to 1.3 covers both.
            var surface = (p.Z - 3f) * MathF.Tan(radians);
            Assert.True(p.Y > surface + 0.9f && p.Y < surface + 1.3f, $"at {p}, ramp surface {surface}");
        }
        else
        {
            Assert.True(p.Z < 3.2f, $"climbed to {p}");
            Assert.True(p.Y < StandingY() + 0.5f, $"climbed to {p}");
        }
    }

    [Fact]
    public void MeshGroundCarriesTheControllerAndAMeshWallStopsIt()
    {
        var go = new GameObject("level");
        var mesh = go.AddComponent<MeshCollider>();
        // A floor 20 m square at y 0 and a wall across z 3, both facing the walker.
        mesh.SetMesh(
            new[]
            {
                new Vector3(-10, 0, -10), new Vector3(-10, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, -10),
                new Vector3(-10, 0, 3), new Vector3(-10, 3, 3), new Vector3(10, 3, 3), new Vector3(10, 0, 3),
            },
            new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 });
        var walker = StandingWalker(Vector3.Zero);

        Walk(walker, new Vector3(0.05f, 0, 0.1f), 50);

        var p = walker.Transform.Position;
        Near(2.42f, p.Z, 0.01f);
        // Fifty moves of 0.05 along the wall add up to 2.5, so neither the wall nor the seam
        // between the floor's triangles may slow the slide.
        Near(2.5f, p.X, 0.01f);
        Near(StandingY(), p.Y, 0.01f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.CollisionFlags);
    }

    [Fact]
    public void CrouchingShrinksTheCapsuleAndStandingRestoresIt()
    {
        Floor();
        var walker = StandingWalker(Vector3.Zero);
        // Standing, the capsule reaches 1.0 above its centre and covers both heights. Crouched it
        // reaches only -0.3 + 0.7 = 0.4, which leaves out the head at 0.8 and keeps the chest at
        // 0.2.
        var head = new Vector3(-3, StandingY() + 0.8f, 0);
        var chest = new Vector3(-3, StandingY() + 0.2f, 0);
        Assert.True(P.Raycast(head, Vector3.UnitX, out var hit));
        Assert.Same(walker, hit.Collider);

        walker.Height = 1.4f;
        // Lowering the centre by half the lost height keeps the feet in place: -0.3 - 0.7 is still
        // -1.
        walker.Center = new Vector3(0, -0.3f, 0);
        walker.Move(new Vector3(0, -0.1f, 0));

        Assert.False(P.Raycast(head, Vector3.UnitX));
        Assert.True(P.Raycast(chest, Vector3.UnitX));
        Assert.True(walker.IsGrounded);
        Near(StandingY(), walker.Transform.Position.Y, 0.01f);
        Assert.Equal(1.4f, walker.Bounds.Size.Y, 3);

        walker.Height = 2f;
        walker.Center = Vector3.Zero;
        // No move comes in between, so the new size has to reach ray queries directly.
        Assert.True(P.Raycast(head, Vector3.UnitX));
    }

    [Fact]
    public void StandingUpUnderACeilingTooLowStaysOnTheFloor()
    {
        Floor();
        var walker = StandingWalker(Vector3.Zero);
        walker.Height = 1.4f;
        walker.Center = new Vector3(0, -0.3f, 0);
        walker.Move(new Vector3(0, -0.1f, 0));
        // A ceiling 1.7 above the floor: room for the crouched capsule only.
        Box("ceiling", new Vector3(0, 2.2f, 0), new Vector3(4, 1, 4));

        // Standing needs 2.08 above the floor and the ceiling leaves 1.7. The capsule now overlaps
        // the ceiling, and resolving that must not press the walker into the floor.
        walker.Height = 2f;
        walker.Center = Vector3.Zero;
        walker.Move(new Vector3(0, -0.1f, 0));

        Near(StandingY(), walker.Transform.Position.Y, 0.01f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void FallingLandsGroundedAndJumpingIntoACeilingReportsAbove()
    {
        Floor();
        Box("ceiling", new Vector3(0, 4.5f, 0), new Vector3(4, 1, 4));
        var walker = Walker(new Vector3(0, 2.5f, 0));

        // This ends at y 2, still clear of the standing height of 1.08, so no contact is reported.
        walker.Move(new Vector3(0, -0.5f, 0));
        Assert.False(walker.IsGrounded);
        Assert.Equal(CollisionFlags.None, walker.CollisionFlags);
        walker.Move(new Vector3(0, -2f, 0));
        Assert.True(walker.IsGrounded);
        Near(StandingY(), walker.Transform.Position.Y, 0.01f);

        walker.Move(new Vector3(0, 3f, 0));
        // The flags describe the latest move only: the Below from landing has to be gone.
        Assert.Equal(CollisionFlags.Above, walker.CollisionFlags);
        // The ceiling's underside is at 4: the capsule top stays a skin below it.
        Near(4f - 1.08f, walker.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void VelocityIsTheDistanceMovedOverTheFrameTime()
    {
        Floor();
        Box("wall", new Vector3(0, 1.5f, 1.5f), new Vector3(30, 3, 1));
        var walker = StandingWalker(Vector3.Zero);
        var moved = 0;
        // Moving inside FixedUpdate ties one move to one step, so the frame time is the step of
        // 0.02 s and 0.1 m becomes 5 m/s.
        walker.GameObject.AddComponent<FixedMover>().OnStep = () =>
        {
            walker.Move(new Vector3(0, -0.1f, 0.1f));
            moved++;
        };

        Steps(1);
        Assert.Equal(1, moved);
        // The downward 0.1 is blocked by the floor and does not appear in the velocity, which
        // reflects the distance covered and not the one asked for.
        Approx.Equal(new Vector3(0, 0, 5f), walker.Velocity, 1e-2f);

        // The wall's face is at z 1, so the walker stops at 0.42 after about five moves and spends
        // the rest pushing.
        Steps(10);
        // Against the wall: no more progress, so no velocity.
        Approx.Equal(Vector3.Zero, walker.Velocity, 1e-2f);
    }

    [Fact]
    public void TheHitCallbackNamesTheColliderItsBodyAndTheMoveDirection()
    {
        Floor();
        var crate = Box("crate", new Vector3(0, 0.5f, 2), Vector3.One);
        var crateBody = crate.GameObject.AddComponent<Rigidbody>();
        crateBody.IsKinematic = true;
        var walker = StandingWalker(Vector3.Zero);
        // The recorder is added after StandingWalker has made its landing move, so that floor
        // contact is not among the recorded hits.
        var recorder = walker.GameObject.AddComponent<PhysicsRecorder>();

        walker.Move(new Vector3(0, -0.1f, 1f));

        Assert.Equal(2, recorder.Hits.Count);
        var hitCrate = recorder.Hits.Single(h => h.Collider == crate);
        Assert.Same(crateBody, hitCrate.Body);
        Approx.Equal(new Vector3(0, 0, -1), hitCrate.Normal, 1e-2f);
        // The direction is that of the requested motion, normalized, and not the direction left
        // after sliding.
        Approx.Equal(Vector3.Normalize(new Vector3(0, -0.1f, 1f)), hitCrate.MoveDirection);
        var hitFloor = recorder.Hits.Single(h => h.Collider.Name == "floor");
        Assert.Null(hitFloor.Body);
        Approx.Equal(Vector3.UnitY, hitFloor.Normal, 1e-2f);
    }

    [Fact]
    public void SettingThePositionTeleportsTheController()
    {
        Floor();
        var walker = StandingWalker(Vector3.Zero);

        walker.Transform.Position = new Vector3(10, StandingY(), 10);

        // No step has run since the transform was set, so the ray shows that the collider moved
        // along with it.
        Assert.True(P.Raycast(new Vector3(5, 1, 10), Vector3.UnitX, out var hit));
        Assert.Same(walker, hit.Collider);
        walker.Move(new Vector3(0.1f, -0.1f, 0));
        Approx.Equal(new Vector3(10.1f, StandingY(), 10), walker.Transform.Position, 1e-2f);
    }

    [Fact]
    public void ATeleportIntoAWallIsPushedOutOnTheNextMove()
    {
        Floor();
        Box("wall", new Vector3(0, 1.5f, 3.5f), new Vector3(30, 3, 1));
        var walker = StandingWalker(Vector3.Zero);

        // The wall's face is at z 3 and the capsule now reaches 3.3, which is 0.3 inside. The move
        // that follows is purely downward, so a change in z can only come from being pushed out.
        walker.Transform.Position = new Vector3(0, StandingY(), 2.8f);
        walker.Move(new Vector3(0, -0.1f, 0));

        Assert.True(walker.Transform.Position.Z < 2.5f, $"left at {walker.Transform.Position}");
    }

    [Theory]
    [InlineData("own child")]
    [InlineData("ignored pair")]
    [InlineData("ignored layers")]
    [InlineData("trigger")]
    public void WhatTheControllerMayNotTouchDoesNotStopIt(string kind)
    {
        Floor();
        var walker = StandingWalker(Vector3.Zero);
        // The block covers z 1.5 to 2.5, right in the way of the 3 m move. It has a layer of its
        // own so that the layer case can ignore it without losing the floor.
        var block = Box("block", new Vector3(0, 1, 2), new Vector3(4, 2, 1), Layers.Water);
        switch (kind)
        {
            // Passing true keeps the block's world position, so it still stands in front of the
            // walker once it is a child.
            case "own child": block.Transform.SetParent(walker.Transform, true); break;
            case "ignored pair": P.IgnoreCollision(walker, block); break;
            case "ignored layers": P.IgnoreLayerCollision(Layers.Default, Layers.Water); break;
            case "trigger": block.IsTrigger = true; break;
        }

        walker.Move(new Vector3(0, -0.1f, 3f));

        Near(3f, walker.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void ADisabledControllerDoesNotMoveAndWarnsOnce()
    {
        Floor();
        var walker = StandingWalker(Vector3.Zero);
        walker.Enabled = false;

        Assert.Equal(CollisionFlags.None, walker.Move(Vector3.UnitX));
        // The second call is there for the warning count, which must stay at one.
        walker.Move(Vector3.UnitX);

        Assert.Equal(0f, walker.Transform.Position.X);
        Assert.Single(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("CharacterController.Move"));
        // A disabled controller is also gone for rays. This one runs at y 1, above the floor, so
        // nothing else can stop it.
        Assert.False(P.Raycast(new Vector3(-3, 1, 0), Vector3.UnitX, 5f));
    }

    /// <summary>Runs a callback in FixedUpdate.</summary>
    private sealed class FixedMover : Behaviour
    {
        /// <summary>
        /// The callback is assigned only after the component has been added, and a null one makes
        /// FixedUpdate do nothing.
        /// </summary>
        public Action? OnStep;

        protected override void FixedUpdate() => OnStep?.Invoke();
    }
}
