using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// The pump-action shotgun: a spread of pellets per shot, a pump after each shot but the last, and a reload one
/// shell at a time that ends with a pump when the tube was run dry.
/// </summary>
public class ShotgunShooter : CyclingShooter
{
    /// <summary>How far through its loading clip a shell counts as loaded.</summary>
    public const float ShellLoadedAt = 0.7f;

    public AnimationClip? pumpAnim;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? reloadlastpumpAnim;
    public AudioClip? pumpSound;
    public AudioClip? reloadonceSound;

    protected override AnimationClip? CycleAnim => pumpAnim;

    protected override AudioClip? CycleSound => pumpSound;

    public override void reload() => StartReload(setreload);

    public IEnumerator setreload()
    {
        isreloading = true;
        canfire = false;
        canaim = false;
        if (playercontrol is not null) playercontrol.canclimb = false;
        KitWeapon.Play(myanimation, toreloadAnim);
        yield return new WaitForSeconds(KitWeapon.Length(myanimation, toreloadAnim));
        var wasEmpty = currentammo == 0;
        var once = KitWeapon.Length(myanimation, reloadonceAnim);
        while (currentammo != clipSize && ammo > 0)
        {
            KitWeapon.Play(myanimation, reloadonceAnim);
            if (myAudioSource is not null)
            {
                myAudioSource.Clip = reloadonceSound;
                myAudioSource.Pitch = 0.9f + 0.1f * Rng.Value;
                myAudioSource.Play();
            }

            yield return new WaitForSeconds(ShellLoadedAt * once);
            ammo--;
            currentammo++;
            ReportLoad(ammo);
            yield return new WaitForSeconds((1f - ShellLoadedAt) * once);
            myanimation?.Stop();
        }

        if (myAudioSource is not null) myAudioSource.Pitch = 1f;
        KitWeapon.Play(myanimation, reloadlastAnim);
        yield return new WaitForSeconds(KitWeapon.Length(myanimation, reloadlastAnim));
        if (wasEmpty)
        {
            StartCoroutine(ejectshell(shellejectdelay));
            KitWeapon.Play(myanimation, reloadlastpumpAnim);
            Work(pumpSound);
            yield return new WaitForSeconds(KitWeapon.Length(myanimation, reloadlastpumpAnim));
        }

        if (playercontrol is not null) playercontrol.canclimb = true;
        canaim = true;
        isreloading = false;
        canfire = true;
    }
}
