using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's belt-fed machine gun: the last seven cartridges of the belt show on the model, the reload clip
/// depends on what is left, running rattles the chain, and an empty belt reloads itself in any frame.
/// </summary>
public class LMGshooter : KitHitscanShooter
{
    public const int BeltShown = 7;

    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AudioSource? fireAudioSource;
    public AnimationClip? reloadAnim;
    public AudioClip? reloadSound;
    public AnimationClip? reloadBAnim;
    public AnimationClip? chainAnim;
    public AudioClip? chainSound;
    /// <summary>The belt's visible cartridges, bullet1 first; the last one (bullet7) goes first.</summary>
    public readonly Transform?[] bullets = new Transform?[BeltShown];
    private Transform? nextbullet;
    public Transform? shellPos;
    public Transform? muzzle;
    public Transform? particlesmuzzle;
    private readonly List<ParticleSystem> muzzleParticles = new();

    public Transform? NextBullet => nextbullet;

    protected override (float Aimed, float Hip) Kick => (2f, 4f);

    // The chain's rattle while running does not shut the input gate.
    protected override bool TakesInput => base.TakesInput || KitWeapon.Playing(myanimation, chainAnim);

    protected override void Awake()
    {
        base.Awake();
        particlesmuzzle?.GetComponentsInChildren(true, muzzleParticles);
    }

    protected override void AfterPose()
    {
        base.AfterPose();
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

    protected override void Running()
    {
        if (myanimation is null || (myanimation.IsPlaying() && !KitWeapon.Playing(myanimation, ambientAnim))) return;
        if (myAudioSource is not null && !myAudioSource.IsPlaying)
        {
            myAudioSource.Clip = chainSound;
            myAudioSource.Loop = true;
            myAudioSource.Play();
        }

        KitWeapon.CrossFade(myanimation, chainAnim, 0.5f);
    }

    protected override void Upright()
    {
        if (myAudioSource is not null && chainSound is not null && ReferenceEquals(myAudioSource.Clip, chainSound))
        {
            myAudioSource.Stop();
            // Only the chain loops: the strike or throw sound that follows a run must play once.
            myAudioSource.Loop = false;
        }

        if (chainAnim is not null) myanimation?.Stop(chainAnim.Name);
    }

    public override void fire()
    {
        nextbullet?.GameObject.SetActive(false);
        Kickback();
        StartCoroutine(flashthemuzzle());
        Shoot(fireAudioSource, fireAnim, fireAnimSpeed);
        StartCoroutine(ejectshell(shellejectdelay));
    }

    public IEnumerator flashthemuzzle() => Flash(muzzleParticles, muzzle);

    public IEnumerator ejectshell(float waitTime) => Eject(waitTime, shellPos);

    public override void reload()
    {
        if (!canreload || isreloading) return;
        var chosen = currentammo is >= 1 and <= 6 || ammo < 6 ? reloadBAnim : reloadAnim;
        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        Handle(reloadSound);
        KitWeapon.Play(myanimation, chosen);
        StartCoroutine(setreload(KitWeapon.Length(myanimation, chosen)));
    }

    protected override void StopVoices()
    {
        base.StopVoices();
        fireAudioSource?.Stop();
    }
}
