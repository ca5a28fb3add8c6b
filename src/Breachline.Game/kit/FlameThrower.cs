using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's flame thrower: while the trigger is held it burns fuel, lights its flame particle systems, loops its
/// sound and fire clip; all of it stops in the frame the trigger is let go. It hurts only through what the flame
/// particles carry. The crosshair is never shown.
/// </summary>
public class FlameThrower : Behaviour
{
    public const float FuelPerSecond = 5f;

    public Transform? player;
    public Vector3 normalposition;
    public Vector3 aimposition;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public AnimationClip? fireLoopAnim;
    public AudioClip? fireSound;
    public AudioSource? fireAudioSource;
    public AnimationClip? reloadAnim;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public AnimationClip? meleeAnim;
    public AnimationClip? throwAnim;
    public AnimationClip? ambientAnim;
    private float nextambient = 2f;
    public AudioSource? myAudioSource;
    public AudioClip? emptySound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;
    public AudioClip? meleeSound;
    public AudioClip? throwSound;
    public Transform? muzzle;
    public Transform? fireparticles;
    public int particleRate = 60;
    public float ammo = 40f;
    public float currentammo = 40f;
    public int clipSize = 40;
    public Camera? weaponcamera;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    private float nextField;
    private float weaponnextfield;
    private Vector3 wantedrotation;
    private bool canaim = true;
    private bool canfire = true;
    private bool canreload = true;
    private bool isreloading;
    private bool isaiming;
    public Transform? rayfirer;
    /// <summary>Template name of the thrown hand grenade; it must carry a rigid body.</summary>
    public string? grenade;
    public float throwforce;
    public float throwdelay;
    private raycastfire? weaponfirer;
    private playercontroller? playercontrol;
    private weaponselector? inventory;
    private Animation? myanimation;
    private readonly List<ParticleSystem> flames = new();

    public bool IsReloading => isreloading;
    public bool IsAiming => isaiming;
    public bool CanFire => canfire;
    public bool CanReload => canreload;
    public float NextField => nextField;
    public IReadOnlyList<ParticleSystem> Flames => flames;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GetComponent<raycastfire>();
        playercontrol = player?.GetComponent<playercontroller>();
        myanimation = GetComponent<Animation>();
        fireparticles?.GetComponentsInChildren(true, flames);
    }

    protected override void Start()
    {
        clipSize = Round(currentammo);
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
    }

    protected override void OnDisable()
    {
        if (isreloading && playercontrol is not null) playercontrol.canclimb = true;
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
        Transform.LocalRotation =
            QuaternionUtil.Lerp(Transform.LocalRotation, QuaternionUtil.Euler(wantedrotation), 6f * dt);
    }

    private void Act()
    {
        if (Input.GetButton("ThrowGrenade") && inventory is not null && inventory.grenade > 0)
        {
            if (Time.TimeSinceLevelLoad > inventory.lastGrenade + GenericShooter.GrenadeSpacing)
            {
                inventory.lastGrenade = Time.TimeSinceLevelLoad;
                ThrowGrenade();
            }
        }
        else if (Input.GetButton("Melee"))
        {
            StartCoroutine(setMelee(GenericShooter.MeleeDelay));
        }
        else if (Input.GetButton("Reload"))
        {
            if (currentammo != clipSize && Round(ammo) >= 1) reload();
        }
        else if (Time.GameTime > nextambient && !KitWeapon.Playing(myanimation, ambientAnim) && !isaiming)
        {
            nextambient = Time.GameTime + Rng.Range(4f, 12f);
            KitWeapon.CrossFade(myanimation, ambientAnim, 1f);
        }
        else if (currentammo <= 0 && ammo > 0)
        {
            reload();
        }
        else if (currentammo <= 0 && ammo <= 0)
        {
            canfire = false;
            canreload = false;
            if (KitWeapon.Held("Fire1") && myAudioSource is not null && !myAudioSource.IsPlaying)
                myAudioSource.PlayOneShot(emptySound);
        }
    }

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
        var t = Transform;
        if (KitWeapon.Playing(myanimation, readyAnim) || KitWeapon.Playing(myanimation, reloadAnim))
        {
            canfire = false;
            return;
        }

        if (playercontrol is not null && playercontrol.running)
        {
            canfire = false;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, runposition, 2f * dt);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            return;
        }

        canfire = true;
        wantedrotation = Vector3.Zero;
        isaiming = KitWeapon.Held("Aim") && canaim;
        t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, isaiming ? aimposition : normalposition, 2f * dt);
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

    public void ThrowGrenade()
    {
        if (inventory is null || inventory.grenade <= 0) return;
        if (myAudioSource is not null)
        {
            myAudioSource.Clip = throwSound;
            myAudioSource.Pitch = 0.9f + 0.1f * Rng.Value;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, throwAnim);
        inventory.grenade--;
        StartCoroutine(throwprojectile(throwdelay));
    }

    public IEnumerator throwprojectile(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (grenade is null) yield break;
        var at = Transform.Position + Transform.TransformDirection(GenericShooter.GrenadeOffset);
        var thrown = Instantiate(grenade, at, Transform.Rotation);
        if (thrown is null) yield break;
        yield return null;
        if (thrown) thrown.GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0f, 0.25f * throwforce, throwforce));
    }

    public void reload()
    {
        if (!canreload || isreloading) return;
        var length = KitWeapon.Length(myanimation, reloadAnim);
        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        StartCoroutine(setreload(length));
        if (myAudioSource is not null)
        {
            myAudioSource.Clip = reloadSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, reloadAnim);
        // Likewise the frame that starts the refill must not burn.
        canfire = false;
    }

    public IEnumerator setreload(float waitTime)
    {
        if (playercontrol is not null) playercontrol.canclimb = false;
        var oldammo = Round(currentammo);
        canaim = false;
        isreloading = true;
        yield return new WaitForSeconds(0.5f * waitTime);
        var moved = Math.Min(clipSize - oldammo, ammo);
        currentammo = oldammo + moved;
        ammo -= moved;
        inventory?.UpdateCurrentWeaponAmmo(Round(ammo));
        yield return new WaitForSeconds(0.5f * waitTime);
        canaim = true;
        isreloading = false;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.GetComponent<raycastfire>();
        if (inventory is null)
        {
            inventory = player?.GetComponent<weaponselector>();
            inventory?.InitCurrentWeaponAmmo(Round(ammo));
        }

        inventory?.showAIM(false);
        myanimation?.Stop();
        if (isreloading)
        {
            isreloading = false;
            reload();
            return;
        }

        if (myAudioSource is not null)
        {
            myAudioSource.Clip = readySound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, readyAnim);
        canaim = true;
        // The flame step runs before the pose step; clear now, or the first frame of the draw would burn.
        canfire = false;
        inventory?.showAIM(false);
    }

    public void doNormal() => onstart();

    public void doRetract() => KitWeapon.Play(myanimation, hideAnim);

    /// <summary>The new reserve of this weapon's column. Fuel after running dry makes refilling possible again.</summary>
    public void pickAmmo(int inventoryAmmo)
    {
        ammo = inventoryAmmo;
        if (ammo > 0) canreload = true;
    }
}
