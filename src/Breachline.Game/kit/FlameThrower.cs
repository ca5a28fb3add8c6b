using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's flame thrower: while the trigger is held it burns fuel, lights its flame particle systems, loops its
/// sound and fire clip; all of it stops in the frame the trigger is let go. It hurts only through what the flame
/// particles carry. The crosshair is never shown.
/// </summary>
public class FlameThrower : KitAimedShooter
{
    public const float FuelPerSecond = 5f;

    public AnimationClip? fireLoopAnim;
    public AudioSource? fireAudioSource;
    public AnimationClip? reloadAnim;
    public AudioClip? reloadSound;
    public Transform? muzzle;
    public Transform? fireparticles;
    public int particleRate = 60;
    public float ammo = 40f;
    public float currentammo = 40f;
    private readonly List<ParticleSystem> flames = new();

    public FlameThrower() => clipSize = 40;

    public IReadOnlyList<ParticleSystem> Flames => flames;

    protected override int Reserve => Round(ammo);

    protected override int FullLoad => Round(currentammo);

    // The flame step runs before the pose step; with fire allowed at once the first frame of the draw would burn.
    protected override bool ReadyAtOnce => false;

    protected override void Awake()
    {
        base.Awake();
        fireparticles?.GetComponentsInChildren(true, flames);
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!KitWeapon.Busy(myanimation, ambientAnim) && !isreloading && canfire) Act();
        Flame(dt);
        KitWeapon.DriveFields(weaponcamera, nextField, weaponnextfield, dt);
        if (inventory is not null) inventory.currentammo = Round(currentammo);
        Pose(dt);
        TurnTowardsPose(dt);
    }

    private void Act()
    {
        if (TryThrow() || TryMelee()) return;
        if (Input.GetButton("Reload"))
        {
            if (currentammo != clipSize && Round(ammo) >= 1) reload();
            return;
        }

        if (TryAmbient(!isaiming) || currentammo > 0) return;
        if (ammo > 0) reload();
        else RunDry(KitWeapon.Held("Fire1"));
    }

    protected override void PlayAmbient() => KitWeapon.CrossFade(myanimation, ambientAnim, 1f);

    /// <summary>Runs every frame whatever the gate says; canfire is the one the previous frame's pose left.</summary>
    private void Flame(float dt)
    {
        if (KitWeapon.Held("Fire1") && currentammo > 0 && canfire)
        {
            currentammo -= FuelPerSecond * dt;
            foreach (var system in flames) Emit(system, particleRate);
            if (fireAudioSource is not null && !fireAudioSource.IsPlaying)
            {
                fireAudioSource.Clip = fireSound;
                fireAudioSource.Loop = true;
                fireAudioSource.Play();
            }

            muzzle?.GameObject.SetActive(true);
            KitWeapon.CrossFade(myanimation, fireLoopAnim, 1f);
            return;
        }

        foreach (var system in flames) Emit(system, 0);
        muzzle?.GameObject.SetActive(false);
        fireAudioSource?.Stop();
        if (fireLoopAnim is not null) myanimation?.Stop(fireLoopAnim.Name);
    }

    private static void Emit(ParticleSystem system, int rate)
    {
        system.EmissionRate = rate;
        if (rate > 0 && !system.IsPlaying) system.Play(false);
    }

    private void Pose(float dt)
    {
        if (KitWeapon.Playing(myanimation, readyAnim) || KitWeapon.Playing(myanimation, reloadAnim))
        {
            canfire = false;
            return;
        }

        if (!RunPose(dt)) AimPose(dt);
    }

    public override void reload()
    {
        if (!canreload || isreloading) return;
        var length = KitWeapon.Length(myanimation, reloadAnim);
        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        StartCoroutine(setreload(length));
        Handle(reloadSound);
        KitWeapon.Play(myanimation, reloadAnim);
        // Likewise the frame that starts the refill must not burn.
        canfire = false;
    }

    public IEnumerator setreload(float waitTime) => ChangeMagazine(waitTime);

    protected override int Loaded => Round(currentammo);

    protected override int Refill(int loaded)
    {
        var moved = Math.Min(clipSize - loaded, ammo);
        currentammo = loaded + moved;
        ammo -= moved;
        return Round(ammo);
    }

    protected override void StopVoices()
    {
        base.StopVoices();
        fireAudioSource?.Stop();
    }

    /// <summary>The new reserve of this weapon's column. Fuel after running dry makes refilling possible again.</summary>
    public void pickAmmo(int inventoryAmmo)
    {
        ammo = inventoryAmmo;
        if (ammo > 0) canreload = true;
    }
}
