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
/// The kit's belt-fed machine gun: the last seven cartridges of the belt show on the model, the reload clip
/// depends on what is left, running rattles the chain, and an empty belt reloads itself in any frame.
/// </summary>
public class LMGshooter : Behaviour
{
    public const int BeltShown = 7;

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
    public AnimationClip? reloadBAnim;
    public AnimationClip? chainAnim;
    public AudioClip? chainSound;
    /// <summary>The belt's visible cartridges, bullet1 first; the last one (bullet7) goes first.</summary>
    public readonly Transform?[] bullets = new Transform?[BeltShown];
    private Transform? nextbullet;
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
    public Transform? NextBullet => nextbullet;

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
        if (!KitWeapon.Busy(myanimation, ambientAnim) || KitWeapon.Playing(myanimation, chainAnim))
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
        Belt();
    }

    private void Belt()
    {
        if (currentammo >= BeltShown - 1)
        {
            foreach (var b in bullets) b?.GameObject.SetActive(true);
            nextbullet = null;
            return;
        }

        // With n left, cartridges n + 2 to 7 are gone and n + 1 is the next shot's; none left hides them all.
        var left = Math.Max(currentammo, 0);
        var firstHidden = left == 0 ? 1 : left + 2;
        for (var i = firstHidden; i <= BeltShown; i++) bullets[i - 1]?.GameObject.SetActive(false);
        nextbullet = bullets[left == 0 ? 0 : left];
        if (currentammo > 0) return;

        if (ammo >= 1)
        {
            reload();
            return;
        }

        canfire = false;
        canreload = false;
        if (KitWeapon.Held("Fire1"))
        {
            if (myAudioSource is not null && !myAudioSource.IsPlaying) myAudioSource.PlayOneShot(emptySound);
        }
        else
        {
            canreload = true;
        }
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
        else if (currentammo < 1 && ammo >= 1)
        {
            reload();
        }
        else if (currentammo < 1 && ammo < 1)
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
            if (myanimation is not null && (!myanimation.IsPlaying() || KitWeapon.Playing(myanimation, ambientAnim)))
            {
                if (myAudioSource is not null && !myAudioSource.IsPlaying)
                {
                    myAudioSource.Clip = chainSound;
                    myAudioSource.Loop = true;
                    myAudioSource.Play();
                }

                KitWeapon.CrossFade(myanimation, chainAnim, 0.5f);
            }

            return;
        }

        if (myAudioSource is not null && chainSound is not null && ReferenceEquals(myAudioSource.Clip, chainSound))
        {
            myAudioSource.Stop();
            // Only the chain loops: the strike or throw sound that follows a run must play once.
            myAudioSource.Loop = false;
        }

        if (chainAnim is not null) myanimation?.Stop(chainAnim.Name);
        canfire = true;
        wantedrotation = Vector3.Zero;
        if (KitWeapon.Held("Aim") && canaim)
        {
            isaiming = true;
            inaccuracy = spreadAim;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, aimposition, 2f * dt);
            nextField = aimFOV;
            weaponnextfield = weaponaimFOV;
            recoil = 2f;
        }
        else
        {
            isaiming = false;
            inaccuracy = spreadNormal;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, normalposition, 2f * dt);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            recoil = 4f;
        }
    }

    public void fire()
    {
        nextbullet?.GameObject.SetActive(false);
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
        yield return new WaitForSeconds(GenericShooter.MuzzleFlashTime);
        muzzle.GameObject.SetActive(false);
    }

    public IEnumerator ejectshell(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || shellPos is null) yield break;
        var copy = Instantiate(shell, shellPos.Position, shellPos.Rotation);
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
        var chosen = currentammo is >= 1 and <= 6 || ammo < 6 ? reloadBAnim : reloadAnim;
        if (myAudioSource is not null)
        {
            myAudioSource.Pitch = 1f;
            myAudioSource.Clip = reloadSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, chosen);
        StartCoroutine(setreload(KitWeapon.Length(myanimation, chosen)));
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
