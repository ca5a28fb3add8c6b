using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's magazine-fed automatic hit-scan gun and the pattern of the kit's rifles. Shown and hidden by the
/// inventory ("doNormal", "doRetract", "pickAmmo"); while shown it takes input only when no clip but the idle
/// flourish plays, so clip lengths set the rates of fire and the reload time.
/// </summary>
public class GenericShooter : KitHitscanShooter
{
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AudioSource? fireAudioSource;
    public AnimationClip? reloadAnim;
    public AudioClip? reloadSound;
    public Transform? shellPos;
    public Transform? muzzle;
    public Transform? particlesmuzzle;
    public Transform? clipShell;
    private readonly List<ParticleSystem> muzzleParticles = new();

    protected override void Awake()
    {
        base.Awake();
        particlesmuzzle?.GetComponentsInChildren(true, muzzleParticles);
    }

    public override void fire()
    {
        Kickback();
        StartCoroutine(flashthemuzzle());
        Shoot(fireAudioSource, fireAnim, fireAnimSpeed);
        StartCoroutine(ejectshell(shellejectdelay));
    }

    public IEnumerator flashthemuzzle() => Flash(muzzleParticles, muzzle);

    public virtual IEnumerator ejectshell(float waitTime) => Eject(waitTime, shellPos);

    public override void reload()
    {
        if (!canreload || isreloading) return;
        var length = KitWeapon.Length(myanimation, reloadAnim);
        StartCoroutine(setreload(length));
        StartCoroutine(deactivateShell(0.5f * length));
        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        Handle(reloadSound);
        KitWeapon.Play(myanimation, reloadAnim);
    }

    public IEnumerator deactivateShell(float waitTime)
    {
        clipShell?.GameObject.SetActive(false);
        yield return new WaitForSeconds(waitTime);
        clipShell?.GameObject.SetActive(true);
    }

    protected override void StopVoices()
    {
        base.StopVoices();
        fireAudioSource?.Stop();
    }

    protected override void BeforeReady() => clipShell?.GameObject.SetActive(true);
}
