/*
 * Checks how physics fits into the engine loop: when a step runs relative to FixedUpdate, how it
 * follows the clock settings, what a reset restores, and whether a controller may be moved from
 * inside its own hit callback. The loop tests watch a ball's position over a set number of frames.
 * The controller test needs no frames, because Move calls its handler directly.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics;

public class PhysicsSystemTests : PhysicsTest
{
    [Fact]
    public void TheSystemJoinsTheLoopOnItsOwnAndStepsAfterFixedUpdate()
    {
        var ball = Ball("ball", new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, -1, 0);
        var seen = new List<float>();
        // The probe reads the height inside FixedUpdate. At −1 per second a 0.02 s step lowers the
        // ball by 0.02, so reading before each physics step gives 10, 9.98 and 9.96.
        ball.GameObject.AddComponent<FixedProbe>().OnStep = () => seen.Add(ball.Transform.Position.Y);

        Assert.NotNull(EngineLoop.GetSystem<PhysicsSystem>());
        Steps(3);

        // FixedUpdate sees the pose of the step before: the first one the starting height.
        Assert.Equal(3, seen.Count);
        Near(10f, seen[0], 1e-4f);
        Near(9.98f, seen[1], 1e-4f);
        Near(9.96f, seen[2], 1e-4f);
    }

    /// <summary>
    /// 16 frames of 0.02 s make 0.32 s, in which a ball falls about 0.5 · 9.81 · 0.32² = 0.50.
    /// Halving the step must give nearly the same height, and the tolerance covers the rest; a time
    /// scale of 0 leaves the ball at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f, 10f)]
    [InlineData(1f, 0.01f, 9.51f)]
    [InlineData(1f, 0.02f, 9.51f)]
    public void PhysicsFollowsTheFixedClock(float timeScale, float fixedStep, float expectedY)
    {
        var ball = Ball("ball", new Vector3(0, 10, 0));
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = fixedStep;

        // Over a third of a second of frames.
        Frames(16, 0.02f);

        Near(expectedY, ball.Transform.Position.Y, 0.06f);
    }

    [Fact]
    public void SettingsChangedBeforeAnyColliderAreStillResetWithTheEngine()
    {
        // No collider exists at this point, so the reset must restore these settings even when no
        // scene object has used physics yet.
        P.Gravity = new Vector3(5, 0, 0);
        P.QueriesHitTriggers = true;
        P.IgnoreLayerCollision(Layers.Water, Layers.Default);

        EngineLoop.Reset();

        Assert.Equal(new Vector3(0, -9.81f, 0), P.Gravity);
        Assert.False(P.QueriesHitTriggers);
        Assert.False(P.GetIgnoreLayerCollision(Layers.Water, Layers.Default));
    }

    [Fact]
    public void GravityCanPointAnywhere()
    {
        P.Gravity = new Vector3(9.81f, 0, 0);
        var ball = Ball("ball", new Vector3(0, 10, 0));

        Steps(50);

        // 50 steps are 1 s, so the ball travels about 0.5 · 9.81 · 1² = 4.9 along x, while its
        // height must not change.
        Near(4.9f, ball.Transform.Position.X, 0.15f);
        Near(10f, ball.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void AHitHandlerMayMoveItsControllerAgain()
    {
        Floor();
        // The crate's near face is at z 0.7, in the way of a walker that moves 0.5 forward from z
        // 0.
        Box("crate", new Vector3(0, 0.5f, 1.2f), Vector3.One);
        var walker = Walker(new Vector3(0, 1.1f, 0));
        var pusher = walker.GameObject.AddComponent<Backer>();
        pusher.Controller = walker;

        walker.Move(new Vector3(0, -0.1f, 0.5f));

        Assert.Equal(1, pusher.Backed);
        // The handler's 0.5 step back must survive the end of the outer Move; if the outer call
        // overwrote it, the walker would end further forward.
        Assert.True(walker.Transform.Position.Z < 0.2f, $"at {walker.Transform.Position}");
        Assert.Empty(Errors);
    }

    private sealed class FixedProbe : Behaviour
    {
        public Action? OnStep;

        protected override void FixedUpdate() => OnStep?.Invoke();
    }

    /// <summary>Steps back once from the first thing that is not the floor.</summary>
    private sealed class Backer : Behaviour, IControllerHitHandler
    {
        public CharacterController Controller = null!;
        public int Backed;

        public void OnControllerColliderHit(ControllerColliderHit hit)
        {
            if (hit.Collider.Name == "floor" || Backed > 0) return;
            // Counted before the Move below, because that call can report hits to this same
            // handler again; the guard above then ends the recursion.
            Backed++;
            Controller.Move(new Vector3(0, 0, -0.5f));
        }
    }
}
