using Breachline.Engine.Animation;

namespace Breachline.Game.Content.Match;

/// <summary>
/// The results podium's animator: a breathing idle and one looping gesture per emote of the configuration asset,
/// keyed on the pivots of the humanoid figure. Each gesture holds a pose of the arms and moves one joint in it.
/// </summary>
public static class EmoteClips
{
    public const float Seconds = 2f;

    private const string Spine = "Hips/Spine";
    private const string LeftUpperArm = "Hips/Spine/LeftUpperArm";
    private const string RightUpperArm = "Hips/Spine/RightUpperArm";
    private const string LeftForearm = "Hips/Spine/LeftUpperArm/LeftForearm";
    private const string RightForearm = "Hips/Spine/RightUpperArm/RightForearm";

    /// <summary>One gesture: held arm angles (pitch, roll) and forearm bends, and which joint beats how far.</summary>
    private sealed record Gesture(string Name, float RightPitch, float RightRoll, float RightBend, float LeftPitch, float LeftRoll,
        float LeftBend, string Beat, float BeatDegrees, int Beats);

    private static readonly Gesture[] Gestures =
    {
        new("Emote_Salute", -75f, 35f, -115f, 0f, -6f, -10f, RightForearm, 4f, 1),
        new("Emote_Wave", 0f, 150f, -20f, 0f, -6f, -10f, RightForearm, 30f, 4),
        new("Emote_Clap", -70f, 15f, -40f, -70f, -15f, -40f, Spine, 3f, 6),
        new("Emote_Flex", 0f, 90f, -100f, 0f, -90f, -100f, Spine, 6f, 2),
        new("Emote_Dance", -30f, 120f, -40f, -30f, -120f, -40f, Spine, 14f, 4),
        new("Emote_Taunt", -90f, 10f, -5f, 0f, -6f, -10f, RightUpperArm, 12f, 3),
        new("Emote_ThumbsUp", -60f, 10f, -70f, 0f, -6f, -10f, RightUpperArm, 5f, 2),
        new("Emote_Cheer", 0f, 160f, -15f, 0f, -160f, -15f, LeftUpperArm, 15f, 4),
    };

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Podium");
        var layer = controller.AddLayer("Base Layer");
        layer.DefaultState = layer.AddState(Player.EmoteAnim.IdleState, HumanoidClips.CreateIdle());
        foreach (var gesture in Gestures) layer.AddState(gesture.Name, Clip(gesture));
        return controller;
    }

    private static AnimationClip Clip(Gesture g)
    {
        var clip = new AnimationClip(g.Name) { WrapMode = WrapMode.Loop };
        clip.SetEulerCurves(RightUpperArm, Held(g.RightPitch, RightUpperArm, g), Held(0f), Held(g.RightRoll));
        clip.SetEulerCurves(LeftUpperArm, Held(g.LeftPitch, LeftUpperArm, g), Held(0f), Held(g.LeftRoll));
        clip.SetEulerCurves(RightForearm, Held(g.RightBend, RightForearm, g), Held(0f), Held(0f));
        clip.SetEulerCurves(LeftForearm, Held(g.LeftBend), Held(0f), Held(0f));
        clip.SetEulerCurves(Spine, Held(0f), Held(0f, Spine, g), Held(0f));
        return clip;
    }

    // A flat angle, or the gesture's beat around it when this joint is the one that moves.
    private static AnimationCurve Held(float degrees, string? joint = null, Gesture? gesture = null)
    {
        if (gesture is null || joint != gesture.Beat)
            return new AnimationCurve(new Keyframe(0f, degrees), new Keyframe(Seconds, degrees));
        var keys = new Keyframe[gesture.Beats * 2 + 1];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(Seconds * i / (keys.Length - 1), degrees + (i % 2 == 1 ? gesture.BeatDegrees : 0f));
        return new AnimationCurve(keys);
    }
}
