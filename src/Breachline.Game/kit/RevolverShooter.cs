using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// The revolver: six visible chambers instead of a magazine model, spent cases thrown out only when the cylinder
/// opens, and a reload one cartridge at a time. Its strike is slower to land than the rifle's.
/// </summary>
public class RevolverShooter : KitRifleShooter
{
    public const int Chambers = 6;
    public const float RevolverMeleeDelay = 0.4f;
    /// <summary>How far through the opening clip the spent cases fall out and the chambers show what is left.</summary>
    public const float OpenedAt = 0.55f;

    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadB1Anim;
    public AnimationClip? reloadB2Anim;
    public AnimationClip? reloadB3Anim;
    public AnimationClip? reloadB4Anim;
    public AnimationClip? reloadB5Anim;
    public AnimationClip? reloadB6Anim;
    public AnimationClip? reloadlastAnim;
    public AudioClip? toreloadSound;
    public AudioClip? reloadonceSound;
    public AudioClip? reloadlastSound;
    public Transform? bullet1;
    public Transform? bullet2;
    public Transform? bullet3;
    public Transform? bullet4;
    public Transform? bullet5;
    public Transform? bullet6;
    private int bulletactivator = Chambers;

    /// <summary>How many chambers show a cartridge.</summary>
    public int BulletActivator => bulletactivator;

    protected override float MeleeWait => RevolverMeleeDelay;

    protected override void Start()
    {
        // Six chambers, six cartridge models and six chamber clips: a larger capacity could never be loaded.
        if (currentammo > Chambers) currentammo = Chambers;
        base.Start();
    }

    protected override void Update()
    {
        base.Update();
        var k = bulletactivator;
        if (k is < 0 or > Chambers) return;
        Show(bullet1, k >= 6);
        Show(bullet2, k >= 5);
        Show(bullet3, k >= 4);
        Show(bullet4, k >= 3);
        Show(bullet5, k >= 2);
        Show(bullet6, k >= 1);
    }

    private static void Show(Transform? bullet, bool shown)
    {
        if (bullet is not null && bullet.GameObject.ActiveSelf != shown) bullet.GameObject.SetActive(shown);
    }

    /// <summary>A shot as the rifle fires it, but the case stays in its chamber until the cylinder opens.</summary>
    public override void fire()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + Rng.Range(-0.05f, -0.01f) };
        cameracontroller?.dorecoil(Recoil);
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
    }

    public override void reload() => StartReload(setreload);

    public IEnumerator setreload()
    {
        BeginReload();
        Say(toreloadSound);
        KitWeapon.Play(myanimation, toreloadAnim);
        var open = KitWeapon.Length(myanimation, toreloadAnim);
        yield return new WaitForSeconds(OpenedAt * open);
        StartCoroutine(ejectshell(shellejectdelay));
        bulletactivator = currentammo;
        yield return new WaitForSeconds((1f - OpenedAt) * open);
        var loading = LoadRounds(NextChamber, reloadonceSound);
        while (loading.MoveNext()) yield return loading.Current;
        var closing = CloseAfterLoading(reloadlastAnim, reloadlastSound);
        while (closing.MoveNext()) yield return closing.Current;
    }

    /// <summary>The clip of the next empty chamber, counting it as loaded.</summary>
    private AnimationClip? NextChamber()
    {
        var clip = ChamberClip(bulletactivator);
        if (clip is not null) bulletactivator++;
        return clip;
    }

    /// <summary>The clip that loads the next empty chamber, counted from the last: none once all six are loaded.</summary>
    public AnimationClip? ChamberClip(int loaded) => loaded switch
    {
        0 => reloadB6Anim,
        1 => reloadB5Anim,
        2 => reloadB4Anim,
        3 => reloadB3Anim,
        4 => reloadB2Anim,
        5 => reloadB1Anim,
        _ => null,
    };

    /// <summary>Drops one spent case per fired chamber, counted when the wait ends; they fall out, not flung.</summary>
    public override IEnumerator ejectshell(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (shell is null || shellPos is null) yield break;
        var spent = clipSize - currentammo;
        for (var i = 0; i < spent; i++) Instantiate(shell, shellPos.Position, shellPos.Rotation);
    }
}
