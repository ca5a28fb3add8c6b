using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Match.Streaks;

/// <summary>What the two streak vehicles share: target choice, the sight test, the aim and its clamp, one shot and its flash.</summary>
public static class MinigunAim
{
    public const float ShotRange = 100f;

    /// <summary>
    /// Turns the gun's two aims along <paramref name="direction"/>: the up-down aim takes the look's pitch and its roll
    /// kept within <paramref name="limits"/>, the left-right aim the heading. False, both left as they were, for no
    /// direction; a straight up or down look keeps the old heading.
    /// </summary>
    public static bool Aim(Vector3 direction, Vector2 limits, ref Quaternion upDown, ref Quaternion leftRight)
    {
        if (direction == Vector3.Zero) return false;
        var look = QuaternionUtil.ToEulerAngles(QuaternionUtil.LookRotation(direction, Vector3.UnitY));
        upDown = QuaternionUtil.Euler(look.X, look.Y, ClampAngle(look.Z, limits.X, limits.Y));
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat != Vector3.Zero) leftRight = QuaternionUtil.LookRotation(flat, Vector3.UnitY);
        return true;
    }

    /// <summary>
    /// The flash and report of a shot, each replayed only once the last is over, so a gun state held at 1 between
    /// attempts keeps flashing.
    /// </summary>
    public static void Flash(ParticleSystem? flash, AudioSource? report)
    {
        if (flash is not null && !flash.IsPlaying) flash.Play();
        if (report is not null && !report.IsPlaying) report.Play();
    }

    /// <summary>
    /// Keeps an angle between two limits given in degrees on a circle: the three are brought into [0, 360) and
    /// compared by their fold below 180 and by their side of 180, so a range such as [-13, 90] wraps through 0.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle = Norm(angle);
        min = Norm(min);
        max = Norm(max);
        var keep = (Fold(angle) > Fold(min) && High(angle) == High(min)) || (Fold(angle) < Fold(min) && High(angle) != High(min));
        if (!keep) angle = min;
        keep = (Fold(angle) < Fold(max) && High(angle) == High(max)) || (Fold(angle) > Fold(max) && High(angle) != High(max));
        if (!keep) angle = max;
        return angle;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the actors that are enemies of <paramref name="team"/> (every actor in free
    /// for all and gun race), in the actor list's order, leaving out <paramref name="self"/>.
    /// </summary>
    public static void Enemies(List<AllOtherActors>? actors, Team team, GameMode mode, Transform self, List<Transform> into)
    {
        into.Clear();
        if (actors is null) return;
        var everyone = mode is GameMode.FFA or GameMode.GR;
        for (var i = 0; i < actors.Count; i++)
        {
            var actor = actors[i];
            if (actor.m_Actor is not { } body || !EngineObject.Exists(body) || body == self) continue;
            if (everyone || actor.m_PlayerTeam != team) into.Add(body);
        }
    }

    /// <summary>
    /// Where a gun aims at a target: a metre up from a target that stands on its point (a bot, a bomb site), the
    /// chest of a player's body, whose point is the middle of its capsule. A metre up from a player's middle would
    /// pass over his head.
    /// </summary>
    public static Vector3 AimPoint(Transform target) =>
        target.GameObject.GetComponent<CharacterController>() is { } body
            ? target.Position + body.Center + new Vector3(0f, body.Height * 0.2f, 0f)
            : target.Position + Vector3.UnitY;

    /// <summary>Nothing between the eye and the target, or the first thing hit is the target itself.</summary>
    public static bool CanSee(Vector3 eye, Transform target, int mask)
    {
        if (!Physics.Linecast(eye, target.Position, out var hit, mask)) return true;
        return hit.Transform == target;
    }

    /// <summary>The first visible candidate, or <paramref name="current"/> when none is visible (or it is gone).</summary>
    public static Transform? PickTarget(List<Transform> candidates, Vector3 eye, int mask, Transform? current)
    {
        for (var i = 0; i < candidates.Count; i++)
            if (CanSee(eye, candidates[i], mask))
                return candidates[i];
        return current is not null && EngineObject.Exists(current) ? current : null;
    }

    /// <summary>
    /// One shot along the muzzle's forward axis. Bots' and remote players' hit boxes take the damage; the local
    /// body is hurt only by a <paramref name="hurtsLocalBody"/> vehicle whose team is not the local player's, so a
    /// vehicle never hurts the owner whose client flies it. Bots always bleed; remote players bleed only when
    /// <paramref name="playersBleed"/>; anything else shows the generic impact.
    /// </summary>
    public static void Fire(Transform muzzle, int mask, Transform self, int damage, string weapon, string shooterName, Team shooterTeam,
        GameObject? blood, GameObject? generic, bool playersBleed, bool hurtsLocalBody)
    {
        if (!Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, ShotRange, mask)) return;
        var struck = hit.GameObject;
        if (struck is null || hit.Transform is not { } struckAt || struckAt == self || struckAt.IsChildOf(self)) return;
        if (struck.CompareTag("AI"))
        {
            struck.GetComponent<qf_AIHitBox>()?.DoDamage(damage, weapon, self.Position, qf_GameManager.m_view, false, shooterTeam);
            Spawn(blood, hit.Point, QuaternionUtil.FromToRotation(VectorUtil.Up, hit.Normal));
        }
        else if (struck.CompareTag("BodyPart"))
        {
            if (struck.GetComponent<qf_BodyPart>() is not { } part) return;
            part.GetDamage(damage, shooterName, weapon, self.Position, Team.None);
            if (playersBleed) Spawn(blood, hit.Point, QuaternionUtil.FromToRotation(VectorUtil.Up, hit.Normal));
        }
        else if (struck.CompareTag("Player") && hurtsLocalBody)
        {
            var localTeam = Network.IsConnected ? PlayerProperties.GetPlayerTeam(Network.LocalPlayer) : Team.None;
            if (shooterTeam == localTeam || struck.GetComponent<qf_PlayerDamageManager>() is not { } receiver) return;
            receiver.GetDamage(new qf_OnDamageInfo
            {
                mDamage = damage,
                mDirection = self.Position,
                mFrom = self.GameObject.Name,
                mWeapon = weapon,
            });
        }
        else
        {
            Spawn(generic, hit.Point, QuaternionUtil.LookRotation(hit.Normal));
        }
    }

    private static void Spawn(GameObject? template, Vector3 point, Quaternion rotation)
    {
        if (template is not null) EffectPool.Spawn(template, point, rotation);
    }

    private static float Norm(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    private static float Fold(float v) => v > 180f ? v - 180f : v;

    private static bool High(float v) => v > 180f;
}
