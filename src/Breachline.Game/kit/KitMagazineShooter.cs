using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// A kit weapon fed by whole cartridges. While shown it takes input only when no clip but the idle flourish plays,
/// so clip lengths set the rates of fire and the reload time; the inputs rank fire, grenade, melee, reload, the
/// flourish, then the reload or stop of an empty magazine.
/// </summary>
public abstract class KitMagazineShooter : KitAimedShooter
{
    public const float MuzzleFlashTime = 0.05f;
    public static readonly Vector3 ShellForce = new(60f, 70f, 0f);
    public static readonly Vector3 ShellTorque = new(500f, 20f, 800f);

    /// <summary>Template name of the spent case; it must carry a rigid body.</summary>
    public string? shell;
    public float shellejectdelay;
    public int ammo = 200;
    public int currentammo = 20;
    public Transform? recoilCamera;
    protected float recoil;
    protected camerarotate? cameracontroller;

    public float Recoil => recoil;

    protected override int Reserve => ammo;

    protected override int FullLoad => currentammo;

    /// <summary>The camera kick of a shot down the sights and from the hip.</summary>
    protected virtual (float Aimed, float Hip) Kick => (0.5f, 3f);

    /// <summary>Whether the crosshair shows while the weapon is ready: by default only away from the sights.</summary>
    protected virtual bool CrosshairShown => weaponnextfield != weaponaimFOV;

    /// <summary>Whether the weapon takes input this frame.</summary>
    protected virtual bool TakesInput => !KitWeapon.Busy(myanimation, ambientAnim);

    protected override void Awake()
    {
        base.Awake();
        cameracontroller = recoilCamera?.GetComponent<camerarotate>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (TakesInput)
        {
            if (isreloading || !canfire) inventory?.showAIM(false);
            else Act();
        }

        KitWeapon.DriveFields(weaponcamera, nextField, weaponnextfield, dt);
        if (inventory is not null) inventory.currentammo = currentammo;
        Pose(dt);
        TurnTowardsPose(dt);
        AfterPose();
    }

    /// <summary>What the weapon does each frame once it has taken its pose.</summary>
    protected virtual void AfterPose()
    {
    }

    public abstract void fire();

    private void Act()
    {
        inventory?.showAIM(CrosshairShown);
        var firing = KitWeapon.Held("Fire1");
        if (firing && currentammo >= 1)
        {
            fire();
            return;
        }

        if (TryThrow() || TryMelee()) return;
        if (Input.GetButton("Reload"))
        {
            if (currentammo != clipSize && ammo > 0) reload();
            return;
        }

        if (TryAmbient(!isaiming) || currentammo > 0) return;
        if (ammo > 0) reload();
        else RunDry(firing);
    }

    private void Pose(float dt)
    {
        if (RunPose(dt))
        {
            Running();
            return;
        }

        Upright();
        AimPose(dt);
        recoil = isaiming ? Kick.Aimed : Kick.Hip;
        Aimed(isaiming);
    }

    /// <summary>Called in each frame of running, after the lean.</summary>
    protected virtual void Running()
    {
    }

    /// <summary>Called in each frame the player does not run, before the aim is taken.</summary>
    protected virtual void Upright()
    {
    }

    /// <summary>Called after the aim is taken in a frame the player does not run.</summary>
    protected virtual void Aimed(bool aiming)
    {
    }

    protected override int Loaded => currentammo;

    protected override int Refill(int loaded)
    {
        var moved = Math.Min(clipSize - loaded, ammo);
        currentammo = loaded + moved;
        ammo -= moved;
        return ammo;
    }

    /// <summary>
    /// Loads a round per clip while there is room and the reserve holds one; <paramref name="next"/> gives the clip
    /// of the next round, or null where there is none, which ends the loading rather than loop on nothing.
    /// </summary>
    protected IEnumerator LoadRounds(Func<AnimationClip?> next, AudioClip? sound)
    {
        while (currentammo != clipSize && ammo > 0)
        {
            if (next() is not { } clip) yield break;
            KitWeapon.Play(myanimation, clip);
            Say(sound);
            yield return new WaitForSeconds(KitWeapon.Length(myanimation, clip));
            ammo--;
            currentammo++;
            ReportLoad(ammo);
        }
    }

    /// <summary>Closes a weapon loaded round by round and gives it back to the hand.</summary>
    protected IEnumerator CloseAfterLoading(AnimationClip? close, AudioClip? sound)
    {
        Say(sound);
        KitWeapon.Play(myanimation, close);
        yield return new WaitForSeconds(KitWeapon.Length(myanimation, close));
        EndReload();
    }

    /// <summary>Lights the muzzle's sparks and shows its flash, turned at random, for a moment.</summary>
    protected static IEnumerator Flash(List<ParticleSystem> sparks, Transform? flash)
    {
        foreach (var system in sparks) system.Play(false);
        if (flash is null) yield break;
        flash.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
        flash.GameObject.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashTime);
        flash.GameObject.SetActive(false);
    }

    /// <summary>The kick of a shot: the weapon jumps back a little and the camera climbs.</summary>
    protected void Kickback()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + Rng.Range(-0.05f, -0.01f));
        cameracontroller?.dorecoil(recoil);
    }

    /// <summary>The new reserve of this weapon's column. Ammunition after running dry makes reloading possible again.</summary>
    public void pickAmmo(int inventoryAmmo)
    {
        ammo = inventoryAmmo;
        if (ammo > 0) canreload = true;
    }
}
