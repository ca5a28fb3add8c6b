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
/// The kit's magazine-fed automatic hit-scan gun and the pattern of every kit weapon. Shown and hidden by the
/// inventory ("doNormal", "doRetract", "pickAmmo"); while shown it takes input only when no clip but the idle
/// flourish plays, so clip lengths set the rates of fire and the reload time.
/// </summary>
public class GenericShooter : Behaviour
{
    public const float MuzzleFlashTime = 0.05f;
    public const float MeleeDelay = 0.25f;
    public const float GrenadeSpacing = 1f;
    public static readonly Vector3 GrenadeOffset = new(-0.12f, 0.14f, 0.6f);
    public static readonly Vector3 ShellForce = new(60f, 70f, 0f);
    public static readonly Vector3 ShellTorque = new(500f, 20f, 800f);

    public Transform? player;
    public Vector3 normalposition;
    public Vector3 aimposition;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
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
    public int projectilecount = 1;
    private float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    /// <summary>Template name of the spent case; it must carry a rigid body.</summary>
    public string? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public Transform? muzzle;
    public Transform? particlesmuzzle;
    public Transform? clipShell;
    protected float recoil;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Camera? weaponcamera;
    public Transform? recoilCamera;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    private float nextField;
    private float weaponnextfield;
    private Vector3 wantedrotation;
    protected bool canaim = true;
    protected bool canfire = true;
    protected bool canreload = true;
    protected bool isreloading;
    private bool isaiming;
    public Transform? rayfirer;
    /// <summary>Template name of the thrown hand grenade; it must carry a rigid body.</summary>
    public string? grenade;
    public float throwforce;
    public float throwdelay;
    protected raycastfire? weaponfirer;
    protected playercontroller? playercontrol;
    protected weaponselector? inventory;
    protected camerarotate? cameracontroller;
    protected Animation? myanimation;
    private readonly List<ParticleSystem> muzzleParticles = new();

    public bool IsReloading => isreloading;
    public bool IsAiming => isaiming;
    public bool CanAim => canaim;
    public bool CanFire => canfire;
    public bool CanReload => canreload;
    public float Recoil => recoil;
    public float Inaccuracy => inaccuracy;
    public float NextField => nextField;
    public float WeaponNextField => weaponnextfield;
    public float NextAmbient => nextambient;

