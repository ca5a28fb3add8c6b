#pragma warning disable CS8981 // the kit's class names are lower case by convention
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
/// The kit's pair of pistols, one weapon to the inventory: one magazine, one reserve, one hit-scan origin. Shots
/// alternate between the pistols, each with its own flash, sparks, shot clip, voice and ejection port.
/// </summary>
public class akimboShooter : Behaviour
{
    public Transform? player;
    public Vector3 normalposition;
    public Vector3 aimposition;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public AnimationClip? fireAnim1;
    public AnimationClip? fireAnim2;
    public float fireAnimSpeed = 1.1f;
    public AudioClip? fireSound;
    public AudioSource? fireAudioSource1;
    public AudioSource? fireAudioSource2;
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
    public Transform? shellPos1;
    public Transform? shellPos2;
    public float shellejectdelay;
    public Transform? muzzle1;
    public Transform? particlesmuzzle1;
    public Transform? muzzle2;
    public Transform? particlesmuzzle2;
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
    private bool fireleft;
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
    private readonly List<ParticleSystem> muzzleParticles1 = new();
    private readonly List<ParticleSystem> muzzleParticles2 = new();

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
    /// <summary>True when pistol 2 fires next.</summary>
    public bool FireLeft => fireleft;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GetComponent<raycastfire>();
        playercontrol = player?.GetComponent<playercontroller>();
        myanimation = GetComponent<Animation>();
        cameracontroller = recoilCamera?.GetComponent<camerarotate>();
        particlesmuzzle1?.GetComponentsInChildren(true, muzzleParticles1);
        particlesmuzzle2?.GetComponentsInChildren(true, muzzleParticles2);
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
        // Unlike the rifle the pair has no sights to look down, so the crosshair stays while aiming.
        inventory?.showAIM(true);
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

    public void fire()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + Rng.Range(-0.05f, -0.01f));
        cameracontroller?.dorecoil(recoil);
        if (!fireleft)
        {
            StartCoroutine(flashthemuzzle1());
            Shoot(fireAudioSource1, fireAnim1);
            StartCoroutine(ejectshell1(shellejectdelay));
        }
        else
        {
            StartCoroutine(flashthemuzzle2());
            Shoot(fireAudioSource2, fireAnim2);
            StartCoroutine(ejectshell2(shellejectdelay));
        }

        fireleft = !fireleft;
    }

    private void Shoot(AudioSource? voice, AnimationClip? clip)
    {
        weaponfirer?.fire();
        if (voice is not null)
        {
            voice.Clip = fireSound;
            voice.Pitch = 0.9f + 0.1f * Rng.Value;
            voice.Play();
        }

        if (clip is not null && myanimation?[clip.Name] is { } state) state.Speed = fireAnimSpeed;
        KitWeapon.Play(myanimation, clip);
        currentammo--;
    }

    public IEnumerator flashthemuzzle1() => Flash(muzzleParticles1, muzzle1);

    public IEnumerator flashthemuzzle2() => Flash(muzzleParticles2, muzzle2);

    private static IEnumerator Flash(List<ParticleSystem> sparks, Transform? flash)
    {
        foreach (var system in sparks) system.Play(false);
        if (flash is null) yield break;
        flash.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
        flash.GameObject.SetActive(true);
        yield return new WaitForSeconds(GenericShooter.MuzzleFlashTime);
        flash.GameObject.SetActive(false);
    }

    public IEnumerator ejectshell1(float waitTime) => Eject(waitTime, shellPos1);

    public IEnumerator ejectshell2(float waitTime) => Eject(waitTime, shellPos2);

    private IEnumerator Eject(float waitTime, Transform? port)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || port is null) yield break;
        var copy = Instantiate(shell, port.Position, port.Rotation);
        if (copy is null) yield break;
        yield return null;
        if (!copy) yield break;
        var body = copy.GetComponent<Rigidbody>();
        body?.AddRelativeForce(GenericShooter.ShellForce);
        body?.AddRelativeTorque(GenericShooter.ShellTorque);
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
        StartCoroutine(setreload(length));
        // The reload clip shuts the input gate, so the frame step would only hide the crosshair once it ended.
        inventory?.showAIM(false);
        // The pitch is left as the last sound set it.
        if (myAudioSource is not null)
        {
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

    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource1?.Stop();
        fireAudioSource2?.Stop();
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
