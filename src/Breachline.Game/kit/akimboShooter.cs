#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's pair of pistols, one weapon to the inventory: one magazine, one reserve, one hit-scan origin. Shots
/// alternate between the pistols, each with its own flash, sparks, shot clip, voice and ejection port.
/// </summary>
public class akimboShooter : KitHitscanShooter
{
    public AnimationClip? fireAnim1;
    public AnimationClip? fireAnim2;
    public float fireAnimSpeed = 1.1f;
    public AudioSource? fireAudioSource1;
    public AudioSource? fireAudioSource2;
    public AnimationClip? reloadAnim;
    public AudioClip? reloadSound;
    public Transform? shellPos1;
    public Transform? shellPos2;
    public Transform? muzzle1;
    public Transform? particlesmuzzle1;
    public Transform? muzzle2;
    public Transform? particlesmuzzle2;
    private bool fireleft;
    private readonly List<ParticleSystem> muzzleParticles1 = new();
    private readonly List<ParticleSystem> muzzleParticles2 = new();

    /// <summary>True when pistol 2 fires next.</summary>
    public bool FireLeft => fireleft;

    // Unlike the rifle the pair has no sights to look down, so the crosshair stays while aiming.
    protected override bool CrosshairShown => true;

    protected override void Awake()
    {
        base.Awake();
        particlesmuzzle1?.GetComponentsInChildren(true, muzzleParticles1);
        particlesmuzzle2?.GetComponentsInChildren(true, muzzleParticles2);
    }

    public override void fire()
    {
        Kickback();
        if (!fireleft)
        {
            StartCoroutine(flashthemuzzle1());
            Shoot(fireAudioSource1, fireAnim1, fireAnimSpeed);
            StartCoroutine(ejectshell1(shellejectdelay));
        }
        else
        {
            StartCoroutine(flashthemuzzle2());
            Shoot(fireAudioSource2, fireAnim2, fireAnimSpeed);
            StartCoroutine(ejectshell2(shellejectdelay));
        }

        fireleft = !fireleft;
    }

    public IEnumerator flashthemuzzle1() => Flash(muzzleParticles1, muzzle1);

    public IEnumerator flashthemuzzle2() => Flash(muzzleParticles2, muzzle2);

    public IEnumerator ejectshell1(float waitTime) => Eject(waitTime, shellPos1);

    public IEnumerator ejectshell2(float waitTime) => Eject(waitTime, shellPos2);

    public override void reload()
    {
        if (!canreload || isreloading) return;
        var length = KitWeapon.Length(myanimation, reloadAnim);
        StartCoroutine(setreload(length));
        // The reload clip shuts the input gate, so the frame step would only hide the crosshair once it ended.
        inventory?.showAIM(false);
        // The pitch is left as the last sound set it.
        Handle(reloadSound);
        KitWeapon.Play(myanimation, reloadAnim);
    }

    protected override void StopVoices()
    {
        base.StopVoices();
        fireAudioSource1?.Stop();
        fireAudioSource2?.Stop();
    }
}
