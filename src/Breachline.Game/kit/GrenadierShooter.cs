using System.Collections;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's grenade launcher: each shot launches a projectile that explodes on contact. Up to six shots show on
/// the model; the reload opens the launcher, throws out the spent cases and inserts one shot per clip.
/// </summary>
public class GrenadierShooter : KitMagazineShooter
{
    public const int Capacity = 6;

    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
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
    public Transform? shellPos;
    public Transform? muzzle;
    public Transform? particlesmuzzle;
    private readonly List<ParticleSystem> muzzleParticles = new();
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public int BulletActivator => bulletactivator;

    protected override void Awake()
    {
        base.Awake();
        particlesmuzzle?.GetComponentsInChildren(true, muzzleParticles);
    }

    protected override void Start()
    {
        // Six shots on the model and six insertion clips: a larger load is cut down to what the launcher holds.
        currentammo = Math.Clamp(currentammo, 0, Capacity);
        base.Start();
    }

    protected override void AfterPose()
    {
        if (bulletactivator is < 0 or > Capacity) return;
        for (var i = 0; i < Capacity; i++) bullets[i]?.GameObject.SetActive(i >= Capacity - bulletactivator);
    }

    public override void fire()
    {
        Kickback();
        StartCoroutine(flashthemuzzle());
        StartCoroutine(launchSlug());
        PlayVaried(fireAudioSource, fireSound);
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

    public IEnumerator flashthemuzzle() => Flash(muzzleParticles, muzzle);

    public IEnumerator ejectshell(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || shellPos is null) yield break;
        for (var i = clipSize - currentammo; i > 0; i--) Instantiate(shell, shellPos.Position, shellPos.Rotation);
    }

    public override void reload() => StartReload(setreload);

    public IEnumerator setreload()
    {
        BeginReload();
        Say(toreloadSound);
        KitWeapon.Play(myanimation, toreloadAnim);
        var half = 0.5f * KitWeapon.Length(myanimation, toreloadAnim);
        yield return new WaitForSeconds(half);
        StartCoroutine(ejectshell(shellejectdelay));
        bulletactivator = currentammo;
        yield return new WaitForSeconds(half);
        var loading = LoadRounds(NextInsert, reloadonceSound);
        while (loading.MoveNext()) yield return loading.Current;
        var closing = CloseAfterLoading(reloadlastAnim, reloadlastSound);
        while (closing.MoveNext()) yield return closing.Current;
    }

    /// <summary>The insertion clip of the next empty slot, counting it as filled; none past the sixth.</summary>
    private AnimationClip? NextInsert() =>
        bulletactivator is >= 0 and < Capacity ? reloadBAnims[Capacity - 1 - bulletactivator++] : null;

    protected override void StopVoices()
    {
        base.StopVoices();
        fireAudioSource?.Stop();
    }
}
