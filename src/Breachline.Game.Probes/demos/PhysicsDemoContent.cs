/*
 * Feeds PhysicsDemoScene.BuildFigures, which gives the agent the bone map, the controller and the
 * footstep sound, and gives the host the cheer and wave clips. Curves and bone map address pivots
 * by the same path strings, so a renamed pivot must change in both. Animation events reach
 * behaviours by method name: OnFootstep is in PhysicsDemoAgentDriver and OnWave in
 * PhysicsDemoWaver. FigureController calls Idle and Walk itself and blends them by the speed the
 * driver sets.
 */
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// The physics demo's clips, animator controller and sounds, authored in code for the humanoid figure's pivots
/// ("Hips", "Hips/Spine", "Hips/LeftThigh/LeftShin", …).
/// </summary>
internal static class PhysicsDemoContent
{
    /// <summary>
    /// One name shared by the controller's parameter, the blend tree and the driver's SetFloat
    /// call; if they differed, the walk would not follow the agent.
    /// </summary>
    public const string Speed = "Speed";
    /// <summary>
    /// Used both as the agent's top speed and as the blend position of the walk clip, so full speed
    /// gives the pure walk and 1.75 lies midway between idle and walk.
    /// </summary>
    public const float WalkSpeed = 3.5f;

    private const string LeftArm = "Hips/Spine/LeftUpperArm";
    private const string RightArm = "Hips/Spine/RightUpperArm";
    private const string LeftThigh = "Hips/LeftThigh";
    private const string RightThigh = "Hips/RightThigh";

    /// <summary>The humanoid bone map of the figure (with the hands the demo adds).</summary>
    public static Avatar FigureAvatar() => new Avatar("Demo figure")
        .Map(HumanBodyBones.Hips, "Hips")
        .Map(HumanBodyBones.Spine, "Hips/Spine")
        .Map(HumanBodyBones.Head, "Hips/Spine/Head")
        .Map(HumanBodyBones.LeftUpperArm, LeftArm)
        .Map(HumanBodyBones.LeftLowerArm, LeftArm + "/LeftForearm")
        .Map(HumanBodyBones.LeftHand, LeftArm + "/LeftForearm/LeftHand")
        .Map(HumanBodyBones.RightUpperArm, RightArm)
        .Map(HumanBodyBones.RightLowerArm, RightArm + "/RightForearm")
        .Map(HumanBodyBones.RightHand, RightArm + "/RightForearm/RightHand")
        .Map(HumanBodyBones.LeftUpperLeg, LeftThigh)
        .Map(HumanBodyBones.LeftLowerLeg, LeftThigh + "/LeftShin")
        .Map(HumanBodyBones.RightUpperLeg, RightThigh)
        .Map(HumanBodyBones.RightLowerLeg, RightThigh + "/RightShin");

    /// <summary>A walk cycle of 0.8 s with a footstep event at each footfall.</summary>
    public static AnimationClip Walk()
    {
        // Every curve here starts and ends on the same value at 0 and 0.8 s, so the loop has no
        // jump at its seam.
        var clip = new AnimationClip("Walk") { WrapMode = WrapMode.Loop };
        // The left thigh goes 30, -30, 30 degrees while the right goes -30, 30, -30, which keeps
        // the legs half a cycle apart.
        clip.SetEulerCurves(LeftThigh, Swing(30f, 0f), null, null);
        clip.SetEulerCurves(RightThigh, Swing(-30f, 0f), null, null);
        // The knees take turns: the left bends to 45 degrees at 0.2 s and the right at 0.6 s, each
        // staying straight for the other half.
        clip.SetEulerCurves(LeftThigh + "/LeftShin", AnimationCurve.SmoothKeys((0f, 0f), (0.2f, 45f), (0.4f, 0f), (0.8f, 0f)), null, null);
        clip.SetEulerCurves(RightThigh + "/RightShin", AnimationCurve.SmoothKeys((0f, 0f), (0.4f, 0f), (0.6f, 45f), (0.8f, 0f)), null, null);
        // Each arm swings against the thigh of its own side, -25 against 30 at the start; the
        // constant 4 degrees has opposite signs to mirror the arms.
        clip.SetEulerCurves(LeftArm, Swing(-25f, 0f), null, AnimationCurve.Constant(0f, 0.8f, -4f));
        clip.SetEulerCurves(RightArm, Swing(25f, 0f), null, AnimationCurve.Constant(0f, 0.8f, 4f));
        // The hips are lowest (0.93) at 0 and 0.4 s, when the thighs are furthest apart, and
        // highest (0.98) as they pass each other.
        clip.SetPositionCurves("Hips", null,
            AnimationCurve.SmoothKeys((0f, 0.93f), (0.2f, 0.98f), (0.4f, 0.93f), (0.6f, 0.98f), (0.8f, 0.93f)), null);
        // No event sits at 0.8 s because that moment is time 0 of the next loop, and the step
        // would count twice. The integer arrives as the foot argument and selects the volume.
        clip.AddEvent(new AnimationEvent(0f, "OnFootstep") { IntParameter = 0 });
        clip.AddEvent(new AnimationEvent(0.4f, "OnFootstep") { IntParameter = 1 });
        return clip;
    }

