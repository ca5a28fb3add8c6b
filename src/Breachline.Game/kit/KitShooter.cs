using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>
/// What every weapon the kit's inventory shows and hides has in common: the ready and hide clips, the idle
/// flourish now and then, the lean while running and the hand grenade that any of them can throw.
/// </summary>
public abstract class KitShooter : Behaviour
{
    public const float GrenadeSpacing = 1f;
    public static readonly Vector3 GrenadeOffset = new(-0.12f, 0.14f, 0.6f);

    public Transform? player;
    public Vector3 normalposition;
    public float normalFOV = 65f;
    public AudioClip? fireSound;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public AnimationClip? throwAnim;
    public AnimationClip? ambientAnim;
    public AudioSource? myAudioSource;
    public AudioClip? readySound;
    public AudioClip? throwSound;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    public Transform? rayfirer;
    /// <summary>Template name of the thrown hand grenade; it must carry a rigid body.</summary>
    public string? grenade;
    public float throwforce;
    public float throwdelay;
    protected float nextambient = 2f;
    protected Vector3 wantedrotation;
    protected raycastfire? weaponfirer;
    protected playercontroller? playercontrol;
    protected weaponselector? inventory;
    protected Animation? myanimation;

    public float NextAmbient => nextambient;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.GetComponent<raycastfire>();
        playercontrol = player?.GetComponent<playercontroller>();
        myanimation = GetComponent<Animation>();
    }

    /// <summary>Readies the weapon as the inventory shows it.</summary>
    public abstract void onstart();

    public void doNormal() => onstart();

    public void doRetract() => KitWeapon.Play(myanimation, hideAnim);

    /// <summary>
    /// The grenade button while the inventory holds one. True when the button is taken, even when the last throw
    /// is too recent to throw again, so the weapon's lower-ranked inputs wait too.
    /// </summary>
    protected bool TryThrow()
    {
        if (!Input.GetButton("ThrowGrenade") || inventory is null || inventory.grenade <= 0) return false;
        if (Time.TimeSinceLevelLoad > inventory.lastGrenade + GrenadeSpacing)
        {
            inventory.lastGrenade = Time.TimeSinceLevelLoad;
            ThrowGrenade();
        }

        return true;
    }

    /// <summary>Starts the idle flourish when its time has come and nothing holds it back.</summary>
    protected bool TryAmbient(bool allowed)
    {
        if (!allowed || Time.GameTime <= nextambient || KitWeapon.Playing(myanimation, ambientAnim)) return false;
        nextambient = Time.GameTime + Rng.Range(4f, 12f);
        PlayAmbient();
        return true;
    }

    protected virtual void PlayAmbient() => KitWeapon.Play(myanimation, ambientAnim);

    /// <summary>Plays the ready sound once at full volume and the ready clip.</summary>
    protected void PlayReady()
    {
        Handle(readySound);
        KitWeapon.Play(myanimation, readyAnim);
    }

    /// <summary>A handling sound played once at full volume on the weapon's own voice, at whatever pitch it has.</summary>
    protected void Handle(AudioClip? clip)
    {
        if (myAudioSource is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Loop = false;
        myAudioSource.Volume = 1f;
        myAudioSource.Play();
    }

    /// <summary>A sound on the weapon's own voice, as it is set otherwise.</summary>
    protected void Say(AudioClip? clip)
    {
        if (myAudioSource is null) return;
        myAudioSource.Clip = clip;
        myAudioSource.Play();
    }

    /// <summary>Plays the sound on the voice with a slight random drop in pitch, so repeats do not sound alike.</summary>
    protected static void PlayVaried(AudioSource? voice, AudioClip? clip)
    {
        if (voice is null) return;
        voice.Clip = clip;
        voice.Pitch = 0.9f + 0.1f * Rng.Value;
        voice.Play();
    }

    /// <summary>Carries the weapon low and turned while the player runs.</summary>
    protected void LeanForRun(float dt)
    {
        MoveTowards(runposition, dt);
        wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
    }

    protected void MoveTowards(Vector3 target, float dt) =>
        Transform.LocalPosition = VectorUtil.MoveTowards(Transform.LocalPosition, target, 2f * dt);

    protected void TurnTowardsPose(float dt) =>
        Transform.LocalRotation =
            QuaternionUtil.Lerp(Transform.LocalRotation, QuaternionUtil.Euler(wantedrotation), 6f * dt);

    public void ThrowGrenade()
    {
        if (inventory is null || inventory.grenade <= 0) return;
        PlayVaried(myAudioSource, throwSound);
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
}
