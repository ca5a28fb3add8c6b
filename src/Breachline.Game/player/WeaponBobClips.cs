using Breachline.Engine.Animation;

namespace Breachline.Game.Player;

/// <summary>
/// The weapon holder's motion clips, keyframed on the holder itself around its rest pose (the origin of the camera
/// root), so every clip starts and ends where the view expects the weapon. The walk and run clips carry the
/// footstep event at each foot fall; the one-shot clips are short enough that a landing never hides a step.
/// </summary>
public static class WeaponBobClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string AimFire = "AimFire";
    public const string AimFireLow = "AimFireLow";

    private const string Holder = "";

    /// <summary>Every clip the weapon bob plays, ready to add to the holder's animation.</summary>
    public static AnimationClip[] CreateAll() =>
        new[] { CreateIdle(), CreateSway(Walk, 0.9f, 0.012f, 1.5f), CreateSway(Run, 0.6f, 0.025f, 4f), CreateJump(), CreateLand(), CreateKick(AimFire, 0.012f), CreateKick(AimFireLow, 0.006f) };

    private static AnimationClip CreateIdle()
    {
        const float len = 2.4f;
        var clip = new AnimationClip(Idle) { WrapMode = WrapMode.Loop };
        return clip.SetPositionCurves(Holder, null, AnimationCurve.SmoothKeys((0f, 0f), (len * 0.5f, -0.004f), (len, 0f)), null);
    }

    /// <summary>A figure-eight sway: one side swing and two dips per stride, a step at each dip.</summary>
    private static AnimationClip CreateSway(string name, float len, float amplitude, float roll)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        clip.SetPositionCurves(Holder,
            AnimationCurve.SmoothKeys((0f, 0f), (len * 0.25f, amplitude), (len * 0.75f, -amplitude), (len, 0f)),
            AnimationCurve.SmoothKeys((0f, 0f), (len * 0.25f, -amplitude), (len * 0.5f, 0f), (len * 0.75f, -amplitude), (len, 0f)),
            null);
        clip.SetEulerCurves(Holder, null, null,
            AnimationCurve.SmoothKeys((0f, 0f), (len * 0.25f, roll), (len * 0.75f, -roll), (len, 0f)));
        clip.AddEvent(len * 0.25f, nameof(qf_GunBob.OnPlayFootstep));
        clip.AddEvent(len * 0.75f, nameof(qf_GunBob.OnPlayFootstep));
        return clip;
    }

    /// <summary>The weapon lags down as the body leaves the ground.</summary>
    private static AnimationClip CreateJump()
    {
        const float len = 0.35f;
        return new AnimationClip(Jump) { WrapMode = WrapMode.Once }
            .SetPositionCurves(Holder, null, AnimationCurve.SmoothKeys((0f, 0f), (len * 0.4f, -0.03f), (len, 0f)), null)
            .SetEulerCurves(Holder, AnimationCurve.SmoothKeys((0f, 0f), (len * 0.4f, 3f), (len, 0f)), null, null);
    }

    /// <summary>The weapon drops with the impact and springs back.</summary>
    private static AnimationClip CreateLand()
    {
        const float len = 0.4f;
        return new AnimationClip(Land) { WrapMode = WrapMode.Once }
            .SetPositionCurves(Holder, null, AnimationCurve.SmoothKeys((0f, 0f), (len * 0.2f, -0.05f), (len * 0.6f, 0.008f), (len, 0f)), null)
            .SetEulerCurves(Holder, AnimationCurve.SmoothKeys((0f, 0f), (len * 0.2f, -4f), (len, 0f)), null, null);
    }

    /// <summary>The aimed weapon's kick back into the shoulder.</summary>
    private static AnimationClip CreateKick(string name, float kick)
    {
        const float len = 0.1f;
        return new AnimationClip(name) { WrapMode = WrapMode.Once }
            .SetPositionCurves(Holder, null, null, AnimationCurve.LinearKeys((0f, 0f), (0.02f, -kick), (len, 0f)))
            .SetEulerCurves(Holder, AnimationCurve.LinearKeys((0f, 0f), (0.02f, -kick * 100f), (len, 0f)), null, null);
    }
}
