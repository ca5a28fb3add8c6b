using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Core;

/// <summary>Plays sounds from animation events: on the weapon set's second source for a weapon, else on its own source.</summary>
public sealed class AudioAnim : Behaviour
{
    public AudioClip[] Sound = Array.Empty<AudioClip>();
    public qf_Gun? Gun;
    public AudioSource? CustomSource;

    /// <summary>Plays entry <paramref name="index"/> of <see cref="Sound"/>, replacing what the source was playing.</summary>
    public void Play(int index)
    {
        if (Sound is null || (uint)index >= (uint)Sound.Length) return;
        var source = Gun ? (Gun!.GManager ? Gun.GManager!.SecondSource : null) : CustomSource;
        if (!source) return;
        source!.Clip = Sound[index];
        source.Play();
    }
}
