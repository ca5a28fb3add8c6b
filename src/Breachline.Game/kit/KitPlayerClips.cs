using Breachline.Engine.Animation;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit player's own clips: the head's walk (two footfalls a cycle, each calling
/// <see cref="HeadController.playfootsound"/>), the weapon root's bob, their rest poses, and the heart's beat.
/// The animator's own node is never moved by curves, so the head clips key its child "Head Bob" and the weapon
/// clips its child "Weapon Bob".
/// </summary>
public static class KitPlayerClips
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string HeartPump = "heartpump";
    public const string HeadBob = "Head Bob";
    public const string WeaponBobNode = "Weapon Bob";

    /// <summary>One walk cycle; at walking speed it takes this long, two steps.</summary>
    public const float WalkCycle = 0.9f;

    /// <summary>A slight sway and nod of the head with a footfall at each low point.</summary>
    public static AnimationClip HeadWalk()
    {
        var half = WalkCycle / 2f;
        var clip = Loop(Walk, WalkCycle)
            .SetEulerCurves(HeadBob,
                AnimationCurve.SmoothKeys((0f, 0f), (half / 2f, 0.6f), (half, 0f), (half * 1.5f, 0.6f), (WalkCycle, 0f)),
                null,
                AnimationCurve.SmoothKeys((0f, 0f), (half / 2f, 0.5f), (half, 0f), (half * 1.5f, -0.5f), (WalkCycle, 0f)));
        clip.AddEvent(half / 2f, nameof(HeadController.playfootsound));
        clip.AddEvent(half * 1.5f, nameof(HeadController.playfootsound));
        return clip;
    }

    public static AnimationClip HeadIdle() =>
        Loop(Idle, 1f).SetEulerCurves(HeadBob, Flat(1f), null, Flat(1f));

    /// <summary>The guns bob down at each footfall and swing a little sideways over the cycle.</summary>
    public static AnimationClip WeaponBob()
    {
        var half = WalkCycle / 2f;
        return Loop(Walk, WalkCycle)
            .SetPositionCurves(WeaponBobNode,
                AnimationCurve.SmoothKeys((0f, 0f), (half, 0.008f), (WalkCycle, 0f)),
                AnimationCurve.SmoothKeys((0f, 0f), (half / 2f, -0.01f), (half, 0f), (half * 1.5f, -0.01f), (WalkCycle, 0f)),
                null);
    }

    public static AnimationClip WeaponIdle() =>
        Loop(Idle, 1f).SetPositionCurves(WeaponBobNode, Flat(1f), Flat(1f), null);

    /// <summary>The heart swells and settles once a second; the controller quickens it as health falls.</summary>
    public static AnimationClip Heart() =>
        Loop(HeartPump, 1f).SetScaleCurves(string.Empty,
            AnimationCurve.SmoothKeys((0f, 1f), (0.15f, 1.18f), (0.4f, 1f), (1f, 1f)),
            AnimationCurve.SmoothKeys((0f, 1f), (0.15f, 1.18f), (0.4f, 1f), (1f, 1f)), null);

    private static AnimationCurve Flat(float length) => AnimationCurve.LinearKeys((0f, 0f), (length, 0f));

    private static AnimationClip Loop(string name, float length) =>
        new(name) { WrapMode = WrapMode.Loop, Length = length };
}