    /// <summary>How long after "Melee" the strike lands.</summary>
    protected virtual float MeleeWait => MeleeDelay;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GetComponent<raycastfire>();
        playercontrol = player?.GetComponent<playercontroller>();
        myanimation = GetComponent<Animation>();
        cameracontroller = recoilCamera?.GetComponent<camerarotate>();
        particlesmuzzle?.GetComponentsInChildren(true, muzzleParticles);
    }

    protected override void Start()
    {
        clipSize = currentammo;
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

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!KitWeapon.Busy(myanimation, ambientAnim))
        {
            if (isreloading || !canfire) inventory?.showAIM(false);
            else Act();
        }

        KitWeapon.DriveFields(weaponcamera, nextField, weaponnextfield, dt);
        if (inventory is not null) inventory.currentammo = currentammo;
        Pose(dt);
        if (weaponfirer is not null) weaponfirer.inaccuracy = inaccuracy;
        Transform.LocalRotation =
            QuaternionUtil.Lerp(Transform.LocalRotation, QuaternionUtil.Euler(wantedrotation), 6f * dt);
    }

    private void Act()
    {
        inventory?.showAIM(weaponnextfield != weaponaimFOV);
        var firing = KitWeapon.Held("Fire1");
        if (firing && currentammo >= 1)
        {
            fire();
        }
        else if (Input.GetButton("ThrowGrenade") && inventory is not null && inventory.grenade > 0)
        {
            if (Time.TimeSinceLevelLoad > inventory.lastGrenade + GrenadeSpacing)
            {
                inventory.lastGrenade = Time.TimeSinceLevelLoad;
                ThrowGrenade();
            }
        }
        else if (Input.GetButton("Melee"))
        {
            StartCoroutine(setMelee(MeleeWait));
        }
        else if (Input.GetButton("Reload"))
        {
            if (currentammo != clipSize && ammo > 0) reload();
        }
        else if (Time.GameTime > nextambient && !KitWeapon.Playing(myanimation, ambientAnim) && !isaiming)
        {
            nextambient = Time.GameTime + Rng.Range(4f, 12f);
            KitWeapon.Play(myanimation, ambientAnim);
        }
        else if (currentammo <= 0 && ammo > 0)
        {
            reload();
        }
        else if (currentammo <= 0 && ammo <= 0)
        {
            canfire = false;
            canreload = false;
            if (firing && myAudioSource is not null && !myAudioSource.IsPlaying) myAudioSource.PlayOneShot(emptySound);
        }
    }

    private void Pose(float dt)
    {
        var t = Transform;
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
        if (KitWeapon.Held("Aim") && canaim)
        {
            isaiming = true;
            inaccuracy = spreadAim;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, aimposition, 2f * dt);
            nextField = aimFOV;
            weaponnextfield = weaponaimFOV;
            recoil = 0.5f;
        }
        else
        {
            isaiming = false;
            inaccuracy = spreadNormal;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, normalposition, 2f * dt);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            recoil = 3f;
        }
    }

    public virtual void fire()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + Rng.Range(-0.05f, -0.01f));
        cameracontroller?.dorecoil(recoil);
        StartCoroutine(flashthemuzzle());
        weaponfirer?.fire();
        if (fireAudioSource is not null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.9f + 0.1f * Rng.Value;
            fireAudioSource.Play();
        }

        if (fireAnim is not null && myanimation?[fireAnim.Name] is { } state) state.Speed = fireAnimSpeed;
        KitWeapon.Play(myanimation, fireAnim);
        currentammo--;
        StartCoroutine(ejectshell(shellejectdelay));
    }

    public IEnumerator flashthemuzzle()
    {
        foreach (var system in muzzleParticles) system.Play(false);
        if (muzzle is null) yield break;
        muzzle.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
        muzzle.GameObject.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashTime);
        muzzle.GameObject.SetActive(false);
    }

    public virtual IEnumerator ejectshell(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || shellPos is null) yield break;
        var copy = Instantiate(shell, shellPos.Position, shellPos.Rotation);
        if (copy is null) yield break;
        yield return null;
        if (!copy) yield break;
        var body = copy.GetComponent<Rigidbody>();
        body?.AddRelativeForce(ShellForce);
        body?.AddRelativeTorque(ShellTorque);
        copy.Transform.Rotation = Transform.LocalRotation * QuaternionUtil.AngleAxis(Rng.Range(-90f, 90f), Vector3.UnitY);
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
        var at = Transform.Position + Transform.TransformDirection(GrenadeOffset);
        var thrown = Instantiate(grenade, at, Transform.Rotation);
        if (thrown is null) yield break;
        yield return null;
        if (thrown) thrown.GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0f, 0.25f * throwforce, throwforce));
    }

    public virtual void reload()
    {
        if (!canreload || isreloading) return;
        var length = KitWeapon.Length(myanimation, reloadAnim);
        StartCoroutine(setreload(length));
        StartCoroutine(deactivateShell(0.5f * length));
        if (myAudioSource is not null)
        {
            myAudioSource.Pitch = 1f;
            myAudioSource.Clip = reloadSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, reloadAnim);
    }

    public IEnumerator setreload(float waitTime)
    {
        if (playercontrol is not null) playercontrol.canclimb = false;
        var oldammo = currentammo;
        canaim = false;
        isreloading = true;
        yield return new WaitForSeconds(0.5f * waitTime);
        var moved = Math.Min(clipSize - oldammo, ammo);
        currentammo = oldammo + moved;
        ammo -= moved;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        yield return new WaitForSeconds(0.5f * waitTime);
        canaim = true;
        isreloading = false;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    public IEnumerator deactivateShell(float waitTime)
    {
        clipShell?.GameObject.SetActive(false);
        yield return new WaitForSeconds(waitTime);
        clipShell?.GameObject.SetActive(true);
    }

    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.GetComponent<raycastfire>();
        if (weaponfirer is not null)
        {
            weaponfirer.inaccuracy = inaccuracy;
            weaponfirer.damage = damage;
            weaponfirer.range = range;
            weaponfirer.force = force;
            weaponfirer.projectilecount = projectilecount;
        }

        if (inventory is null)
        {
            inventory = player?.GetComponent<weaponselector>();
            inventory?.InitCurrentWeaponAmmo(ammo);
        }

        inventory?.showAIM(false);
        myanimation?.Stop();
        if (isreloading)
        {
            isreloading = false;
            reload();
            return;
        }

        clipShell?.GameObject.SetActive(true);
        if (myAudioSource is not null)
        {
            myAudioSource.Clip = readySound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, readyAnim);
        canaim = true;
        canfire = true;
        inventory?.showAIM(true);
    }

    public void doNormal() => onstart();

    public void doRetract() => KitWeapon.Play(myanimation, hideAnim);

    /// <summary>The new reserve of this weapon's column. Ammunition after running dry makes reloading possible again.</summary>
    public void pickAmmo(int inventoryAmmo)
    {
        ammo = inventoryAmmo;
        if (ammo > 0) canreload = true;
    }
}
