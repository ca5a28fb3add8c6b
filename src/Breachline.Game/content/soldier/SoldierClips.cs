using System.Numerics;
using Breachline.Engine.Animation;

namespace Breachline.Game.Content.Soldier;

/// <summary>
/// The soldier's keyframed clips, authored as a few key poses per clip on the pivots of <see cref="HumanoidFigure"/>
/// and the weapon pivot the soldier adds under the spine. Each key pose names only the joints it moves; a joint a clip
/// names takes the rest rotation in the keys that leave it out. Negative x swings a limb forward (and tilts the
/// spine back); the hips' height is keyed as a position where the body drops (crouch, jump, death).
/// </summary>
public static class SoldierClips
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string WeaponAim = "Hips/Spine/WeaponAim";
    public const string LeftUpperArm = "Hips/Spine/LeftUpperArm";
    public const string RightUpperArm = "Hips/Spine/RightUpperArm";
    public const string LeftForearm = "Hips/Spine/LeftUpperArm/LeftForearm";
    public const string RightForearm = "Hips/Spine/RightUpperArm/RightForearm";
    public const string LeftThigh = "Hips/LeftThigh";
    public const string RightThigh = "Hips/RightThigh";
    public const string LeftShin = "Hips/LeftThigh/LeftShin";
    public const string RightShin = "Hips/RightThigh/RightShin";

    /// <summary>Standing hip height of the figure.</summary>
    public const float HipHeight = 0.95f;

    private const string HipHeightKey = "Hips.y";

    // ---- locomotion (base layer) -------------------------------------------------------------------------------

    public static AnimationClip Idle() => Loop("Idle", 2f,
        Key(0f, (Spine, new(1f, 0f, 0f)), (HipHeightKey, new(HipHeight, 0f, 0f)), (LeftThigh, default), (RightThigh, default)),
        Key(1f, (Spine, new(2.5f, 0f, 0f)), (HipHeightKey, new(HipHeight - 0.01f, 0f, 0f)), (LeftThigh, default), (RightThigh, default)),
        Key(2f, (Spine, new(1f, 0f, 0f)), (HipHeightKey, new(HipHeight, 0f, 0f)), (LeftThigh, default), (RightThigh, default)));

    /// <summary>A stride along the body's axes: forward (0, 1), backward (0, -1), sideways (±1, 0).</summary>
    public static AnimationClip Stride(string name, float seconds, float swing, Vector2 direction, float hipHeight = HipHeight,
        float crouchBend = 0f)
    {
        // Forward strides swing the thighs about x, sideways ones about z; a backward stride runs the cycle in reverse.
        var sign = direction.Y < 0f ? -1f : 1f;
        var side = MathF.Abs(direction.X) > MathF.Abs(direction.Y);
        Vector3 Swing(float a) => side ? new Vector3(-crouchBend, 0f, a * 0.6f * MathF.Sign(direction.X)) : new Vector3(a * sign - crouchBend, 0f, 0f);
        var knee = new Vector3(crouchBend * 1.6f, 0f, 0f);
        var kneeBent = new Vector3(crouchBend * 1.6f + swing * 0.9f, 0f, 0f);
        var h = seconds / 4f;
        return Loop(name, seconds,
            Key(0f, (LeftThigh, Swing(-swing)), (RightThigh, Swing(swing)), (LeftShin, knee), (RightShin, kneeBent),
                (HipHeightKey, new(hipHeight, 0f, 0f)), (Spine, new(crouchBend * 0.5f + 4f, 0f, 0f))),
            Key(h, (LeftThigh, Swing(0f)), (RightThigh, Swing(0f)), (LeftShin, kneeBent), (RightShin, knee),
                (HipHeightKey, new(hipHeight - 0.03f, 0f, 0f)), (Spine, new(crouchBend * 0.5f + 4f, 0f, 0f))),
            Key(2f * h, (LeftThigh, Swing(swing)), (RightThigh, Swing(-swing)), (LeftShin, kneeBent), (RightShin, knee),
                (HipHeightKey, new(hipHeight, 0f, 0f)), (Spine, new(crouchBend * 0.5f + 4f, 0f, 0f))),
            Key(3f * h, (LeftThigh, Swing(0f)), (RightThigh, Swing(0f)), (LeftShin, knee), (RightShin, kneeBent),
                (HipHeightKey, new(hipHeight - 0.03f, 0f, 0f)), (Spine, new(crouchBend * 0.5f + 4f, 0f, 0f))),
            Key(seconds, (LeftThigh, Swing(-swing)), (RightThigh, Swing(swing)), (LeftShin, knee), (RightShin, kneeBent),
                (HipHeightKey, new(hipHeight, 0f, 0f)), (Spine, new(crouchBend * 0.5f + 4f, 0f, 0f))));
    }

    public static AnimationClip CrouchIdle() => Loop("CrouchIdle", 2f,
        Key(0f, (LeftThigh, new(-70f, 0f, -4f)), (RightThigh, new(-40f, 0f, 4f)), (LeftShin, new(80f, 0f, 0f)),
            (RightShin, new(110f, 0f, 0f)), (HipHeightKey, new(0.58f, 0f, 0f)), (Spine, new(14f, 0f, 0f))),
        Key(2f, (LeftThigh, new(-70f, 0f, -4f)), (RightThigh, new(-40f, 0f, 4f)), (LeftShin, new(80f, 0f, 0f)),
            (RightShin, new(110f, 0f, 0f)), (HipHeightKey, new(0.58f, 0f, 0f)), (Spine, new(14f, 0f, 0f))));

    public static AnimationClip Jump() => Once("Jump", 0.5f,
        Key(0f, (LeftThigh, new(-20f, 0f, 0f)), (RightThigh, new(-20f, 0f, 0f)), (LeftShin, new(30f, 0f, 0f)),
            (RightShin, new(30f, 0f, 0f)), (HipHeightKey, new(HipHeight, 0f, 0f))),
        Key(0.25f, (LeftThigh, new(-55f, 0f, 0f)), (RightThigh, new(-35f, 0f, 0f)), (LeftShin, new(75f, 0f, 0f)),
            (RightShin, new(60f, 0f, 0f)), (HipHeightKey, new(HipHeight + 0.05f, 0f, 0f))),
        Key(0.5f, (LeftThigh, new(-45f, 0f, 0f)), (RightThigh, new(-30f, 0f, 0f)), (LeftShin, new(60f, 0f, 0f)),
            (RightShin, new(50f, 0f, 0f)), (HipHeightKey, new(HipHeight + 0.05f, 0f, 0f))));

    /// <summary>Falls on its back and stays: the hips drop to the ground and the whole body tips over.</summary>
    public static AnimationClip Death() => Once("Death", 0.9f,
        Key(0f, (Hips, default), (HipHeightKey, new(HipHeight, 0f, 0f)), (Spine, default), (Head, default),
            (LeftThigh, default), (RightThigh, default), (LeftShin, default), (RightShin, default)),
        Key(0.3f, (Hips, new(-10f, 0f, 6f)), (HipHeightKey, new(0.6f, 0f, 0f)), (Spine, new(20f, 0f, 0f)), (Head, new(20f, 0f, 0f)),
            (LeftThigh, new(-50f, 0f, 0f)), (RightThigh, new(-30f, 0f, 0f)), (LeftShin, new(80f, 0f, 0f)), (RightShin, new(60f, 0f, 0f))),
        Key(0.65f, (Hips, new(-80f, 0f, 10f)), (HipHeightKey, new(0.2f, 0f, 0f)), (Spine, new(-5f, 0f, 0f)), (Head, new(-20f, 15f, 0f)),
            (LeftThigh, new(-25f, 0f, -8f)), (RightThigh, new(-10f, 0f, 10f)), (LeftShin, new(35f, 0f, 0f)), (RightShin, new(15f, 0f, 0f))),
        Key(0.9f, (Hips, new(-88f, 0f, 8f)), (HipHeightKey, new(0.13f, 0f, 0f)), (Spine, new(-2f, 0f, 0f)), (Head, new(-10f, 25f, 0f)),
            (LeftThigh, new(-15f, 0f, -10f)), (RightThigh, new(-5f, 0f, 12f)), (LeftShin, new(20f, 0f, 0f)), (RightShin, new(8f, 0f, 0f))));

    // ---- upper body (layer 1): the weapon pivot pitches with the aim; the hands follow it by IK ---------------

    /// <summary>Holding the weapon at <paramref name="pitch"/> degrees (positive looks up).</summary>
    public static AnimationClip Aim(string name, float pitch) => Loop(name, 1f,
        Key(0f, (WeaponAim, new(-pitch * 0.7f, 0f, 0f)), (Spine, new(-pitch * 0.3f, 0f, 0f)), (Head, new(-pitch * 0.3f, 0f, 0f)),
            (RightUpperArm, new(-60f, 0f, 10f)), (LeftUpperArm, new(-70f, 0f, -10f)), (RightForearm, new(-40f, 0f, 0f)),
            (LeftForearm, new(-30f, 0f, 0f))),
        Key(1f, (WeaponAim, new(-pitch * 0.7f, 0f, 0f)), (Spine, new(-pitch * 0.3f, 0f, 0f)), (Head, new(-pitch * 0.3f, 0f, 0f)),
            (RightUpperArm, new(-60f, 0f, 10f)), (LeftUpperArm, new(-70f, 0f, -10f)), (RightForearm, new(-40f, 0f, 0f)),
            (LeftForearm, new(-30f, 0f, 0f))));

    /// <summary>Running: the weapon across the chest, muzzle down.</summary>
    public static AnimationClip Lowered() => Loop("Lowered", 1f,
        Key(0f, (WeaponAim, new(35f, -35f, 0f)), (Spine, new(8f, 0f, 0f)), (RightUpperArm, new(-35f, 0f, 12f)),
            (LeftUpperArm, new(-45f, 0f, -10f)), (RightForearm, new(-60f, 0f, 0f)), (LeftForearm, new(-50f, 0f, 0f))),
        Key(1f, (WeaponAim, new(35f, -35f, 0f)), (Spine, new(8f, 0f, 0f)), (RightUpperArm, new(-35f, 0f, 12f)),
            (LeftUpperArm, new(-45f, 0f, -10f)), (RightForearm, new(-60f, 0f, 0f)), (LeftForearm, new(-50f, 0f, 0f))));

    /// <summary>One shot's kick: the weapon jumps up and back.</summary>
    public static AnimationClip Fire(string name, float kick, float seconds) => Once(name, seconds,
        Key(0f, (WeaponAim, default), (Spine, default)),
        Key(seconds * 0.25f, (WeaponAim, new(-kick, 0f, 0f)), (Spine, new(-kick * 0.3f, 0f, 0f))),
        Key(seconds, (WeaponAim, default), (Spine, default)));

    /// <summary>A knife stroke: the right arm slashes across from high right to low left.</summary>
    public static AnimationClip Slash() => Once("FireKnife", 0.45f,
        Key(0f, (RightUpperArm, new(-60f, 0f, 10f)), (RightForearm, new(-40f, 0f, 0f)), (Spine, default)),
        Key(0.12f, (RightUpperArm, new(-150f, 30f, 30f)), (RightForearm, new(-60f, 0f, 0f)), (Spine, new(0f, 20f, 0f))),
        Key(0.28f, (RightUpperArm, new(-70f, -50f, -20f)), (RightForearm, new(-10f, 0f, 0f)), (Spine, new(8f, -25f, 0f))),
        Key(0.45f, (RightUpperArm, new(-60f, 0f, 10f)), (RightForearm, new(-40f, 0f, 0f)), (Spine, default)));

    // The strikes and throws start and end in the level aim pose, so the aim takes over again without a jump; the
    // left hand stays on the weapon by IK, so only the right arm and the weapon pivot move.

    /// <summary>A long gun's butt stroke: the stock swings round from the left into the target.</summary>
    public static AnimationClip ButtStroke(string name) => Once(name, 0.55f,
        AimRest(0f),
        Key(0.15f, (WeaponAim, new(-25f, -40f, 0f)), (Spine, new(0f, -25f, 0f)), (RightUpperArm, new(-45f, 0f, 20f)),
            (RightForearm, new(-60f, 0f, 0f))),
        Key(0.28f, (WeaponAim, new(10f, 55f, -20f)), (Spine, new(6f, 30f, 0f)), (RightUpperArm, new(-90f, 20f, 30f)),
            (RightForearm, new(-20f, 0f, 0f))),
        AimRest(0.55f));

    /// <summary>A pistol whip: the gun rises over the shoulder and chops down.</summary>
    public static AnimationClip Whip(string name) => Once(name, 0.45f,
        AimRest(0f),
        Key(0.12f, (WeaponAim, new(-70f, 0f, 0f)), (Spine, new(-5f, 0f, 0f)), (RightUpperArm, new(-150f, 0f, 10f)),
            (RightForearm, new(-50f, 0f, 0f))),
        Key(0.25f, (WeaponAim, new(55f, 0f, 0f)), (Spine, new(12f, 0f, 0f)), (RightUpperArm, new(-50f, 0f, 10f)),
            (RightForearm, new(-10f, 0f, 0f))),
        AimRest(0.45f));

    /// <summary>
    /// An overarm throw of the right hand while the weapon is held out of the way: a long gun swings low to the
    /// left, a sidearm tucks against the chest.
    /// </summary>
    public static AnimationClip Throw(string name, bool longGun)
    {
        var held = longGun ? new Vector3(40f, -50f, 0f) : new Vector3(60f, 0f, 15f);
        var length = longGun ? 0.8f : 0.65f;
        return Once(name, length,
            AimRest(0f),
            Key(length * 0.3f, (WeaponAim, held), (Spine, new(-8f, -20f, 0f)), (RightUpperArm, new(-165f, 0f, 40f)),
                (RightForearm, new(-100f, 0f, 0f))),
            Key(length * 0.55f, (WeaponAim, held), (Spine, new(12f, 20f, 0f)), (RightUpperArm, new(-110f, 0f, 5f)),
                (RightForearm, new(-10f, 0f, 0f))),
            AimRest(length));
    }

    private static Pose AimRest(float t) =>
        Key(t, (WeaponAim, default), (Spine, default), (RightUpperArm, new(-60f, 0f, 10f)), (RightForearm, new(-40f, 0f, 0f)));

    /// <summary>The left hand drops to the magazine, swaps it and returns; the weapon tips towards it.</summary>
    public static AnimationClip Reload() => Loop("Reload", 1.6f,
        Key(0f, (WeaponAim, new(20f, 0f, -25f)), (LeftUpperArm, new(-40f, 0f, -5f)), (LeftForearm, new(-70f, 0f, 0f))),
        Key(0.5f, (WeaponAim, new(25f, 0f, -30f)), (LeftUpperArm, new(10f, 0f, -10f)), (LeftForearm, new(-30f, 0f, 0f))),
        Key(1.1f, (WeaponAim, new(25f, 0f, -30f)), (LeftUpperArm, new(-50f, 0f, -5f)), (LeftForearm, new(-80f, 0f, 0f))),
        Key(1.6f, (WeaponAim, new(20f, 0f, -25f)), (LeftUpperArm, new(-40f, 0f, -5f)), (LeftForearm, new(-70f, 0f, 0f))));

    // ---- hit reactions (layer 3) and take-downs ---------------------------------------------------------------

    public static AnimationClip Hit(string name, float side) => Once(name, 0.35f,
        Key(0f, (Spine, default), (Head, default)),
        Key(0.08f, (Spine, new(-8f, 18f * side, 6f * side)), (Head, new(-10f, 10f * side, 0f))),
        Key(0.35f, (Spine, default), (Head, default)));

    public static AnimationClip TakeDown(string name, bool victim) => Once(name, 1.2f,
        Key(0f, (Spine, default), (RightUpperArm, new(-60f, 0f, 10f))),
        Key(0.4f, victim ? (Spine, new(-25f, 0f, 10f)) : (Spine, new(20f, 0f, 0f)),
            victim ? (RightUpperArm, new(-20f, 0f, 50f)) : (RightUpperArm, new(-140f, 0f, 10f))),
        Key(1.2f, victim ? (Spine, new(-25f, 0f, 10f)) : (Spine, default),
            victim ? (RightUpperArm, new(-20f, 0f, 50f)) : (RightUpperArm, new(-60f, 0f, 10f))));

    // ---- emotes (podium and lobby) ----------------------------------------------------------------------------

    /// <summary>An emote by its state name; unknown names give a short nod.</summary>
    public static AnimationClip Emote(string name) => name switch
    {
        "Emote_Wave" => Once(name, 2f, Arms(0f, (-170f, 0f, 20f), (-10f, 0f, 0f)), Arms(0.5f, (-170f, 0f, 40f), (-40f, 0f, 0f)),
            Arms(1f, (-170f, 0f, 10f), (-40f, 0f, 0f)), Arms(1.5f, (-170f, 0f, 40f), (-40f, 0f, 0f)), Arms(2f, (0f, 0f, 0f), (0f, 0f, 0f))),
        "Emote_Salute" => Once(name, 1.8f, Arms(0f, (0f, 0f, 0f), (0f, 0f, 0f)), Arms(0.4f, (-100f, 0f, 70f), (-130f, 0f, 0f)),
            Arms(1.4f, (-100f, 0f, 70f), (-130f, 0f, 0f)), Arms(1.8f, (0f, 0f, 0f), (0f, 0f, 0f))),
        "Emote_Cheer" => Once(name, 1.6f, Both(0f, 0f), Both(0.3f, -170f), Both(0.6f, -150f), Both(0.9f, -175f), Both(1.6f, 0f)),
        "Emote_Clap" => Once(name, 1.6f, Both(0f, -60f, 30f), Both(0.2f, -60f, -10f), Both(0.4f, -60f, 30f), Both(0.6f, -60f, -10f),
            Both(0.8f, -60f, 30f), Both(1f, -60f, -10f), Both(1.6f, 0f)),
        "Emote_Flex" => Once(name, 1.6f, Both(0f, 0f), Both(0.4f, -90f, 60f, -110f), Both(1.2f, -90f, 60f, -120f), Both(1.6f, 0f)),
        "Emote_ThumbsUp" => Once(name, 1.4f, Arms(0f, (0f, 0f, 0f), (0f, 0f, 0f)), Arms(0.3f, (-80f, 0f, 0f), (-60f, 0f, 0f)),
            Arms(1.1f, (-80f, 0f, 0f), (-60f, 0f, 0f)), Arms(1.4f, (0f, 0f, 0f), (0f, 0f, 0f))),
        "Emote_Dance" => Once(name, 2f, Sway(0f, 0f), Sway(0.5f, 15f), Sway(1f, -15f), Sway(1.5f, 15f), Sway(2f, 0f)),
        "Emote_Taunt" => Once(name, 1.6f, Both(0f, 0f), Both(0.3f, -40f, 50f, -90f), Both(0.8f, -40f, 30f, -120f),
            Both(1.1f, -40f, 50f, -90f), Both(1.6f, 0f)),
        _ => Once(name, 0.8f, Key(0f, (Head, default)), Key(0.4f, (Head, new(20f, 0f, 0f))), Key(0.8f, (Head, default))),
    };

    private static Pose Arms(float t, (float X, float Y, float Z) upper, (float X, float Y, float Z) fore) =>
        Key(t, (RightUpperArm, new(upper.X, upper.Y, upper.Z)), (RightForearm, new(fore.X, fore.Y, fore.Z)));

    private static Pose Both(float t, float lift, float spread = 0f, float bend = 0f) =>
        Key(t, (RightUpperArm, new(lift, 0f, spread)), (LeftUpperArm, new(lift, 0f, -spread)),
            (RightForearm, new(bend, 0f, 0f)), (LeftForearm, new(bend, 0f, 0f)));

    private static Pose Sway(float t, float angle) =>
        Key(t, (Spine, new(0f, angle, angle * 0.4f)), (RightUpperArm, new(-40f, 0f, 40f + angle)),
            (LeftUpperArm, new(-40f, 0f, -40f + angle)), (HipHeightKey, new(HipHeight - MathF.Abs(angle) * 0.002f, 0f, 0f)));

    // ---- building ---------------------------------------------------------------------------------------------

    private sealed record Pose(float Time, (string Joint, Vector3 Value)[] Joints);

    private static Pose Key(float time, params (string Joint, Vector3 Value)[] joints) => new(time, joints);

    private static AnimationClip Loop(string name, float length, params Pose[] keys) => Build(name, WrapMode.Loop, keys);

    private static AnimationClip Once(string name, float length, params Pose[] keys) => Build(name, WrapMode.ClampForever, keys);

    private static AnimationClip Build(string name, WrapMode wrap, Pose[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        var joints = keys.SelectMany(k => k.Joints.Select(j => j.Joint)).Distinct().ToArray();
        foreach (var joint in joints)
        {
            Vector3 At(Pose k)
            {
                foreach (var (j, v) in k.Joints)
                    if (j == joint) return v;
                return joint == HipHeightKey ? new Vector3(HipHeight, 0f, 0f) : Vector3.Zero;
            }

            AnimationCurve Curve(Func<Vector3, float> axis) =>
                new(keys.Select(k => new Keyframe(k.Time, axis(At(k)))).ToArray());

            if (joint == HipHeightKey) clip.SetPositionCurves(Hips, null, Curve(v => v.X), null);
            else clip.SetEulerCurves(joint, Curve(v => v.X), Curve(v => v.Y), Curve(v => v.Z));
        }

        return clip;
    }
}
