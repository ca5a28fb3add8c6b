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
/// The kit's knife: each swing plays a random strike clip and strikes with the melee ray 0.2 s later. No
/// magazine, reserve, reload or aiming; it can still throw hand grenades.
/// </summary>
public class knifeWeapon : Behaviour
{
    public const float StrikeDelay = 0.2f;

    public Transform? player;
    public Vector3 normalposition;
    public float normalFOV = 65f;
    public AnimationClip[] fireAnims = Array.Empty<AnimationClip>();
    public AudioClip? fireSound;
    public AudioSource? fireAudioSource;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public AnimationClip? throwAnim;
    public AnimationClip? ambientAnim;
    private float nextambient = 2f;
    public AudioSource? myAudioSource;
    public AudioClip? readySound;
    public AudioClip? throwSound;
    private float inaccuracy = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    private Vector3 wantedrotation;
    public Transform? rayfirer;
    /// <summary>Template name of the thrown hand grenade; it must carry a rigid body.</summary>
    public string? grenade;
    public float throwforce;
    public float throwdelay;
    private raycastfire? weaponfirer;
    private playercontroller? playercontrol;
    private weaponselector? inventory;
    private Animation? myanimation;

    public float NextAmbient => nextambient;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GetComponent<raycastfire>();
        playercontrol = player?.GetComponent<playercontroller>();
        myanimation = GetComponent<Animation>();
    }

    protected override void Start()
    {
        myanimation?.Stop();
        onstart();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!KitWeapon.Busy(myanimation, ambientAnim)) Act();
        if (Camera.Main is { } main) main.FieldOfView = Mathf.Lerp(main.FieldOfView, normalFOV, 2f * dt);
        var t = Transform;
        if (playercontrol is not null && playercontrol.running)
        {
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, runposition, 2f * dt);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
        }
        else
        {
            wantedrotation = Vector3.Zero;
            t.LocalPosition = VectorUtil.MoveTowards(t.LocalPosition, normalposition, 2f * dt);
        }

        t.LocalRotation = QuaternionUtil.Lerp(t.LocalRotation, QuaternionUtil.Euler(wantedrotation), 6f * dt);
    }

    private void Act()
    {
        if (KitWeapon.Held("Fire1"))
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
        else if (Time.GameTime > nextambient && !KitWeapon.Playing(myanimation, ambientAnim))
        {
            nextambient = Time.GameTime + Rng.Range(4f, 12f);
            KitWeapon.Play(myanimation, ambientAnim);
        }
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
        }

        myanimation?.Stop();
        if (inventory is null)
        {
            inventory = player?.GetComponent<weaponselector>();
            // The knife keeps no reserve: its own slot carries the mark that blanks the ammunition label.
            if (inventory is not null && inventory.ReserveSlot(inventory.ShownWeapon) == 0)
                inventory.InitCurrentWeaponAmmo(-1);
        }

        if (myAudioSource is not null)
        {
            myAudioSource.Clip = readySound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, readyAnim);
    }

    public void fire()
    {
        if (fireAnims.Length == 0 || myanimation is null) return;
        myanimation.Clip = fireAnims[Rng.Range(0, fireAnims.Length)];
        myanimation.Play();
        StartCoroutine(firedelayed(StrikeDelay));
    }

    public IEnumerator firedelayed(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (fireAudioSource is not null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.9f + 0.1f * Rng.Value;
            fireAudioSource.Play();
        }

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

    public void doNormal() => onstart();

    public void doRetract() => KitWeapon.Play(myanimation, hideAnim);
}
