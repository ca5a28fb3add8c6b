/*
 * Times a reload as a coroutine in which the rounds change hands halfway through the reload clip.
 * StartReload runs setreload, which works on the ammunition counts and state flags inherited from
 * the base class. A reload begun with no rounds loaded also hides clipShell and finishes with a
 * bolt cycle.
 */
using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// The bolt-action rifle: the bolt is worked after every shot but the last, and a reload from an empty magazine
/// ends with the bolt throwing out the last case and chambering a fresh round.
/// </summary>
public class SniperShooter : CyclingShooter
{
    public AnimationClip? reloadAnim;
    public AnimationClip? boltAnim;
    public AudioClip? reloadSound;
    public AudioClip? boltSound;
    public Transform? clipShell;

    protected override AnimationClip? CycleAnim => boltAnim;

    protected override AudioClip? CycleSound => boltSound;

    public override void reload() => StartReload(setreload);

    public IEnumerator setreload()
    {
        var length = KitWeapon.Length(myanimation, reloadAnim);
        if (playercontrol is not null) playercontrol.canclimb = false;
        var oldammo = currentammo;
        canaim = false;
        isreloading = true;
        // Read before the refill, because currentammo has changed by the time the bolt step tests
        // it.
        var wasEmpty = currentammo == 0;
        if (wasEmpty) StartCoroutine(deactivateShell(0.5f * length));
        Work(reloadSound);
        KitWeapon.Play(myanimation, reloadAnim);
        yield return new WaitForSeconds(0.5f * length);
        // The smaller of free room and reserve, so neither count overruns: with clipSize 5, 3
        // loaded and 1 in reserve, moved is 1, which leaves 4 and 0.
        var moved = Math.Min(clipSize - oldammo, ammo);
        currentammo = oldammo + moved;
        ammo -= moved;
        ReportLoad(ammo);
        yield return new WaitForSeconds(0.5f * length);
        if (wasEmpty)
        {
            StartCoroutine(ejectshell(shellejectdelay));
            Work(boltSound);
            KitWeapon.Play(myanimation, boltAnim);
            yield return new WaitForSeconds(KitWeapon.Length(myanimation, boltAnim));
        }

        canaim = true;
        isreloading = false;
        if (playercontrol is not null) playercontrol.canclimb = true;
    }

    public IEnumerator deactivateShell(float waitTime) => HideMagazine(clipShell, waitTime);

    /// <summary>
    /// Switches clipShell back on, so a magazine hidden by a reload is visible when the weapon is
    /// readied.
    /// </summary>
    protected override void BeforeReady() => clipShell?.GameObject.SetActive(true);
}
