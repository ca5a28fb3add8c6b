/*
 * Checks how rigid bodies react to forces, gravity, drag, contacts, teleports, pooling and
 * copying. A test sets up bodies, calls Steps to advance the simulation by fixed steps of 0.02 s,
 * then reads velocities and positions or casts rays. Forces and velocity changes are queued until
 * the next step, so results are read after Steps. The expected numbers follow from that step
 * length and from the 2 kg, radius 0.5 ball that FloatingBall supplies.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics.Bodies;

public class RigidbodyTests : PhysicsTest
{
    /// <summary>A 2 kg ball of radius 0.5 floating at (0, 5, 0) without gravity or drag.</summary>
    private static Rigidbody FloatingBall()
    {
        var ball = Ball("ball", new Vector3(0, 5, 0), 0.5f, 2f);
        ball.UseGravity = false;
        // Spin would otherwise decay within the step, and the torque test's expected values leave
        // damping out.
        ball.AngularDrag = 0f;
        return ball;
    }

    /// <summary>
    /// With a push of 10 on 2 kg over 0.02 s, Force gives 10 / 2 · 0.02 = 0.1 and Acceleration 10 ·
    /// 0.02 = 0.2. Impulse gives 10 / 2 = 5, and VelocityChange the plain 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeTheVelocityAtTheNextStep(ForceMode mode, float expected)
    {
        var ball = FloatingBall();

        ball.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only stored here, and the velocity must not change before the step.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Steps(1);

        Approx.Equal(new Vector3(expected, 0, 0), ball.Velocity, 1e-4f);
    }

    /// <summary>
    /// Force gives 10 / 0.2 · 0.02 = 1 and Impulse 10 / 0.2 = 50. The other two modes skip the
    /// inertia and match the linear case.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 50f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void TorqueModesChangeTheSpinThroughTheInertia(ForceMode mode, float expected)
    {
        // A solid 2 kg ball of radius 0.5 has inertia 2/5 m r² = 0.2, which divides torques but not accelerations.
        var ball = FloatingBall();

        ball.AddTorque(new Vector3(0, 10, 0), mode);
        Steps(1);

        Near(expected, ball.AngularVelocity.Y, expected * 0.03f);
    }

    /// <summary>
    /// An impulse of 100 on 2 kg gives 50 at the centre, scaled by 1 - distance / 10. At 2.5 m that
    /// leaves 37.5. Beyond the radius the factor stays at zero and does not turn into a pull.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(2.5f, 37.5f)]
    [InlineData(5f, 25f)]
    [InlineData(7.5f, 12.5f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void ExplosionForceFallsOffLinearlyToTheRadius(float distance, float expectedSpeed)
    {
        var ball = FloatingBall();
        var center = ball.Position - new Vector3(distance, 0, 0);

        ball.AddExplosionForce(100f, center, 10f, 0f, ForceMode.Impulse);
        Steps(1);

        Near(expectedSpeed, ball.Velocity.Length(), 1e-3f);
        // A zero velocity has no direction, and normalizing it would give NaN.
        if (expectedSpeed == 0f) return;
        // Away from the centre; straight up when the centre is the ball's own.
        Approx.Equal(distance == 0f ? Vector3.UnitY : Vector3.UnitX, Vector3.Normalize(ball.Velocity), 1e-4f);
    }

    [Fact]
    public void TheUpwardsModifierLiftsAndARadiusOfZeroDoesNotFallOff()
    {
        var lifted = FloatingBall();
        // The modifier of 5 aims the push as if the centre were 5 m lower, which makes it 45
        // degrees upwards. The falloff still uses the real distance of 5 of 10, so the speed is 5,
        // or about 3.54 on both axes.
        lifted.AddExplosionForce(10f, lifted.Position - new Vector3(5, 0, 0), 10f, 5f, ForceMode.VelocityChange);
        var everywhere = Ball("far", new Vector3(100, 5, 0), 0.5f, 2f);
        everywhere.UseGravity = false;
        // With a radius of 0 the ball gets the full 10 from 100 m away.
        everywhere.AddExplosionForce(10f, new Vector3(0, 5, 0), 0f, 0f, ForceMode.VelocityChange);

        Steps(1);

        Approx.Equal(new Vector3(1, 1, 0) * (5f / MathF.Sqrt(2f)), lifted.Velocity, 1e-3f);
        Approx.Equal(new Vector3(10, 0, 0), everywhere.Velocity, 1e-3f);
    }

    [Fact]
    public void RelativeForcesFollowTheBodysRotationAndAnOffCentrePushTurnsIt()
    {
        var turned = FloatingBall();
        // A quarter turn about y carries local +z to world +x, where the velocity is expected.
        turned.Rotation = QuaternionUtil.Euler(0, 90, 0);
        turned.AddRelativeForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        var pushed = Ball("pushed", new Vector3(10, 5, 0), 0.5f, 2f);
        pushed.UseGravity = false;

        // Push the top of the ball towards +x: the top leans over towards +x.
        pushed.AddForceAtPosition(new Vector3(1, 0, 0), pushed.Position + Vector3.UnitY * 0.5f, ForceMode.Impulse);
        Steps(5);

        Approx.Equal(new Vector3(10, 0, 0), turned.Velocity, 1e-3f);
        Assert.True(pushed.Transform.Up.X > 0.01f, $"up {pushed.Transform.Up}");
        Assert.True(pushed.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void GravityMovesOnlyBodiesThatUseItAndAreNotKinematic(bool useGravity, bool kinematic, bool falls)
    {
        var ball = Ball("ball", new Vector3(0, 10, 0));
        ball.UseGravity = useGravity;
        ball.IsKinematic = kinematic;
        // The same sideways push in every row separates the cases: without gravity a dynamic body
        // still drifts 1 m in the second, while a kinematic one ignores the force.
        ball.AddForce(Vector3.UnitX, ForceMode.VelocityChange);

        Steps(50);

        // One second of free fall is 4.9 m.
        Near(falls ? 10f - 4.9f : 10f, ball.Transform.Position.Y, 0.15f);
        Near(kinematic ? 0f : 1f, ball.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void DragSlowsTheBodyEachStep()
    {
        var ball = FloatingBall();
        ball.Drag = 5f;
        ball.Velocity = new Vector3(10, 0, 0);

        Steps(1);

        // Drag divides the velocity by 1 + drag · step, giving 10 / 1.1 = 9.09. Multiplying by 1 -
        // 0.1 would give 9.0 and fail the tolerance.
        Near(10f / (1f + 5f * 0.02f), ball.Velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    public void ContinuousDetectionStopsAFastProjectileAtAThinWall(CollisionDetectionMode mode, bool stopped)
    {
        Box("pane", new Vector3(0, 5, 10), new Vector3(10, 10, 0.1f));
        var bullet = Ball("bullet", new Vector3(0, 5, 0), 0.05f, 0.1f);
        bullet.UseGravity = false;
        bullet.CollisionDetectionMode = mode;
        // At 300 m/s the bullet covers 6 m a step. It goes from z 6 to z 12 without ever
        // overlapping the 0.1 m pane at z 10, so only a swept test can catch it.
        bullet.Velocity = new Vector3(0, 0, 300);

        Steps(10);

        Assert.Equal(stopped, bullet.Transform.Position.Z < 10f);
    }

    [Fact]
    public void ABouncyBallBouncesThenComesToRest()
    {
        Floor();
        var ball = Ball("grenade", new Vector3(0, 3, 0), 0.5f, 0.4f);
        ball.GetComponent<SphereCollider>()!.Material = new PhysicsMaterial(0.6f, 0.5f);
        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 60; i++)
        {
            Steps(1);
            // The ball starts from rest and falls, so the first upward velocity marks the bounce.
            // Heights count only from then on, or the drop height of 3 would win.
            landed |= ball.Velocity.Y > 0f;
            if (landed) highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        Assert.True(landed);
        // Lying on the floor the centre is at 0.5, so 0.9 asks for a rebound of at least 0.4 m.
        Assert.True(highest > 0.9f, $"bounced only to {highest}");
        Steps(300);
        Near(0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.True(ball.IsSleeping());

        // A force must wake a sleeping body, otherwise the push would be lost.
        ball.AddForce(Vector3.UnitY * 2f, ForceMode.VelocityChange);
        Steps(1);
        Assert.False(ball.IsSleeping());
        Assert.True(ball.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBody()
    {
        var ball = FloatingBall();
        ball.Velocity = new Vector3(1, 0, 0);
        Steps(1);

        ball.Transform.Position = new Vector3(20, 5, 0);
        Steps(1);

        // The velocity survives the teleport: one more step at 1 m/s adds 0.02 to the new x of 20.
        Near(20.02f, ball.Transform.Position.X, 1e-3f);
        Assert.True(P.Raycast(new Vector3(20.02f, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
    }

    [Fact]
    public void KinematicBodiesFollowTheirTransformAndMovePositionPushes()
    {
        Floor();
        var pusher = Box("pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
        var body = pusher.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var ball = Ball("ball", new Vector3(0, 0.5f, 0), 0.5f);
        Steps(5);

        for (var i = 0; i < 40; i++)
        {
            // Forty moves of 0.1 take the pusher from x -3 to 1. Its front face ends at 1.5, well
            // past the ball's start at 0.
            body.MovePosition(body.Position + new Vector3(0.1f, 0, 0));
            Steps(1);
        }

        Near(1f, pusher.Transform.Position.X, 1e-3f);
        Assert.True(ball.Transform.Position.X > 1.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void CollidersJoinTheNearestBodyWhateverOrderTheyAppearIn()
    {
        Floor();
        // Collider first, body second: the collider moves with the body.
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0, 3, 0);
        var box = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        Assert.Same(body, box.AttachedRigidbody);

        Steps(80);
        Near(0.5f, go.Transform.Position.Y, 0.03f);

        // Without its body the collider stays where it is, as a static one.
        EngineObject.DestroyImmediate(body);
        Assert.Null(box.AttachedRigidbody);
        // The height is compared exactly, since a static collider must not drift at all.
        var y = go.Transform.Position.Y;
        Steps(10);
        Assert.Equal(y, go.Transform.Position.Y);
        Assert.True(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void APooledBodyComesBackWhereItWasPutAndAtRest()
    {
        var ball = FloatingBall();
        ball.Velocity = new Vector3(5, 0, 0);
        Steps(5);

        ball.GameObject.SetActive(false);
        // Five steps at 5 m/s took the ball to x 0.5, where the ray now finds nothing because the
        // object is inactive.
        Assert.False(P.Raycast(new Vector3(0.5f, 10, 0), -Vector3.UnitY));
        // The body is moved while inactive and must pick up this place when it is activated, with
        // its old speed of 5 gone.
        ball.Transform.Position = new Vector3(30, 5, 0);
        ball.GameObject.SetActive(true);
        Steps(5);

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Approx.Equal(new Vector3(30, 5, 0), ball.Transform.Position, 1e-4f);
        Assert.True(P.Raycast(new Vector3(30, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.Rigidbody);
    }

    [Fact]
    public void ACopiedBodyIsSimulatedOnItsOwn()
    {
        var ball = FloatingBall();
        ball.Velocity = new Vector3(1, 0, 0);
        Steps(1);

        var copy = EngineObject.Instantiate(ball, new Vector3(0, 5, 10), Quaternion.Identity);
        copy.Velocity = new Vector3(-1, 0, 0);
        Steps(10);

        Assert.True(ball.Transform.Position.X > 0.2f);
        Assert.True(copy.Transform.Position.X < -0.15f);
        // The balls are about 5 m from the sphere's centre on opposite sides. Two results show
        // that the copy has a collider of its own.
        Assert.Equal(2, P.OverlapSphere(new Vector3(0, 5, 5), 6f).Length);
    }

    [Fact]
    public void NonFiniteForcesAndBadSettingsAreRefused()
    {
        var ball = FloatingBall();

        ball.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.VelocityChange);
        ball.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        ball.Mass = 0f;
        ball.Drag = -1f;
        Steps(1);

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(2f, ball.Mass);
        Assert.Equal(0f, ball.Drag);
        // One error is logged per refused value: the force, the velocity, the mass and the drag.
        // The earlier values stay in force.
        Assert.Equal(4, Errors.Count());
    }
}
