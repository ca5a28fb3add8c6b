using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;

namespace Breachline.Game.Content.Streaks;

/// <summary>
/// The streaks' clips and state machine: the helicopter's body leans into its flight from the "moveV" (forward)
/// and "moveH" (sideways) parameters its flight sets, rotors and propellers spin, and the interface's "EMPStrike"
/// makes the heal icon stutter as the electronics drop out.
/// </summary>
public static class StreakAnimations
{
    public const string MoveV = "moveV";
    public const string MoveH = "moveH";
    public const string SpinClip = "Spin";
    public const string EmpStrike = "EMPStrike";

    /// <summary>
    /// The lean over the body part <see cref="StreakModels.Body"/>: level at rest, nose down going forward, up going
    /// back, rolled into a sideways drift. The flight writes its local speed scaled by an eighth, so full lean comes
    /// at about 8 units a second.
    /// </summary>
    public static AnimatorController Helicopter()
    {
        var c = new AnimatorController("AttackHeli");
        c.AddFloat(MoveV);
        c.AddFloat(MoveH);
        var layer = c.AddLayer("Base Layer");
        var lean = new BlendTree("Lean", BlendTreeType.FreeformCartesian2D, MoveH, MoveV)
            .AddChild(Lean("Level", 0f, 0f), Vector2.Zero)
            .AddChild(Lean("Forward", 14f, 0f), new Vector2(0f, 1f))
            .AddChild(Lean("Back", -10f, 0f), new Vector2(0f, -1f))
            .AddChild(Lean("Left", 0f, 12f), new Vector2(-1f, 0f))
            .AddChild(Lean("Right", 0f, -12f), new Vector2(1f, 0f));
        layer.DefaultState = layer.AddState("Fly", lean);
        return c;
    }

    /// <summary>A whole turn about the part's own up axis (or forward axis for a propeller) every <paramref name="period"/> seconds.</summary>
    public static AnimationClip Spin(float period, bool aboutForward = false)
    {
        var clip = new AnimationClip(SpinClip) { WrapMode = WrapMode.Loop };
        var turn = AnimationCurve.Linear(0f, 0f, period, 360f);
        if (aboutForward) clip.SetEulerCurves(string.Empty, AnimationCurve.Constant(0f, period, 0f), AnimationCurve.Constant(0f, period, 0f), turn);
        else clip.SetEulerCurves(string.Empty, AnimationCurve.Constant(0f, period, 0f), turn, AnimationCurve.Constant(0f, period, 0f));
        return clip;
    }

    /// <summary>Adds a looping spin to a part and starts it with the object.</summary>
    public static void AddSpin(GameObject part, float period, bool aboutForward = false)
    {
        var animation = part.AddComponent<Animation>();
        var clip = Spin(period, aboutForward);
        animation.AddClip(clip, clip.Name);
        animation.Clip = clip;
        animation.WrapMode = WrapMode.Loop;
        animation.PlayAutomatically = true;
    }

    /// <summary>The icon flickers out three times and comes back: the interface hit by an EMP.</summary>
    public static AnimationClip EmpStrikeClip()
    {
        var clip = new AnimationClip(EmpStrike);
        var flicker = AnimationCurve.StepKeys((0f, 1f), (0.08f, 0f), (0.2f, 1f), (0.3f, 0f), (0.5f, 1f), (0.62f, 0f), (0.9f, 1f));
        clip.SetScaleCurves(string.Empty, flicker, flicker, null);
        return clip;
    }

    private static AnimationClip Lean(string name, float pitch, float roll)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop };
        clip.SetEulerCurves(StreakModels.Body, AnimationCurve.Constant(0f, 1f, pitch), AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, roll));
        return clip;
    }
}
