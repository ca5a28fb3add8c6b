/*
 * Exercises the first-person controller through stick input, touch buttons and stepped frames,
 * covering running, crouching, sliding, jumping, falling, parkour, footsteps and the run perk. A
 * typical test lays a floor, spawns a body with Player, sets the stick or weapon flags, steps
 * frames and reads state, speed or position. Touch presses travel from qf_TouchHelper through
 * static listeners to the controller, which passes posture and movement on to the interface.
 * Interface and loadout objects are created ahead of the body in the tests that need them, while a
 * few frames after spawning let the body settle on the ground.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Tests.Player;

public sealed class qf_FirstPersonControllerTests : PlayerTest
{
    /// <summary>
    /// Selects which one of the gun's three flags is set; None leaves them all false.
    /// </summary>
    public enum Busy { None, Aiming, Firing, Reloading }

    [Theory]
    // Fully sideways: the state reads Idle while the body moves at walking speed.
    [InlineData(1f, 0f, Busy.None, PlayerState.Idle, 4f)]
    [InlineData(0f, 0.5f, Busy.None, PlayerState.Walking, 4f)]
    // Exactly 0.8 of the travel (1.0 after the phone scale) is not a run.
    [InlineData(0f, 0.8f, Busy.None, PlayerState.Walking, 4f)]
    [InlineData(0f, -1f, Busy.None, PlayerState.Walking, 4f)]
    // A weapon that aims, fires or reloads turns a run into a walk at once; aiming also slows to crouch speed.
    [InlineData(0f, 1f, Busy.Aiming, PlayerState.Walking, 2f)]
    [InlineData(0f, 1f, Busy.Firing, PlayerState.Walking, 4f)]
    [InlineData(0f, 1f, Busy.Reloading, PlayerState.Walking, 4f)]
    public void StickGivesStateAndSpeed(float x, float y, Busy busy, PlayerState expected, float expectedSpeed)
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        body.Gun.isAmed = busy == Busy.Aiming;
        body.Gun.isFiring = busy == Busy.Firing;
        body.Gun.isReloading = busy == Busy.Reloading;
        Stick(x, y);
        Frames(10);
        Assert.Equal(expected, body.Controller.State);
        Assert.Equal(expectedSpeed, body.Controller.speed, 1);
        // The body moves at that speed times the stick's deflection (forward scaled by 1.25, at most unit length).
        var deflection = Math.Min(1f, new Vector2(x, y * 1.25f).Length());
        // Speed and actual movement differ for a partial push: 0.5 forward becomes 0.625, so a
        // speed of 4 moves the body at 2.5. A full backward push scales to 1.25 but is capped at
        // 1, giving 4.
        Assert.Equal(expectedSpeed * deflection, Flat(body.Controller.Velocity).Length(), 1);
    }

    [Fact]
    public void FullStickRunsAndSpeedsUpTowardsRunSpeed()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        // 0.9 forward becomes 1.125 after the phone scale, past the 1.0 that still counts as
        // walking.
        Stick(0f, 0.9f);
        Frames(5);
        Assert.Equal(PlayerState.Running, body.Controller.State);
        // Sampled while the speed is still climbing; the run eases up to 6.5 instead of jumping
        // there.
        var early = body.Controller.speed;
        Frames(100);
        Assert.True(early < body.Controller.speed);
        Assert.Equal(6.5f, body.Controller.speed, 1);
        Assert.True(body.Root.Transform.Position.Z > 5f);

        // A weapon that starts firing drops the run at the next step.
        body.Gun.isFiring = true;
        // One frame is enough: unlike the climb to run speed, the drop to 4 has no easing, hence
        // the exact comparison below.
        Frames(1);
        Assert.Equal(PlayerState.Walking, body.Controller.State);
        Assert.Equal(4f, body.Controller.speed);
    }

    [Fact]
    public void SpeedIsClampedToItsRange()
    {
        Floor();
        var controller = Player(new Vector3(0, 1, 0)).Controller;
        // The setter itself clamps to 0 through 8. No frame runs between writing and reading, so
        // the controller's own update can't have corrected the value.
        controller.speed = 12f;
        Assert.Equal(8f, controller.speed);
        controller.speed = -3f;
        Assert.Equal(0f, controller.speed);
    }

    /// <summary>
    /// The three rows meet three outcomes: after 0.5 s the press crouches, after 1.2 s it crouches
    /// and slides, and at exactly 1 s it does nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(1f, false, false)]
    [InlineData(1.2f, true, true)]
    public void CrouchPressDependsOnHowLongTheBodyRan(float ranSeconds, bool crouched, bool slides)
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        // The body has to be on the ground first, since a crouch press in the air is ignored.
        Frames(3);
        body.Controller.SlidingTimer = ranSeconds;
        body.Controller.OnCrouchClicked();
        Assert.Equal(crouched, body.Controller.Crouching);
        Assert.Equal(slides, body.Controller.Sliding);
        // A press that starts no slide must leave the run time as it was.
        if (!slides) Assert.Equal(ranSeconds, body.Controller.SlidingTimer);
    }

    [Fact]
    public void SlideRunsAlongTheBodyForwardAtSlidingSpeedForSevenTenthsOfASecond()
    {
        Floor();
        // A yaw of 90 degrees turns the body's forward to +X, so a slide along the body shows as X
        // velocity and one along the world's forward would show as Z.
        var body = Player(new Vector3(0, 1, 0), yaw: 90f);
        Stick(0f, 1f);
        // The run has to last until SlidingTimer passes 1, otherwise the press below would not
        // start a slide.
        Frames(60);
        Assert.Equal(PlayerState.Running, body.Controller.State);
        Assert.True(body.Controller.SlidingTimer > 1f);

        // The stick is pulled sideways: the slide ignores it.
        Stick(-1f, 0f);
        body.Controller.OnCrouchClicked();
        Assert.True(body.Controller.Sliding);
        Frames(10);
        Assert.Equal(PlayerState.Sliding, body.Controller.State);
        var v = body.Controller.Velocity;
        Assert.Equal(10.5f, v.X, 1);
        Assert.Equal(0f, v.Z, 1);

        // The slide was still on after 10 frames and has to be over after 40. It ends by itself,
        // lifts the crouch and zeroes the run time, so a new slide needs a new run.
        Frames(30);
        Assert.False(body.Controller.Sliding);
        Assert.False(body.Controller.Crouching);
        Assert.Equal(0f, body.Controller.SlidingTimer);
    }

    [Fact]
    public void CrouchingLowersTheCapsuleAndCameraAndStandingRestoresThem()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        Frames(3);
        // The helper has no reference to the body; its press reaches the controller through static
        // listeners.
        var hub = new GameObject("hub").AddComponent<qf_TouchHelper>();
        hub.OnCrouchClicked();
        // The camera eases to its new height, so it gets time to arrive before being compared to
        // two decimals.
        Frames(60);
        Assert.Equal(PlayerState.Crouching, body.Controller.State);
        Assert.Equal(1.4f, body.Mover.Height);
        // Height 1.4 about a centre of -0.3 puts the capsule's bottom at -0.3 - 0.7 = -1, the same
        // as height 2 about a centre of 0. The feet therefore stay on the floor while the top
        // comes down.
        Assert.Equal(-0.3f, body.Mover.Center.Y);
        Assert.Equal(0.2f, body.CameraRoot.LocalPosition.Y, 2);
        Assert.Equal(0.15f, body.Controller.FootstepVolume);

        // Crouched walking keeps the state and the crouch speed.
        Stick(0f, 1f);
        Frames(10);
        Assert.Equal(PlayerState.Crouching, body.Controller.State);
        Assert.Equal(2f, Flat(body.Controller.Velocity).Length(), 1);

        // A jump is refused while crouched.
        hub.OnJumpClicked();
        // Read directly after the press with no frame in between: the jump is refused when
        // pressed, not dropped by a later step.
        Assert.False(body.Controller.m_Jump);

        // The stick is released before standing up, so that the state can settle at Idle and not
        // at Walking.
        Stick(0f, 0f);
        hub.OnCrouchClicked();
        Frames(60);
        Assert.Equal(PlayerState.Idle, body.Controller.State);
        Assert.Equal(2f, body.Mover.Height);
        Assert.Equal(0.7f, body.CameraRoot.LocalPosition.Y, 2);
        Assert.Equal(0.3f, body.Controller.FootstepVolume);
    }

    [Fact]
    public void JumpLeavesTheGroundLandsAndIgnoresACrouchPressInTheAir()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        var impacts = 0;
        Frames(3);
        // Subscribed after the body has settled, so the count covers the landing of this jump and
        // not the contact at spawn.
        qf_EventHandler.OnSmallImpact += () => impacts++;
        var hub = new GameObject("hub").AddComponent<qf_TouchHelper>();
        hub.OnJumpClicked();
        Frames(5);
        Assert.Equal(PlayerState.Jumping, body.Controller.State);
        Assert.False(body.Controller.isGrounded);
        // The body rested at height 1, so 1.2 proves that it really left the floor and did not
        // just change state.
        Assert.True(body.Root.Transform.Position.Y > 1.2f);

        hub.OnCrouchClicked();
        Assert.False(body.Controller.Crouching);

        // The wait ends at the first grounded frame; the 200 keeps a body that never lands from
        // hanging the test.
        for (var i = 0; i < 200 && !body.Controller.isGrounded; i++) Frames(1);
        // Two further frames let the landing be handled, so that the state is back to Idle and the
        // impact has been raised.
        Frames(2);
        Assert.True(body.Controller.isGrounded);
        Assert.Equal(PlayerState.Idle, body.Controller.State);
        Assert.Equal(1, impacts);
        // An ordinary jump has to stay below 10, the height from which the landing tests here
        // start counting damage.
        Assert.True(body.Controller.fallDistance < 10f);
    }

    /// <summary>
    /// Damage is the whole fall times the factor, not the part above the limit: 12 x 5 = 60 and
    /// 10.5 x 5 = 52.5. A fall of exactly 10 costs nothing, and with damage switched off neither
    /// does one of 30.
    /// </summary>
    [Theory]
    [InlineData(true, 12f, 60f)]
    [InlineData(true, 10f, 0f)]
    [InlineData(true, 10.5f, 52.5f)]
    [InlineData(false, 30f, 0f)]
    public void LandingDamageFollowsTheFallHeight(bool enabled, float distance, float expected) =>
        Assert.Equal(expected, qf_FirstPersonController.LandingDamage(enabled, distance, 10f, 5f), 3);

    [Fact]
    public void AFallIsMeasuredFromTheHighestPointToTheLanding()
    {
        Floor();
        var body = Player(new Vector3(0, 13, 0));
        // Grounded alone is not enough to stop on; falling must have cleared too, which marks the
        // fall as finished and its distance as final.
        for (var i = 0; i < 300 && !(body.Controller.isGrounded && !body.Controller.falling); i++) Frames(1);
        // The body starts at 13 and rests at 1, a drop of 12. Zero decimals allow for the distance
        // covered within a single step.
        Assert.Equal(12f, body.Controller.fallDistance, 0);
        Assert.True(qf_FirstPersonController.LandingDamage(true, body.Controller.fallDistance, 10f, 5f) > 50f);
    }

    [Fact]
    public void ARunIntoAPlainObstacleStopsAgainstIt()
    {
        Floor();
        // The wall carries no ParkourObjectInfo, so it must not start a move. Its near face is at
        // 3 - 0.25 = 2.75, which the body's centre may not pass.
        Box("wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.5f));
        var body = Player(new Vector3(0, 1, 0));
        Stick(0f, 1f);
        Frames(150);
        // The state follows the stick, not the progress made: pushing against the wall still reads
        // as Running.
        Assert.Equal(PlayerState.Running, body.Controller.State);
        Assert.False(body.Controller.MoveToStarted);
        Assert.InRange(body.Root.Transform.Position.Z, 2f, 2.75f);
    }

    [Theory]
    [InlineData(true, PlayerState.Vaulting)]
    [InlineData(false, PlayerState.Climbing)]
    public void ARunIntoAMarkedObstacleMovesOverIt(bool vault, PlayerState during)
    {
        Floor();
        var wall = Box("wall", new Vector3(0, 0.75f, 3), new Vector3(4, 1.5f, 0.5f));
        var info = wall.GameObject.AddComponent<ParkourObjectInfo>();
        info.endPosition = new Vector3(0, 1.6f, 2f);
        // This flag picks the state shown during the move; the way over the wall is the same for
        // both rows.
        info.isVaulting = vault;
        info.speed = 2f;
        var body = Player(new Vector3(0, 1, 0));
        Stick(0f, 1f);
        var seen = false;
        var start = Vector3.Zero;
        // The move is short, so frames are stepped one at a time to catch its first frame and the
        // position there.
        for (var i = 0; i < 200 && !seen; i++)
        {
            Frames(1);
            if (body.Controller.MoveToStarted)
            {
                seen = true;
                start = body.Root.Transform.Position;
            }
        }

        Assert.True(seen);
        Assert.Equal(during, body.Controller.State);
        for (var i = 0; i < 40 && body.Controller.MoveToStarted; i++) Frames(1);
        Assert.False(body.Controller.MoveToStarted);
        Assert.NotEqual(during, body.Controller.State);
        // Measured from where the move began, so the run-up to the wall does not count as distance
        // gained.
        Assert.True(body.Root.Transform.Position.Z > start.Z + 1.5f);
    }

    [Fact]
    public void FootstepsNeverRepeatAClipAndNeedTheGround()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        body.Controller.m_FootStepSource = body.Root.AddComponent<Breachline.Engine.Audio.AudioSource>();
        var clips = new[] { "a", "b", "c" }.Select(n => Breachline.Engine.Audio.AudioClip.Create(n, 10)).ToList();
        body.Controller.m_FootstepSounds.AddRange(clips);
        Frames(3);
        var last = body.Controller.m_FootstepSounds[0];
        for (var i = 0; i < 20; i++)
        {
            body.Controller.PlayFootStepAudio();
            // The clip just played is found at index 0, which is how the test can tell what was
            // chosen without listening to the source.
            var played = body.Controller.m_FootstepSounds[0];
            Assert.NotSame(last, played);
            last = played;
        }

        // All three clips must still be in the list: choosing one may reorder them but not lose or
        // double any.
        Assert.Equal(3, body.Controller.m_FootstepSounds.Distinct().Count());
        // While sliding, a call chooses nothing, so the last clip stays at index 0.
        body.Controller.Sliding = true;
        body.Controller.PlayFootStepAudio();
        Assert.Same(last, body.Controller.m_FootstepSounds[0]);
    }

    [Fact]
    public void TheTouchButtonsReachTheControllerOnlyWhileItIsEnabled()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        Frames(3);
        var hub = new GameObject("hub").AddComponent<qf_TouchHelper>();
        // Going off and on again must leave a single subscription. With two, one press would
        // toggle the crouch twice and leave the body standing.
        body.Controller.Enabled = false;
        body.Controller.Enabled = true;
        hub.OnCrouchClicked();
        Assert.True(body.Controller.Crouching);
        body.Controller.Enabled = false;
        hub.OnCrouchClicked();
        // The press is a toggle, so a disabled controller that still listened would have stood up
        // here.
        Assert.True(body.Controller.Crouching);
        Assert.False(qf_TouchHelper.HasCrouchListeners);
        // The listeners are static, so any left behind would keep the controller reachable after
        // it is disabled.
        Assert.False(qf_TouchHelper.HasJumpListeners);
    }

    /// <summary>
    /// Builds an interface with a posture icon and a crosshair. The crosshair's object is inactive
    /// while its root and styles are assigned, so it is activated with both in place.
    /// </summary>
    private static (qf_UIReferences Hub, qf_UCrosshair Cross) Hub()
    {
        var hub = new GameObject("Interface").AddComponent<qf_UIReferences>();
        hub.PlayerStateIcon = new GameObject("posture").AddComponent<Breachline.Engine.UI.Image>();
        var canvas = Widgets.Hud.Canvas("canvas", 0);
        var root = Widgets.Hud.Box(canvas, "cross", new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));
        root.GameObject.SetActive(false);
        var cross = root.GameObject.AddComponent<qf_UCrosshair>();
        cross.RootContent = root;
        cross.Crosshairs = new[] { new GameObject("style").AddComponent<qf_UCrosshairInfo>() };
        root.GameObject.SetActive(true);
        hub.Crosshair = cross;
        return (hub, cross);
    }

    [Fact]
    public void PostureAndMovementReachTheHudIconAndTheCrosshair()
    {
        Floor();
        // The interface exists before the body does, so the controller can find it from its first
        // frame.
        var (hub, cross) = Hub();
        var body = Player(new Vector3(0, 1, 0));
        var stand = new Breachline.Engine.UI.Sprite("stand", new Rect(0f, 0f, 8f, 8f));
        var crouch = new Breachline.Engine.UI.Sprite("crouch", new Rect(0f, 0f, 8f, 8f));
        body.Controller.StandIcon = stand;
        body.Controller.CrouchIcon = crouch;
        Frames(3);

        body.Controller.OnCrouchClicked();
        // Icon and crosshair change within the press itself; no frame is stepped between the call
        // and these checks.
        Assert.Same(crouch, hub.PlayerStateIcon!.Sprite);
        Assert.True(cross.isCrouch);
        body.Controller.OnCrouchClicked();
        Assert.Same(stand, hub.PlayerStateIcon.Sprite);
        Assert.False(cross.isCrouch);

        Assert.False(cross.isMoving);
        Stick(0f, 0.5f);
        Frames(10);
        Assert.True(cross.isMoving);

        // Once the round is over the crosshair rests even while the body still slides along.
        body.Controller.RoundFinished = true;
        Frames(1);
        Assert.False(cross.isMoving);
        body.Controller.RoundFinished = false;
        Stick(0f, 0f);
        // The round flag is off again, so this time the crosshair rests because the body has come
        // to a stop.
        Frames(30);
        Assert.False(cross.isMoving);
    }

    [Theory]
    [InlineData(false, 6.5f, 0.30f)]
    [InlineData(true, 7.0f, 0.15f)]
    public void TheRunPerkRaisesRunSpeedAndQuietsFootsteps(bool perk, float runSpeed, float footsteps)
    {
        Floor();
        var loadout = new GameObject("loadout").AddComponent<Breachline.Game.Lobby.qf_ClassManager>();
        // The two sets differ in one entry, 2 against 1, so the entry 2 is what adds 0.5 to the
        // run speed and halves the footstep volume.
        loadout.Perks = perk ? new[] { 7, 2, 9, 4 } : new[] { 7, 1, 9, 4 };
        // The loadout is already in the scene at this point, because the perk is taken while the
        // body starts up and is checked before any further frame.
        var body = Player(new Vector3(0, 1, 0));
        Assert.Equal(runSpeed, body.Controller.m_RunSpeed);
        Assert.Equal(perk, body.Controller.SilenceWalk);
        Assert.Equal(footsteps, body.Controller.FootstepVolume);

        Stick(0f, 0.9f);
        Frames(120);
        Assert.Equal(PlayerState.Running, body.Controller.State);
        Assert.Equal(runSpeed, body.Controller.speed, 1);
    }

    [Theory]
    // both pools hand the same body out again: the ring pool as it was, the network pool reset to its template
    [InlineData(true, true, 7.0f, 0.15f)]
    [InlineData(true, false, 6.5f, 0.30f)]
    [InlineData(false, true, 7.0f, 0.15f)]
    [InlineData(false, false, 6.5f, 0.30f)]
    public void TheRunPerkHoldsForEveryLifeOfAPooledBodyAndIsTakenOnce(bool ringPool, bool perk, float runSpeed, float footsteps)
    {
        Floor();
        var loadout = new GameObject("loadout").AddComponent<Breachline.Game.Lobby.qf_ClassManager>();
        loadout.Perks = perk ? new[] { 7, 2, 9, 4 } : new[] { 7, 1, 9, 4 };
        var template = BodyTemplate(new Vector3(0, 1, 0));
        // The two delegates hide which pool is in use, so the same two lives are played through
        // either one.
        Func<GameObject> handOut;
        Action<GameObject> giveBack;
        if (ringPool)
        {
            var ring = new GameObject("ring pool").AddComponent<qf_ObjectPooling>();
            // With room for a single body, the second request has to return the first one, which
            // is asserted below.
            ring.RegisterObject("player", template, 1);
            handOut = () => ring.Instantiate("player", new Vector3(0, 1, 0), Quaternion.Identity)!;
            // Giving a body back to the ring pool is no more than deactivating it.
            giveBack = go => go.SetActive(false);
        }
        else
        {
            var holder = new GameObject("pools");
            // The pool manager is activated after its list has been filled, so its start-up sees
            // the player entry.
            holder.SetActive(false);
            var pools = holder.AddComponent<CustomPoolManager>();
            pools.NetworkPool.Add(new PoolObject { m_Name = "player", ObjectPrefab = template, MaxSpawnCount = 1 });
            holder.SetActive(true);
            handOut = () => pools.SpawnNetPool("player", new Vector3(0, 1, 0), Quaternion.Identity)!;
            giveBack = go => pools.DespawnObject(go);
        }

        var first = Started(handOut());
        Assert.Equal(runSpeed, first.Controller.m_RunSpeed);
        first.Controller.Reset();
        giveBack(first.Root);
        Frames(1);

        var again = Started(handOut());
        Assert.Same(first.Root, again.Root);
        // A bonus added anew in each life would show 7.5 here, and one lost on return would show
        // 6.5.
        Assert.Equal(runSpeed, again.Controller.m_RunSpeed);
        Assert.Equal(perk, again.Controller.SilenceWalk);
        Assert.Equal(footsteps, again.Controller.FootstepVolume);
        // A reset during a life keeps the perk too, still with a single bonus.
        again.Controller.Reset();
        Assert.Equal(runSpeed, again.Controller.m_RunSpeed);
        Assert.Equal(perk, again.Controller.SilenceWalk);

        Stick(0f, 0.9f);
        Frames(120);
        Assert.Equal(PlayerState.Running, again.Controller.State);
        Assert.Equal(runSpeed, again.Controller.speed, 1);
    }

    /// <summary>
    /// With the phone scale, 0.5 becomes 0.625 and advances the step, while 0.38 becomes 0.475 and
    /// does not. Pushing back, another step or an ordinary room leaves it alone.
    /// </summary>
    [Theory]
    // tutorial room, step shown, forward stick (x 1.25 on phones), step shown after
    [InlineData(true, 2, 0.5f, 3)]
    [InlineData(true, 2, 0.38f, 2)]
    [InlineData(true, 1, 1f, 1)]
    [InlineData(false, 2, 1f, 2)]
    [InlineData(true, 2, -1f, 2)]
    public void PushingForwardInTheSecondTutorialStepAdvancesIt(bool tutorial, int step, float forward, int expected)
    {
        Floor();
        var (hub, _) = Hub();
        hub.IsTutorialRoom = tutorial;
        // Four windows are supplied so that step 3, reached from step 2, has one to show.
        hub.TutorialWindows = new GameObject?[] { new("t0"), new("t1"), new("t2"), new("t3") };
        hub.CurrentTutorialInfo = step;
        Player(new Vector3(0, 1, 0));
        Stick(0f, forward);
        // The stick is held for five frames, yet the step may rise just once: at 3 the condition
        // for step 2 no longer holds.
        Frames(5);
        Assert.Equal(expected, hub.CurrentTutorialInfo);
    }
}
