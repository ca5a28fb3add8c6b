/*
 * Checks how an Animator plays an AnimatorController: transitions, parameters, layers, root
 * motion, inverse kinematics, clip events, culling and allocations. Each test builds its
 * controller from states and clips, hands the finished controller to NewAnimator, which attaches
 * it to the root of a Rig, and then reads state info, parameters or bones. Most tests run frames
 * in between. Frames advances the engine by 0.02 s a frame, and many expected numbers rest on that
 * step: 25 frames take 0.5 s. IKDriver and EventProbe must sit on the same root object as the
 * Animator whose callbacks they record.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Tests.Core;
using Breachline.Tests.Shared;

namespace Breachline.Engine.Tests.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Holds one x value for the whole clip, so a bone's x shows directly how much weight the clip
    /// got. The y and z curves are null, which leaves those axes undriven. The length matters only
    /// for timing: normalized time, exit times and loops.
    /// </summary>
    private static AnimationClip Pose(string name, string path, float x, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        clip.SetPositionCurves(path, AnimationCurve.Constant(0f, length, x), null, null);
        return clip;
    }

    /// <summary>
    /// Adds the Animator to the rig's root because clip paths such as "Hips/Spine" start below that
    /// object. A test that reads bone positions passes its own rig, since the one made here is not
    /// handed back.
    /// </summary>
    private static Animator NewAnimator(AnimatorController controller, Rig? rig = null)
    {
        rig ??= new Rig();
        var animator = rig.Root.AddComponent<Animator>();
        animator.Avatar = rig.Avatar;
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The frame that starts the blend adds no blend time. Two more frames give 0.04 s of 0.1 s, so
    /// the hips stand at 0.4 between the poses 0 and 1; three further frames complete the 0.1 s and
    /// make Crouch the current state.
    /// </summary>
    [Fact]
    public void A_bool_transition_blends_over_its_duration_then_switches()
    {
        var c = new AnimatorController();
        c.AddBool("Crouch");
        var layer = c.AddLayer("Base");
        var stand = layer.AddState("Stand", Pose("stand", Rig.HipsPath, 0f));
        var crouch = layer.AddState("Crouch", Pose("crouch", Rig.HipsPath, 1f));
        stand.AddTransition(crouch).WithTiming(0.1f).AddCondition(AnimatorConditionMode.If, 0, "Crouch");
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        Frames(2);
        Assert.Equal("Stand", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetBool("Crouch", true);
        Frames(1); // the transition starts
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Crouch", animator.GetNextAnimatorStateInfo(0).Name);
        Frames(2);
        Assert.Equal(0.4f, rig.Hips.LocalPosition.X, 3);
        Frames(3);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Crouch", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, rig.Hips.LocalPosition.X, 4);
    }

    /// <summary>
    /// The rows sit on either side of the exit time. In a 1 s clip, 45 frames reach 0.9 and 25
    /// frames reach 0.5, while one frame less still shows Fire. The transition has no conditions,
    /// so time alone releases it, and its zero duration makes Idle current within the same frame.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false, 44, "Fire")]
    [InlineData(0.9f, false, 45, "Idle")]
    [InlineData(0.5f, true, 24, "Fire")]
    [InlineData(0.5f, true, 25, "Idle")]
    public void An_exit_time_transition_waits_for_the_state_to_play_that_far(float exitTime, bool loop, int frames,
        string expected)
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        var fire = layer.AddState("Fire", Pose("fire", Rig.HipsPath, 1f, 1f, loop));
        var idle = layer.AddState("Idle", Pose("idle", Rig.HipsPath, 0f));
        fire.AddTransition(idle).WithTiming(0f, hasExitTime: true, exitTime: exitTime);
        var animator = NewAnimator(c);
        Frames(frames);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The transition needs both Hit and Alive, so a trigger set while Alive is false has to wait
    /// instead of expiring at the end of the frame.
    /// </summary>
    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        var c = new AnimatorController();
        c.AddTrigger("Hit");
        c.AddBool("Alive", true);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Pose("idle", Rig.HipsPath, 0f));
        var hit = layer.AddState("Hit", Pose("hit", Rig.HipsPath, 1f, 0.2f, loop: false));
        idle.AddTransition(hit).WithTiming(0f).AddCondition(AnimatorConditionMode.If, 0, "Hit")
            .AddCondition(AnimatorConditionMode.If, 0, "Alive");
        hit.AddExitTransition().WithTiming(0f, hasExitTime: true, exitTime: 1f);
        var animator = NewAnimator(c);
        // Alive defaults to true, so it is cleared before the first frame; otherwise the trigger
        // would be spent at once.
        animator.SetBool("Alive", false);
        animator.SetTrigger("Hit");
        Frames(5);
        // GetBool reads triggers too: true here means still pending after five blocked frames.
        Assert.True(animator.GetBool("Hit"));
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.SetBool("Alive", true);
        Frames(1);
        Assert.Equal("Hit", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("Hit"));
        // Eleven frames are 0.22 s, past the end of the 0.2 s clip that does not loop. The exit
        // transition returns the layer to Idle, its first state, and the spent trigger keeps it
        // from entering Hit again.
        Frames(11);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold of 0.5 stays in A. The states
    /// need no clip, and the zero duration lets B be current after a single frame.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions_compare_with_the_threshold(AnimatorConditionMode mode, float threshold, float value,
        bool moves)
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A");
        var b = layer.AddState("B");
        a.AddTransition(b).WithTiming(0f).AddCondition(mode, threshold, "Speed");
        var animator = NewAnimator(c);
        animator.SetFloat("Speed", value);
        Frames(1);
        Assert.Equal(moves ? "B" : "A", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// With a threshold of 2, the value 3 passes NotEqual and Greater but fails Equals and Less.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 3, false)]
    public void Int_conditions_compare_with_the_threshold(AnimatorConditionMode mode, int threshold, int value,
        bool moves)
    {
        var c = new AnimatorController();
        c.AddInt("GunType");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A");
        var b = layer.AddState("B");
        a.AddTransition(b).WithTiming(0f).AddCondition(mode, threshold, "GunType");
        var animator = NewAnimator(c);
        animator.SetInteger("GunType", value);
        Frames(1);
        Assert.Equal(moves ? "B" : "A", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// SetFloat does the damping itself from the dt it is given, so no frame is run. Ten calls of
    /// 0.02 s with a damping of 0.3 must end between 0.3 and 0.5, and zero damping must reach the
    /// target in one call. The rows with a dt of 0.8 check that coarse steps do not overshoot
    /// either.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.02f, 10, 0.3f, 0.5f)]
    [InlineData(0.3f, 0.02f, 100, 0.999f, 1f)]
    [InlineData(2f, 0.8f, 1, 0.1f, 0.4f)]
    [InlineData(2f, 0.8f, 20, 0.99f, 1f)]
    [InlineData(0f, 0.02f, 1, 1f, 1f)]
    public void Damped_floats_approach_the_value_without_overshooting(float damp, float dt, int calls, float min,
        float max)
    {
        var c = new AnimatorController();
        c.AddFloat("speed");
        c.AddLayer("Base").AddState("Idle");
        var animator = NewAnimator(c);
        var previous = 0f;
        for (var i = 0; i < calls; i++)
        {
            animator.SetFloat("speed", 1f, damp, dt);
            var value = animator.GetFloat("speed");
            // Checked after each call, because a value that swung past 1 and came back could still
            // satisfy the final range.
            Assert.True(value >= previous && value <= 1f, $"call {i}: {value} after {previous}");
            previous = value;
        }

        Assert.InRange(previous, min, max);
    }

    [Fact]
    public void Play_jumps_to_a_state_on_a_layer_at_a_normalized_time()
    {
        var c = new AnimatorController();
        var base0 = c.AddLayer("Base");
        base0.AddState("Idle", Pose("idle", Rig.HipsPath, 0f));
        var upper = c.AddLayer("Upper");
        upper.AddState("Empty");
        upper.AddState("RifleFire", Pose("fire", Rig.LeftUpperArmPath, 0.5f, 0.5f, loop: false));
        var animator = NewAnimator(c);
        Frames(3);
        animator.Play("RifleFire", 1, 0f);
        // Read before another frame runs: Play takes effect immediately.
        var info = animator.GetCurrentAnimatorStateInfo(1);
        Assert.Equal("RifleFire", info.Name);
        Assert.True(info.IsName("Upper.RifleFire"));
        Assert.Equal(0f, info.NormalizedTime);
        // Five frames are 0.1 s of a 0.5 s clip, hence a normalized time of 0.2.
        Frames(5);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3);
        // Without a time, playing the state that is already current does not restart it. A caller
        // that wants a restart has to pass 0, as in the first call.
        animator.Play("RifleFire", 1);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3);
        // Layer -1 picks the layer that has the state. Only Upper has RifleFire, so Base stays on
        // Idle.
        animator.Play("RifleFire", -1, 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime, 3);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Twelve bad calls give four warnings, one per distinct mistake: an unknown state, a misspelt
    /// parameter, an integer written to a float parameter, and layer 7 of a controller with one
    /// layer. Repeats stay silent, so a mistake made in each frame does not flood the log.
    /// </summary>
    [Fact]
    public void Unknown_states_layers_and_parameters_warn_once_and_change_nothing()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddLayer("Base").AddState("Idle");
        var animator = NewAnimator(c);
        for (var i = 0; i < 3; i++)
        {
            animator.Play("Nope", 0);
            animator.SetFloat("Sped", 1f);
            animator.SetInteger("Speed", 1);
            _ = animator.GetCurrentAnimatorStateInfo(7);
        }

        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(4, Log.Captured.Count(e => e.Level == LogLevel.Warning));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The aim clip pulls both the arm and the leg to -1, so only the mask keeps the leg at the
    /// base layer's -0.1. Without it, the weight of 0.5 would bring the leg to -0.55.
    /// </summary>
    [Fact]
    public void A_masked_upper_body_layer_moves_the_arms_not_the_legs_by_its_weight()
    {
        var both = new AnimationClip("aim") { WrapMode = WrapMode.Loop };
        both.SetPositionCurves(Rig.LeftUpperArmPath, AnimationCurve.Constant(0, 1, -1f), null, null);
        both.SetPositionCurves(Rig.LeftUpperLegPath, AnimationCurve.Constant(0, 1, -1f), null, null);
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Idle", Pose("idle", Rig.LeftUpperLegPath, -0.1f));
        var upper = c.AddLayer("Upper", 0.5f);
        upper.Mask = AvatarMask.UpperBody();
        upper.AddState("Aim", both);
        var rig = new Rig();
        NewAnimator(c, rig);
        Frames(1);
        Assert.Equal(-0.6f, rig.LeftUpperArm.LocalPosition.X, 4); // halfway from the rest -0.2 to -1
        Assert.Equal(-0.1f, rig.LeftUpperLeg.LocalPosition.X, 4);
    }

    /// <summary>
    /// Idle has no curve for the spine, so its clip cannot overwrite the 0.7 that Lean wrote. The
    /// Animator has to restore the pose it was bound with, x = 0 in Rig, or the lean would stick
    /// after the transition.
    /// </summary>
    [Fact]
    public void Channels_no_state_drives_return_to_the_bound_pose()
    {
        var c = new AnimatorController();
        c.AddBool("Lean");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Pose("idle", Rig.HipsPath, 0f));
        var lean = layer.AddState("Lean", Pose("lean", Rig.SpinePath, 0.7f));
        idle.AddTransition(lean).WithTiming(0f).AddCondition(AnimatorConditionMode.If, 0, "Lean");
        lean.AddTransition(idle).WithTiming(0f).AddCondition(AnimatorConditionMode.IfNot, 0, "Lean");
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        animator.SetBool("Lean", true);
        Frames(2);
        Assert.Equal(0.7f, rig.Spine.LocalPosition.X, 4);
        animator.SetBool("Lean", false);
        Frames(2);
        Assert.Equal(0f, rig.Spine.LocalPosition.X, 4);
    }

    /// <summary>
    /// The expected distance is compared on world x, because the 90 degree yaw turns the root's
    /// forward z onto it. The clip advances 1 unit in each 1 s loop, so 1.5 s give 1.5 only if the
    /// wrap from 1 back to 0 is not taken as a step backwards.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0f)]
    public void Root_motion_moves_the_object_only_when_applied(bool apply, float expectedZ)
    {
        var walk = new AnimationClip("walk") { WrapMode = WrapMode.Loop };
        walk.SetPositionCurves("", null, null, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        var rig = new Rig();
        rig.Root.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var animator = NewAnimator(c, rig);
        animator.ApplyRootMotion = apply;
        Frames(75); // 1.5 s: across the loop seam
        Approx.Equal(new Vector3(expectedZ, 0, 0), rig.Root.Transform.Position, 1e-3f);
        // The step is reported whether or not it is applied, and along z, so the root's yaw has
        // not been turned into it.
        Assert.Equal(0.02f, animator.DeltaPosition.Z, 4);
    }

    /// <summary>
    /// Only Upper has IKPass set, so the driver sees one pass, for layer 1, although that layer's
    /// state has no clip.
    /// </summary>
    [Fact]
    public void The_IK_pass_puts_the_left_hand_on_a_reachable_target()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Idle", Pose("idle", Rig.HipsPath, 0f));
        var upper = c.AddLayer("Upper");
        upper.IKPass = true;
        upper.AddState("Empty");
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        var driver = rig.Root.AddComponent<IKDriver>();
        // About 0.44 m from the shoulder, within the 0.6 m that the two arm bones can span.
        driver.Target = rig.LeftUpperArm.Position + new Vector3(-0.2f, -0.25f, 0.3f);
        driver.TargetRotation = QuaternionUtil.Euler(0, 0, 45);
        Frames(1);
        Approx.Equal(driver.Target, rig.LeftHand.Position, 1e-3f);
        Approx.SameRotation(driver.TargetRotation, rig.LeftHand.Rotation);
        // Unchanged distances show that the solver turned the joints and did not stretch the arm
        // to reach the target.
        Assert.Equal(0.3f, Vector3.Distance(rig.LeftUpperArm.Position, rig.LeftLowerArm.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(rig.LeftLowerArm.Position, rig.LeftHand.Position), 4);
        Assert.Equal(new[] { 1 }, driver.Passes);
        // IKDriver set this weight to 1 during the pass, yet it reads 0 afterwards. Weights do not
        // carry over, so a driver has to set them again in each pass.
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    /// <summary>
    /// The rig's avatar has no entry for RightHand, which gives null and not an exception. Clearing
    /// the avatar after a successful lookup must make Head null as well, so an earlier result may
    /// not outlive the avatar it came from.
    /// </summary>
    [Fact]
    public void Bones_are_found_through_the_avatar()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Idle");
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        Assert.Same(rig.Head, animator.GetBoneTransform(HumanBodyBones.Head));
        Assert.Same(rig.LeftHand, animator.GetBoneTransform(HumanBodyBones.LeftHand));
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.RightHand));
        animator.Avatar = null;
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Head));
    }

    /// <summary>
    /// Both clips last 0.5 s, so 50 frames play two loops. At speed 0.4 walk has weight 0.6 and
    /// fires its one event twice; at 0.6 run leads and fires its two events twice, which raises the
    /// total from 2 to 6. If both children fired, the counts would be higher.
    /// </summary>
    [Fact]
    public void Clip_events_fire_from_the_heaviest_child_of_a_blend_tree()
    {
        var walk = Pose("walk", Rig.HipsPath, 0f, 0.5f).AddEvent(0.25f, "Step");
        var run = Pose("run", Rig.HipsPath, 0f, 0.5f).AddEvent(0.1f, "Step").AddEvent(0.35f, "Step");
        var tree = new BlendTree("Move", BlendTreeType.Simple1D, "Speed").AddChild(walk, 0f).AddChild(run, 1f);
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddLayer("Base").AddState("Move", tree);
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        var probe = rig.Root.AddComponent<EventProbe>();
        animator.SetFloat("Speed", 0.4f);
        Frames(50);
        Assert.Equal(2, probe.Calls.Count);
        animator.SetFloat("Speed", 0.6f);
        Frames(50);
        Assert.Equal(6, probe.Calls.Count);
    }

    /// <summary>
    /// No frame runs between reactivation and the checks, so the reset, or the kept state, must be
    /// in place as soon as the object is active again.
    /// </summary>
    [Fact]
    public void Reactivation_resets_states_and_parameters_unless_asked_to_keep_them()
    {
        var c = new AnimatorController();
        c.AddBool("show");
        var layer = c.AddLayer("Base");
        var hidden = layer.AddState("Hidden");
        var shown = layer.AddState("Show");
        hidden.AddTransition(shown).WithTiming(0f).AddCondition(AnimatorConditionMode.If, 0, "show");
        var animator = NewAnimator(c);
        animator.SetBool("show", true);
        Frames(1);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Hidden", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("show"));

        // The reset above also cleared the parameter, so it is set again to reach Show before the
        // second round.
        animator.KeepAnimatorStateOnDisable = true;
        animator.SetBool("show", true);
        Frames(1);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Show", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The clip slides x from 0 to 1 in 1 s, so 25 frames would bring both the time and x to 0.5.
    /// CullUpdateTransforms advances the time but leaves the bones alone, and CullCompletely stops
    /// both.
    /// </summary>
    [Theory]
    [InlineData(AnimatorCullingMode.CullUpdateTransforms, 0.5f, 0f)]
    [InlineData(AnimatorCullingMode.CullCompletely, 0f, 0f)]
    [InlineData(AnimatorCullingMode.AlwaysAnimate, 0.5f, 0.5f)]
    public void Culling_modes_skip_the_pose_or_everything_while_invisible(AnimatorCullingMode mode,
        float normalizedTime, float x)
    {
        var clip = new AnimationClip("slide") { WrapMode = WrapMode.Loop };
        clip.SetPositionCurves(Rig.HipsPath, AnimationCurve.Linear(0, 0, 1, 1), null, null);
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Slide", clip);
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        animator.CullingMode = mode;
        animator.IsVisible = false;
        Frames(25);
        Assert.Equal(normalizedTime, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(x, rig.Hips.LocalPosition.X, 3);
    }

    [Fact]
    public void Steady_animation_with_layers_ik_and_a_blend_tree_allocates_nothing()
    {
        var walk = Pose("walk", Rig.HipsPath, 0.1f, 0.5f).AddEvent(0.25f, "Step");
        var run = Pose("run", Rig.HipsPath, 0.3f, 0.4f);
        var tree = new BlendTree("Move", BlendTreeType.FreeformCartesian2D, "Horizontal", "Vertical")
            .AddChild(walk, new Vector2(0, 1)).AddChild(run, new Vector2(0, 3))
            .AddChild(Pose("idle", Rig.HipsPath, 0f), Vector2.Zero);
        var c = new AnimatorController();
        c.AddFloat("Horizontal");
        c.AddFloat("Vertical");
        c.AddLayer("Base").AddState("Move", tree);
        var upper = c.AddLayer("Upper");
        upper.IKPass = true;
        upper.Mask = AvatarMask.UpperBody();
        upper.AddState("Aim", Pose("aim", Rig.LeftUpperArmPath, -0.3f));
        var rig = new Rig();
        var animator = NewAnimator(c, rig);
        // Room is reserved in both recording lists so that their growth is not counted as an
        // allocation of the animator. Passes gains one entry a frame: 60 warm-up frames and one
        // run of 200 need 260.
        rig.Root.AddComponent<EventProbe>().Calls.Capacity = 256;
        var driver = rig.Root.AddComponent<IKDriver>();
        driver.Passes.Capacity = 512;
        driver.Target = rig.LeftUpperArm.Position + new Vector3(0, -0.3f, 0.3f);
        // Warm up until every path ran once (receivers are looked up on the first event).
        for (var i = 0; i < 60; i++)
        {
            animator.SetFloat("Vertical", 2f, 0.2f, 0.02f);
            Frames(1);
        }

        Assert.Equal(0, AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // The target flips every 50 frames, and the damping keeps the blend weights
                // changing after each flip, so the measurement covers shifting blends and not just
                // a settled pose.
                animator.SetFloat("Vertical", i % 100 < 50 ? 2.5f : 1f, 0.2f, 0.02f);
                Frames(1);
            }
        }));
    }
}
