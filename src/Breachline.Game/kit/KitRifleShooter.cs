using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// What the kit's rifles, revolver, shotgun and bolt gun share: the shot clip and its voice, the muzzle flash and
/// the case port. How a gun reloads, and whether it has a magazine model to take away, is each gun's own.
/// </summary>
public abstract class KitRifleShooter : KitHitscanShooter
{
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AudioSource? fireAudioSource;
    public Transform? shellPos;
    public Transform? muzzle;
    public Transform? particlesmuzzle;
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

    protected override void StopVoices()
    {
        base.StopVoices();
        fireAudioSource?.Stop();
    }

    /// <summary>Takes the magazine model away for <paramref name="waitTime"/>, then puts it back.</summary>
    protected static IEnumerator HideMagazine(Transform? magazine, float waitTime)
    {
        magazine?.GameObject.SetActive(false);
        yield return new WaitForSeconds(waitTime);
        magazine?.GameObject.SetActive(true);
    }
}
