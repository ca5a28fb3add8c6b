using System.Collections;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// A shooter whose every shot but the last in the magazine is followed by a hand-worked cycle (pump or bolt) that
/// throws out the spent case. Both clips keep the input gate shut, so the rate of fire is shot plus cycle.
/// </summary>
public abstract class CyclingShooter : KitRifleShooter
{
    /// <summary>The clip worked after a shot.</summary>
    protected abstract AnimationClip? CycleAnim { get; }

    protected abstract AudioClip? CycleSound { get; }

    public override void fire()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + Rng.Range(-0.05f, -0.01f) };
        StartCoroutine(setfire());
    }

    public IEnumerator setfire()
    {
        var last = currentammo < 2;
        if (last)
        {
            cameracontroller?.dorecoil(Recoil);
            StartCoroutine(flashthemuzzle());
            weaponfirer?.fire();
        }
        else
        {
            StartCoroutine(flashthemuzzle());
            weaponfirer?.fire();
            cameracontroller?.dorecoil(Recoil);
        }

        if (fireAudioSource is not null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.9f + 0.1f * Rng.Value;
            fireAudioSource.Play();
        }

        KitWeapon.Play(myanimation, fireAnim);
        currentammo--;
        yield return ClipEnd(fireAnim);
        if (last) yield break;
        Work(CycleSound);
        canaim = false;
        KitWeapon.Play(myanimation, CycleAnim);
        StartCoroutine(ejectshell(shellejectdelay));
        yield return ClipEnd(CycleAnim);
        canaim = true;
    }

    /// <summary>
    /// Waits until the clip has run its length. Checked at the end of the frame, after clips advance, so the next
    /// clip starts before the following frame's input step could find the weapon idle and fire again.
    /// </summary>
    protected IEnumerator ClipEnd(AnimationClip? clip)
    {
        if (clip is null || myanimation?[clip.Name] is not { } state)
        {
            yield return new WaitForSeconds(KitWeapon.Length(myanimation, clip));
            yield break;
        }

        while (state.Enabled) yield return EndOfFrame;
    }

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Plays a handling sound on the weapon's own voice.</summary>
    protected void Work(AudioClip? sound)
    {
        if (myAudioSource is null) return;
        myAudioSource.Clip = sound;
        myAudioSource.Play();
    }
}
