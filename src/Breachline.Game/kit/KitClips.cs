using Breachline.Engine.Animation;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit weapons' clips, keyframed on the weapon's "model" child so the weapon root stays free for the pose
/// step. Every clip starts and ends at the rest pose except the draw (rises into it) and holster (leaves it).
/// Lengths are the weapon's timing: they set the rates of fire, reload and strike times.
/// </summary>
public static class KitClips
{
    public const string ModelPath = "model";

    /// <summary>A sharp kick back and up that settles over the rest of the clip.</summary>
    public static AnimationClip Fire(string name, float length, float kick = 0.06f)
    {
        var peak = MathF.Min(0.04f, length * 0.2f);
        return Clip(name, length)
            .SetPositionCurves(ModelPath, null, null, AnimationCurve.LinearKeys((0f, 0f), (peak, -kick), (length, 0f)))
            .SetEulerCurves(ModelPath, AnimationCurve.LinearKeys((0f, 0f), (peak, -kick * 100f), (length, 0f)), null, null);
    }

    /// <summary>The same kick on one part of the model, such as one pistol of a pair ("model/right").</summary>
    public static AnimationClip FireOn(string name, float length, string path, float kick = 0.06f)
    {
        var peak = MathF.Min(0.04f, length * 0.2f);
        return Clip(name, length)
            .SetPositionCurves(path, null, null, AnimationCurve.LinearKeys((0f, 0f), (peak, -kick), (length, 0f)))
            .SetEulerCurves(path, AnimationCurve.LinearKeys((0f, 0f), (peak, -kick * 100f), (length, 0f)), null, null);
    }

    /// <summary>A looping sway while running with a belt-fed gun, the chain swinging under it.</summary>
    public static AnimationClip Chain(string name, float length)
    {
        var clip = Clip(name, length)
            .SetPositionCurves(ModelPath, AnimationCurve.SmoothKeys((0f, 0f), (length * 0.25f, 0.015f), (length * 0.75f, -0.015f), (length, 0f)),
                AnimationCurve.SmoothKeys((0f, 0f), (length * 0.5f, -0.02f), (length, 0f)), null)
            .SetEulerCurves(ModelPath, null, null,
                AnimationCurve.SmoothKeys((0f, 0f), (length * 0.25f, 4f), (length * 0.75f, -4f), (length, 0f)));
        clip.WrapMode = WrapMode.Loop;
        return clip;
    }

    /// <summary>Tilts the gun down and over, holds while hands work, and brings it back.</summary>
    public static AnimationClip Reload(string name, float length, float roll = 35f)
    {
        var a = length * 0.2f;
        var b = length * 0.8f;
        return Clip(name, length)
            .SetPositionCurves(ModelPath, null,
                AnimationCurve.SmoothKeys((0f, 0f), (a, -0.12f), (b, -0.12f), (length, 0f)), null)
            .SetEulerCurves(ModelPath, AnimationCurve.SmoothKeys((0f, 0f), (a, 15f), (b, 15f), (length, 0f)), null,
                AnimationCurve.SmoothKeys((0f, 0f), (a, roll), (b, roll), (length, 0f)));
    }

    /// <summary>A short pull back and forth: pump, bolt or hammer.</summary>
    public static AnimationClip Cycle(string name, float length)
    {
        var mid = length * 0.5f;
        return Clip(name, length)
            .SetPositionCurves(ModelPath, null, AnimationCurve.SmoothKeys((0f, 0f), (mid, -0.03f), (length, 0f)),
                AnimationCurve.SmoothKeys((0f, 0f), (mid, -0.08f), (length, 0f)))
            .SetEulerCurves(ModelPath, null, null, AnimationCurve.SmoothKeys((0f, 0f), (mid, -12f), (length, 0f)));
    }

    /// <summary>One round pushed in by hand: the gun rolls over a little and dips as the thumb presses.</summary>
    public static AnimationClip Load(string name, float length)
    {
        var press = length * 0.6f;
        return Clip(name, length)
            .SetPositionCurves(ModelPath, null, AnimationCurve.SmoothKeys((0f, 0f), (press, -0.025f), (length, 0f)), null)
            .SetEulerCurves(ModelPath, null, null, AnimationCurve.SmoothKeys((0f, 0f), (press, 20f), (length, 0f)));
    }

    public static AnimationClip Draw(string name, float length) =>
        Clip(name, length)
            .SetPositionCurves(ModelPath, null, AnimationCurve.SmoothKeys((0f, -0.3f), (length, 0f)), null)
            .SetEulerCurves(ModelPath, AnimationCurve.SmoothKeys((0f, 40f), (length, 0f)), null, null);

    public static AnimationClip Holster(string name, float length) =>
        Clip(name, length)
            .SetPositionCurves(ModelPath, null, AnimationCurve.SmoothKeys((0f, 0f), (length, -0.3f)), null)
            .SetEulerCurves(ModelPath, AnimationCurve.SmoothKeys((0f, 0f), (length, 40f)), null, null);

    /// <summary>A thrust forward with a sideways turn; <paramref name="side"/> picks the direction of the sweep.</summary>
    public static AnimationClip Strike(string name, float length, float side = 1f)
    {
        var hit = length * 0.3f;
        return Clip(name, length)
            .SetPositionCurves(ModelPath, AnimationCurve.SmoothKeys((0f, 0f), (hit, -0.1f * side), (length, 0f)), null,
                AnimationCurve.SmoothKeys((0f, 0f), (hit, 0.25f), (length, 0f)))
            .SetEulerCurves(ModelPath, null, AnimationCurve.SmoothKeys((0f, 0f), (hit, -35f * side), (length, 0f)),
                null);
    }

    public static AnimationClip Throw(string name, float length)
    {
        var a = length * 0.3f;
        var b = length * 0.7f;
        return Clip(name, length)
            .SetPositionCurves(ModelPath, null,
                AnimationCurve.SmoothKeys((0f, 0f), (a, -0.25f), (b, -0.25f), (length, 0f)), null);
    }

    /// <summary>The idle flourish: the gun is turned over to look at it and back.</summary>
    public static AnimationClip Flourish(string name, float length)
    {
        var a = length * 0.3f;
        var b = length * 0.7f;
        return Clip(name, length)
            .SetEulerCurves(ModelPath, null, AnimationCurve.SmoothKeys((0f, 0f), (a, 20f), (b, 20f), (length, 0f)),
                AnimationCurve.SmoothKeys((0f, 0f), (a, 45f), (b, 45f), (length, 0f)));
    }

    private static AnimationClip Clip(string name, float length) =>
        new(name) { WrapMode = WrapMode.Once, Length = length };
}
