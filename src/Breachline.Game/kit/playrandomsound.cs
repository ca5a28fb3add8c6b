#pragma warning disable CS8981 // the kit's class names are lower case by convention
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>Plays one of its sounds once at start, never the one played last time.</summary>
public class playrandomsound : Behaviour
{
    public List<AudioClip> Sounds = new();

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is not { } source || KitRandom.PickNotLast(Sounds) is not { } clip) return;
        source.Pitch = 0.9f + 0.1f * Rng.Value;
        source.PlayOneShot(clip);
    }
}
