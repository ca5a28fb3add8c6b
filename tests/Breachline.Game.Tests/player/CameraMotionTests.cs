/*
 * Covers the motion layered on the player's view (weapon bob, return from a tilt, wobble) and the
 * regeneration that a heal event starts. The tests build small game objects, wire the component
 * fields by hand and read the outcome from the transforms, the Animation or the component itself.
 * For the motion tests Frames has to run between a change and its check, because the components do
 * their work as frames pass.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Player;

public sealed class CameraMotionTests : PlayerTest
{
    /// <summary>
    /// Gives the parent a child holder whose Animation has flat clips under the listed names.
    /// Automatic play is off, so a clip found playing was started by the bob and not by the
    /// Animation.
    /// </summary>
    private static Animation Holder(GameObject parent)
    {
        var go = new GameObject("holder");
        go.Transform.SetParent(parent.Transform, false);
        var anim = go.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var name in new[] { "Idle", "Walk", "Run", "Jump", "Land", "AimFire", "AimFireLow" })
        {
            var clip = new AnimationClip(name);
            clip.SetPositionCurves("", AnimationCurve.Constant(0f, 1f, 0f), null, null);
            anim.AddClip(clip);
        }

        return anim;
    }

    /// <summary>
    /// y is the forward stick: half deflection must walk, full deflection must run.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, false, "Walk")]
    [InlineData(0f, 1f, false, "Run")]
    [InlineData(0f, 0f, false, "Idle")]
    // While aiming the weapon holder stays in its idle pose whatever the body does.
    [InlineData(0f, 1f, true, "Idle")]
    public void TheWeaponBobFollowsTheMovementState(float x, float y, bool aiming, string clip)
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        var anim = Holder(body.Root);
        var bob = anim.GameObject.AddComponent<qf_GunBob>();
        bob.Anim = anim;
        bob.motor = body.Controller;
        bob.isAim = aiming;
        // These frames without input let the body come to rest, so the clip checked later follows
        // from the stick alone.
        Frames(40);
        Stick(x, y);
        Frames(40);
        Assert.True(anim.IsPlaying(clip), $"{clip} is not playing in state {body.Controller.State}");
    }

    [Fact]
    public void TheRoundEndHoldsTheBobInIdleUntilReset()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        var anim = Holder(body.Root);
        var bob = anim.GameObject.AddComponent<qf_GunBob>();
        bob.Anim = anim;
        bob.motor = body.Controller;
        // The stick stays fully forward to the end of the test, so Idle can only come from the
        // round-end hold, and Run after Reset needs no new input.
        bob.OnRoundEnd();
        Stick(0f, 1f);
        Frames(40);
        Assert.True(anim.IsPlaying("Idle"));
        bob.Reset();
        Frames(40);
        Assert.True(anim.IsPlaying("Run"));
    }

    [Fact]
    public void TheNeutralReturnEasesBackToIdentityAndKeepsTheHeight()
    {
        var go = new GameObject("tilt");
        go.Transform.LocalRotation = QuaternionUtil.Euler(20f, 0f, 10f);
        go.Transform.LocalPosition = new Vector3(0.5f, 1.2f, -0.4f);
        go.AddComponent<qf_TilHead>();
        Frames(200);
        // A dot product near 1 means the two rotations almost coincide. Of the position, only X
        // and Z ease to 0.
        Assert.True(Quaternion.Dot(go.Transform.LocalRotation, Quaternion.Identity) > 0.9999f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(1.2f, go.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, go.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void TheWobbleStaysNearItsStartingPoseAndDoesNothingWithoutAmounts()
    {
        var go = new GameObject("wobble");
        // Kept inactive until the pose and the zero amounts are set, so the wobble cannot start
        // from other values.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var wobble = go.AddComponent<qf_RandomRotation>();
        wobble.positionAmount = 0f;
        wobble.rotationAmount = 0f;
        go.SetActive(true);
        Frames(30);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);

        // The amounts change while the component is running, so it has to pick them up without
        // being activated again.
        wobble.positionAmount = 1f;
        wobble.rotationAmount = 30f;
        var moved = false;
        for (var i = 0; i < 200; i++)
        {
            Frames(1);
            var offset = go.Transform.LocalPosition - new Vector3(1, 2, 3);
            // Three octaves of centred noise sum to less than 1 in size, doubled by the amount.
            Assert.True(MathF.Abs(offset.X) < 2f && MathF.Abs(offset.Y) < 2f && MathF.Abs(offset.Z) < 2f);
            // Roll has to stay at 0, so the wobble may only pitch and yaw.
            Assert.Equal(0f, QuaternionUtil.ToEulerAngles(go.Transform.LocalRotation).Z, 1);
            // Notes any frame more than 0.001 units from the start. Without it, a wobble that
            // never moves would pass the bounds above.
            moved |= offset.LengthSquared() > 1e-6f;
        }

        Assert.True(moved);
    }

    [Fact]
    public void TheHealEventStartsRegenerationOnlyBelowFullHealth()
    {
        var hands = new GameObject("hands").AddComponent<qf_Hand>();
        var pdm = new GameObject("pdm").AddComponent<qf_PlayerDamageManager>();
        hands.pdm = pdm;
        // Health is still at its starting value here, so the call must change nothing; at 60 the
        // same call starts regeneration.
        hands.CallHeal();
        Assert.False(pdm.HealthRegeneration);
        pdm.health = 60f;
        hands.CallHeal();
        Assert.True(pdm.HealthRegeneration);
    }
}
