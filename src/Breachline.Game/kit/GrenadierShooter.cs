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
/// The kit's grenade launcher: each shot launches a projectile that explodes on contact. Up to six shots show on
/// the model; the reload opens the launcher, throws out the spent cases and inserts one shot per clip.
/// </summary>
public class GrenadierShooter : Behaviour
{
    public const int Capacity = 6;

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
    public AnimationClip? toreloadAnim;
    /// <summary>Insertion clips, reloadB1Anim first; filling slot k plays reloadB(k)Anim.</summary>
    public readonly AnimationClip?[] reloadBAnims = new AnimationClip?[Capacity];
    public AnimationClip? reloadlastAnim;
    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    /// <summary>Template name of the launched projectile; it must carry a rigid body.</summary>
    public string? projectile;
    public Transform? projectilepos;
    public float projectileForce = 1500f;
    /// <summary>The shots on the model, bullet1 first; they fill from bullet6 down.</summary>
    public readonly Transform?[] bullets = new Transform?[Capacity];
    private int bulletactivator = Capacity;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public AnimationClip? meleeAnim;
    public AnimationClip? throwAnim;
    public AnimationClip? ambientAnim;
    private float nextambient = 2f;
    public AudioSource? myAudioSource;
    public AudioClip? emptySound;
    public AudioClip? readySound;
    public AudioClip? meleeSound;
    public AudioClip? throwSound;
    /// <summary>Template name of the spent case; it must carry a rigid body.</summary>
    public string? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public Transform? muzzle;
    public Transform? particlesmuzzle;
    private float recoil;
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
    private camerarotate? cameracontroller;
    private Animation? myanimation;
    private readonly List<ParticleSystem> muzzleParticles = new();
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public bool IsReloading => isreloading;
    public bool IsAiming => isaiming;
    public bool CanAim => canaim;
    public bool CanFire => canfire;
    public bool CanReload => canreload;
    public float Recoil => recoil;
    public float NextField => nextField;
    public float WeaponNextField => weaponnextfield;
    public float NextAmbient => nextambient;
    public int BulletActivator => bulletactivator;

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
        // Six shots on the model and six insertion clips: a larger load is cut down to what the launcher holds.
        currentammo = Math.Clamp(currentammo, 0, Capacity);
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
        Transform.LocalRotation =
            QuaternionUtil.Lerp(Transform.LocalRotation, QuaternionUtil.Euler(wantedrotation), 6f * dt);
        ShowShots();
    }

    private void ShowShots()
    {
        if (bulletactivator is < 0 or > Capacity) return;
        for (var i = 0; i < Capacity; i++) bullets[i]?.GameObject.SetActive(i >= Capacity - bulletactivator);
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
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, aimposition, 2f * dt);
            nextField = aimFOV;
            weaponnextfield = weaponaimFOV;
            recoil = 0.5f;
        }
        else
        {
            isaiming = false;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, normalposition, 2f * dt);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            recoil = 3f;
        }
    }

    public void fire()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + Rng.Range(-0.05f, -0.01f));
        cameracontroller?.dorecoil(recoil);
        StartCoroutine(flashthemuzzle());
        StartCoroutine(launchSlug());
        if (fireAudioSource is not null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.9f + 0.1f * Rng.Value;
            fireAudioSource.Play();
        }

        if (fireAnim is not null && myanimation?[fireAnim.Name] is { } state) state.Speed = fireAnimSpeed;
        KitWeapon.Play(myanimation, fireAnim);
        currentammo--;
    }

    public IEnumerator launchSlug()
    {
        if (projectile is null || projectilepos is null) yield break;
        var copy = Instantiate(projectile, projectilepos.Position, projectilepos.Rotation);
        if (copy is null) yield break;
        yield return EndOfFrame;
        if (copy) copy.GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0f, 0f, projectileForce));
    }

    public IEnumerator flashthemuzzle()
    {
        foreach (var system in muzzleParticles) system.Play(false);
        if (muzzle is null) yield break;
        muzzle.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
        muzzle.GameObject.SetActive(true);
        yield return new WaitForSeconds(GenericShooter.MuzzleFlashTime);
        muzzle.GameObject.SetActive(false);
    }

    public IEnumerator ejectshell(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || shellPos is null) yield break;
        for (var i = clipSize - currentammo; i > 0; i--) Instantiate(shell, shellPos.Position, shellPos.Rotation);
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
        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        StartCoroutine(setreload());
    }

    public IEnumerator setreload()
    {
        canaim = false;
        isreloading = true;
        if (playercontrol is not null) playercontrol.canclimb = false;
        Say(toreloadSound);
        KitWeapon.Play(myanimation, toreloadAnim);
        var half = 0.5f * KitWeapon.Length(myanimation, toreloadAnim);
        yield return new WaitForSeconds(half);
        StartCoroutine(ejectshell(shellejectdelay));
        bulletactivator = currentammo;
        yield return new WaitForSeconds(half);
        // A slot count without an insertion clip closes the launcher rather than loop on nothing.
        while (currentammo != clipSize && ammo > 0 && bulletactivator is >= 0 and < Capacity)
        {
            var insert = reloadBAnims[Capacity - 1 - bulletactivator];
            KitWeapon.Play(myanimation, insert);
            Say(reloadonceSound);
            bulletactivator++;
            yield return new WaitForSeconds(KitWeapon.Length(myanimation, insert));
            ammo--;
            currentammo++;
            inventory?.UpdateCurrentWeaponAmmo(ammo);
        }

        Say(reloadlastSound);
        KitWeapon.Play(myanimation, reloadlastAnim);
        yield return new WaitForSeconds(KitWeapon.Length(myanimation, reloadlastAnim));
        if (playercontrol is not null) playercontrol.canclimb = true;
        canaim = true;
        isreloading = false;
    }

    private void Say(AudioClip? clip)
    {
        if (myAudioSource is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Play();
    }

    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.GetComponent<raycastfire>();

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
