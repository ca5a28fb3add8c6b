/*
 * Builds two looping animation clips, a stride and a breathing idle, from code alone. Both
 * creators give curves to the same eleven pivot paths, so either clip sets each joint that the
 * other moves. Moving channels come from Wave and constant ones from Flat, and both helpers put
 * keys at time 0 and at the clip's length, so all curves of a clip span the same time. No state is
 * kept: each call returns a new clip.
 */
using Breachline.Engine.Animation;

namespace Breachline.Game.Content;

/// <summary>
/// Keyframed clips for <see cref="HumanoidFigure"/>: a looping walk cycle and a breathing idle, as curves on the
/// figure's pivot paths. Each joint swings as a sine; keys carry the sine's slope so the motion stays smooth.
/// </summary>
public static class HumanoidClips
{
    public const string Walk = "walk";
    public const string Idle = "idle";

    private const int KeysPerCycle = 12;

    /// <summary>
    /// Slash-separated paths below the figure's root. They must match the pivot names and nesting
    /// in HumanoidFigure.Build, since a curve finds its joint by this text alone.
    /// </summary>
    private const string Hips = "Hips";
    private const string Spine = "Hips/Spine";
    private const string Head = "Hips/Spine/Head";
    private const string LeftUpperArm = "Hips/Spine/LeftUpperArm";
    private const string RightUpperArm = "Hips/Spine/RightUpperArm";
    private const string LeftForearm = "Hips/Spine/LeftUpperArm/LeftForearm";
    private const string RightForearm = "Hips/Spine/RightUpperArm/RightForearm";
    private const string LeftThigh = "Hips/LeftThigh";
    private const string RightThigh = "Hips/RightThigh";
    private const string LeftShin = "Hips/LeftThigh/LeftShin";
    private const string RightShin = "Hips/RightThigh/RightShin";

    /// <summary>One stride of both legs in <paramref name="seconds"/>.</summary>
    public static AnimationClip CreateWalk(float seconds = 1f)
    {
        var clip = new AnimationClip(Walk) { WrapMode = WrapMode.Loop };
        var len = seconds;
        // The thighs have opposite amplitudes, so they are half a cycle apart: at a quarter of the
        // clip the left is at 30 degrees and the right at -30.
        clip.SetEulerCurves(LeftThigh, Wave(len, 30f, 0f), Flat(len), Flat(len));
        clip.SetEulerCurves(RightThigh, Wave(len, -30f, 0f), Flat(len), Flat(len));
        // Knees bend most while the leg swings forward.
        clip.SetEulerCurves(LeftShin, Wave(len, 22f, MathF.PI / 2f, 22f), Flat(len), Flat(len));
        // Offset equals amplitude, so a knee runs from 0 to 44 degrees and never bends below zero.
        clip.SetEulerCurves(RightShin, Wave(len, 22f, -MathF.PI / 2f, 22f), Flat(len), Flat(len));
        // Each arm swings against the thigh on its own side, hence the swapped signs.
        clip.SetEulerCurves(LeftUpperArm, Wave(len, -28f, 0f), Flat(len), Flat(len, -4f));
        clip.SetEulerCurves(RightUpperArm, Wave(len, 28f, 0f), Flat(len), Flat(len, 4f));
        clip.SetEulerCurves(LeftForearm, Flat(len, -25f), Flat(len), Flat(len));
        clip.SetEulerCurves(RightForearm, Flat(len, -25f), Flat(len), Flat(len));
        clip.SetEulerCurves(Spine, Flat(len, 4f), Wave(len, 6f, 0f), Flat(len));
        clip.SetEulerCurves(Head, Flat(len, -3f), Wave(len, -4f, 0f), Flat(len));
        // Two bobs per stride.
        clip.SetPositionCurves(Hips, Flat(len), Wave(len, 0.02f, MathF.PI / 2f, 0.96f, cycles: 2), Flat(len));
        return clip;
    }

    public static AnimationClip CreateIdle(float seconds = 3f)
    {
        var clip = new AnimationClip(Idle) { WrapMode = WrapMode.Loop };
        var len = seconds;
        clip.SetEulerCurves(Spine, Wave(len, 1.5f, 0f, cycles: 2), Flat(len), Flat(len));
        clip.SetEulerCurves(Head, Flat(len), Wave(len, 18f, 0f), Flat(len));
        // The arms mirror each other: the left moves between -8 and -4 degrees while the right
        // moves between 8 and 4.
        clip.SetEulerCurves(LeftUpperArm, Flat(len), Flat(len), Wave(len, -2f, 0f, -6f, cycles: 2));
        clip.SetEulerCurves(RightUpperArm, Flat(len), Flat(len), Wave(len, 2f, 0f, 6f, cycles: 2));
        clip.SetEulerCurves(LeftForearm, Flat(len, -10f), Flat(len), Flat(len));
        clip.SetEulerCurves(RightForearm, Flat(len, -10f), Flat(len), Flat(len));
        // The legs are still, but are keyed at zero so the clip states their pose too.
        clip.SetEulerCurves(LeftThigh, Flat(len), Flat(len), Flat(len));
        clip.SetEulerCurves(RightThigh, Flat(len), Flat(len), Flat(len));
        clip.SetEulerCurves(LeftShin, Flat(len), Flat(len), Flat(len));
        clip.SetEulerCurves(RightShin, Flat(len), Flat(len), Flat(len));
        clip.SetPositionCurves(Hips, Flat(len), Wave(len, 0.008f, 0f, 0.95f, cycles: 2), Flat(len));
        return clip;
    }

    /// <summary>offset + amplitude · sin(2π·cycles·t/length + phase), keyed with its slope.</summary>
    private static AnimationCurve Wave(float length, float amplitude, float phase, float offset = 0f, int cycles = 1)
    {
        // The extra key closes the loop: one cycle has 13 keys, and the last lands on the length
        // with the first one's value and slope. Whole cycles are needed for that.
        var keys = new Keyframe[KeysPerCycle * cycles + 1];
        // Radians per second; length must not be zero.
        var omega = 2f * MathF.PI * cycles / length;
        for (var i = 0; i < keys.Length; i++)
        {
            var t = length * i / (keys.Length - 1);
            var value = offset + amplitude * MathF.Sin(omega * t + phase);
            var slope = amplitude * omega * MathF.Cos(omega * t + phase);
            keys[i] = new Keyframe(t, value, slope, slope);
        }

        return new AnimationCurve(keys);
    }

    private static AnimationCurve Flat(float length, float value = 0f) =>
        new(new Keyframe(0f, value), new Keyframe(length, value));
}
