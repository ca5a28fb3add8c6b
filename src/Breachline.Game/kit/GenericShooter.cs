using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's magazine-fed automatic hit-scan gun and the pattern of the kit's rifles. Shown and hidden by the
/// inventory ("doNormal", "doRetract", "pickAmmo"); while shown it takes input only when no clip but the idle
/// flourish plays, so clip lengths set the rates of fire and the reload time.
/// </summary>
public class GenericShooter : KitRifleShooter
{
    public AnimationClip? reloadAnim;
    public AudioClip? reloadSound;
    public Transform? clipShell;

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

    public IEnumerator deactivateShell(float waitTime) => HideMagazine(clipShell, waitTime);

    protected override void BeforeReady() => clipShell?.GameObject.SetActive(true);
}