    /// <summary>Standing and breathing, 2 s.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle") { WrapMode = WrapMode.Loop };
        // The head turns back 2 of the spine's 3 degrees, so it tips only about 1 degree with each
        // breath.
        clip.SetEulerCurves("Hips/Spine", AnimationCurve.SmoothKeys((0f, 0f), (1f, 3f), (2f, 0f)), null, null);
        clip.SetEulerCurves("Hips/Spine/Head", AnimationCurve.SmoothKeys((0f, 0f), (1f, -2f), (2f, 0f)), null, null);
        clip.SetEulerCurves(LeftArm, null, null, AnimationCurve.Constant(0f, 2f, -6f));
        clip.SetEulerCurves(RightArm, null, null, AnimationCurve.Constant(0f, 2f, 6f));
        return clip;
    }

    /// <summary>The right arm up, the forearm waving, 0.6 s a wave.</summary>
    public static AnimationClip Wave()
    {
        var clip = new AnimationClip("Wave") { WrapMode = WrapMode.Loop };
        clip.SetEulerCurves(RightArm, null, null, AnimationCurve.Constant(0f, 0.6f, 150f));
        clip.SetEulerCurves(RightArm + "/RightForearm", null, null,
            AnimationCurve.SmoothKeys((0f, 20f), (0.3f, 60f), (0.6f, 20f)));
        // Fires at the 60 degree peak of the forearm, once per loop, and PhysicsDemoWaver.OnWave
        // counts it.
        clip.AddEvent(0.3f, "OnWave");
        return clip;
    }

    /// <summary>Both arms thrown up and a little hop, played once.</summary>
    public static AnimationClip Cheer()
    {
        // Must not loop: PhysicsDemoWaver waits until this clip stops playing before it fades back
        // to the wave.
        var clip = new AnimationClip("Cheer") { WrapMode = WrapMode.Once };
        // The arms are up by 0.3 s, hold until 1.2 s and return by 1.5 s to the 6 degrees they
        // hang at in Idle.
        clip.SetEulerCurves(LeftArm, null, null, AnimationCurve.SmoothKeys((0f, -6f), (0.3f, -160f), (1.2f, -160f), (1.5f, -6f)));
        clip.SetEulerCurves(RightArm, null, null, AnimationCurve.SmoothKeys((0f, 6f), (0.3f, 160f), (1.2f, 160f), (1.5f, 6f)));
        clip.SetPositionCurves("Hips", null, AnimationCurve.SmoothKeys((0f, 0.95f), (0.4f, 1.1f), (0.7f, 0.95f), (1.5f, 0.95f)), null);
        return clip;
    }

    /// <summary>
    /// Base layer: idle to walk by "Speed". Upper layer: arms only (upper-body mask), holding the left hand out
    /// through its IK pass.
    /// </summary>
    public static AnimatorController FigureController()
    {
        var controller = new AnimatorController("Demo figure");
        controller.AddFloat(Speed);
        var move = new BlendTree("Move", BlendTreeType.Simple1D, Speed).AddChild(Idle(), 0f).AddChild(Walk(), WalkSpeed);
        controller.AddLayer("Base Layer").AddState("Move", move);
        // Has to be the second layer added, since the driver's OnAnimatorIK acts only on layer
        // index 1.
        var upper = controller.AddLayer("Upper Body");
        upper.Mask = AvatarMask.UpperBody();
        upper.IKPass = true;
        upper.AddState("Carry");
        return controller;
    }

    /// <summary>A back-and-forth over the 0.8 s walk cycle.</summary>
    private static AnimationCurve Swing(float amplitude, float offset) =>
        AnimationCurve.SmoothKeys((0f, offset + amplitude), (0.4f, offset - amplitude), (0.8f, offset + amplitude));

    public static AudioClip Footstep() =>
        SynthBuffer.Noise(0.09f, NoiseColor.Brown, seed: 11, amplitude: 0.8f)
            .LowPass(900f)
            .Shape(Envelope.Percussive(0.003f, 0.08f))
            .ToClip("Footstep");

    public static AudioClip Bounce() =>
        SynthBuffer.Tone(180f, 0.12f, Waveform.Triangle, 0.6f)
            .Mix(SynthBuffer.Noise(0.05f, NoiseColor.White, seed: 5, amplitude: 0.4f).HighPass(2000f))
            .Shape(Envelope.Percussive(0.002f, 0.11f))
            .ToClip("Bounce");

    /// <summary>
    /// The second tone is 1.5 times the first, a fifth above it, at half the amplitude.
    /// </summary>
    public static AudioClip Chime() =>
        SynthBuffer.Tone(880f, 0.4f, Waveform.Sine, 0.5f)
            .Mix(SynthBuffer.Tone(1320f, 0.4f, Waveform.Sine, 0.25f))
            .Shape(new Envelope(0.01f, 0.1f, 0.5f, 0.2f))
            .ToClip("Chime");
}
