/*
 * Gives the assigned source its clip and a pitch drawn between minpitch and maxpitch before
 * playing it once at start; without a source it does nothing.
 */
#pragma warning disable CS8981 // the kit's class names are lower case by convention
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>Plays its clip at start at a random pitch.</summary>
public class randompitch : Behaviour
{
    public AudioSource? myaudio;
    public AudioClip? clip;
    public float maxpitch = 0.8f;
    public float minpitch = 0.2f;

    protected override void Start()
    {
        if (myaudio is null) return;
        myaudio.Clip = clip;
        myaudio.Pitch = Rng.Range(minpitch, maxpitch);
        myaudio.Play();
    }
}
