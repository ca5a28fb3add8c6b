using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// A kit weapon that aims down its sights, strikes with its melee ray and is reloaded from its column's reserve.
/// It takes no fire while the player runs, and a reload cut short by a weapon change restarts when shown again.
/// </summary>
public abstract class KitAimedShooter : KitShooter
{
    public const float MeleeDelay = 0.25f;

    public Vector3 aimposition;
    public float aimFOV = 45f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public AnimationClip? meleeAnim;
    public AudioClip? emptySound;
    public AudioClip? meleeSound;
    public int clipSize = 20;
    public Camera? weaponcamera;
    protected float nextField;
    protected float weaponnextfield;
    protected bool canaim = true;
    protected bool canfire = true;
    protected bool canreload = true;
    protected bool isreloading;
    protected bool isaiming;

    public bool IsReloading => isreloading;
    public bool IsAiming => isaiming;
    public bool CanAim => canaim;
    public bool CanFire => canfire;
    public bool CanReload => canreload;
    public float NextField => nextField;
    public float WeaponNextField => weaponnextfield;

    /// <summary>How long after "Melee" the strike lands.</summary>
    protected virtual float MeleeWait => MeleeDelay;

    /// <summary>The reserve the inventory's column starts from when this weapon first meets it.</summary>
    protected abstract int Reserve { get; }

    /// <summary>Whether the weapon may fire, and shows the crosshair, as soon as the ready clip starts.</summary>
    protected virtual bool ReadyAtOnce => true;

    /// <summary>The magazine's size as the loaded weapon starts with it.</summary>
    protected abstract int FullLoad { get; }

    protected override void Start()
    {
        clipSize = FullLoad;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
    }

    protected override void OnDisable()
    {
        // A reload cut short by a weapon change restarts when shown again; the ladder must not stay locked meanwhile.
        if (isreloading && playercontrol is not null) playercontrol.canclimb = true;
    }

    public abstract void reload();

    /// <summary>
    /// Runs <paramref name="routine"/> as the reload, at the voice's normal pitch, unless a reload runs already or
    /// none may start.
    /// </summary>
    protected void StartReload(Func<IEnumerator> routine)
    {
        if (!canreload || isreloading) return;
        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        StartCoroutine(routine());
    }

    /// <summary>Rounds in the weapon before a reload.</summary>
    protected abstract int Loaded { get; }

    /// <summary>Moves what fits from the reserve into a weapon that held <paramref name="loaded"/>; returns the reserve left.</summary>
    protected abstract int Refill(int loaded);

    /// <summary>While a reload runs the sights and the ladder are out of reach.</summary>
    protected void BeginReload()
    {
        if (playercontrol is not null) playercontrol.canclimb = false;
        canaim = false;
        isreloading = true;
    }

    protected void EndReload()
    {
        canaim = true;
        isreloading = false;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    /// <summary>A whole magazine change: what fits moves from the reserve at the middle of the clip's length.</summary>
    protected IEnumerator ChangeMagazine(float waitTime)
    {
        var loaded = Loaded;
        BeginReload();
        yield return new WaitForSeconds(0.5f * waitTime);
        ReportLoad(Refill(loaded));
        yield return new WaitForSeconds(0.5f * waitTime);
        EndReload();
    }

    /// <summary>
    /// Tells the inventory the new reserve together with the new load: the label is drawn before this weapon's
    /// next frame step would pass the load on, and would otherwise show the reserve spent and the rounds not in.
    /// </summary>
    protected void ReportLoad(int reserve)
    {
        if (inventory is null) return;
        inventory.currentammo = Loaded;
        inventory.UpdateCurrentWeaponAmmo(reserve);
    }

    public override void onstart()
    {
        StopVoices();
        weaponfirer ??= rayfirer?.GetComponent<raycastfire>();
        ConfigureFirer();
        if (inventory is null)
        {
            inventory = player?.GetComponent<weaponselector>();
            inventory?.InitCurrentWeaponAmmo(Reserve);
        }

        inventory?.showAIM(false);
        myanimation?.Stop();
        if (isreloading)
        {
            isreloading = false;
            reload();
            return;
        }

        BeforeReady();
        PlayReady();
        canaim = true;
        canfire = ReadyAtOnce;
        inventory?.showAIM(ReadyAtOnce);
    }

    protected virtual void StopVoices() => myAudioSource?.Stop();

    /// <summary>Hands the weapon's own shot settings to the shared hit-scan origin.</summary>
    protected virtual void ConfigureFirer()
    {
    }

    protected virtual void BeforeReady()
    {
    }

    /// <summary>The melee button; true when taken.</summary>
    protected bool TryMelee()
    {
        if (!Input.GetButton("Melee")) return false;
        StartCoroutine(setMelee(MeleeWait));
        return true;
    }

    /// <summary>With nothing left in the weapon or its reserve it stops: no fire, no reload, a click on the trigger.</summary>
    protected void RunDry(bool firing)
    {
        canfire = false;
        canreload = false;
        if (firing && myAudioSource is not null && !myAudioSource.IsPlaying) myAudioSource.PlayOneShot(emptySound);
    }

    /// <summary>The lean while running, which holds fire; false when the player does not run.</summary>
    protected bool RunPose(float dt)
    {
        if (playercontrol is null || !playercontrol.running) return false;
        canfire = false;
        LeanForRun(dt);
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        return true;
    }

    /// <summary>Upright again: down the sights while "Aim" is held and aiming is allowed, at the hip otherwise.</summary>
    protected void AimPose(float dt)
    {
        canfire = true;
        wantedrotation = Vector3.Zero;
        isaiming = KitWeapon.Held("Aim") && canaim;
        MoveTowards(isaiming ? aimposition : normalposition, dt);
        nextField = isaiming ? aimFOV : normalFOV;
        weaponnextfield = isaiming ? weaponaimFOV : weaponnormalFOV;
    }

    public IEnumerator setMelee(float waittime)
    {
        if (myAudioSource is not null)
        {
            myAudioSource.Clip = meleeSound;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, meleeAnim);
        yield return new WaitForSeconds(waittime);
        weaponfirer?.fireMelee();
    }
}
