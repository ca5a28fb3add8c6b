using Breachline.Engine.Animation;
using Breachline.Engine.Audio;

namespace Breachline.Game.Kit;

/// <summary>
/// The automatic rifle with two reloads: from an empty magazine the full one, magazine model away for its first
/// half; with cartridges left a shorter clip change that keeps the magazine in place.
/// </summary>
public class AutoShooter : GenericShooter
{
    public AnimationClip? reloadClipAnim;
    public AudioClip? reloadClipSound;

    public override void reload()
    {
        if (!CanReload || IsReloading) return;
        if (currentammo < 1)
        {
            base.reload();
            return;
        }

        var length = KitWeapon.Length(myanimation, reloadClipAnim);
        StartCoroutine(setreload(length));
        if (myAudioSource is not null)
        {
            myAudioSource.Pitch = 1f;
            myAudioSource.Clip = reloadClipSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1f;
            myAudioSource.Play();
        }

        KitWeapon.Play(myanimation, reloadClipAnim);
    }
}
