#pragma warning disable CS8981 // the kit's class names are lower case by convention
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>A spent case: clinks on contact and goes away after its lifetime.</summary>
public class shell : Behaviour, ICollisionHandler
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public List<AudioClip> shellsounds = new();
    /// <summary>Layer number the case moves to on its first contact (only its low five bits are used).</summary>
    public int desiredmask;

    protected override void Start() => Destroy(GameObject, waitTime);

    public void OnCollisionEnter(Collision collision)
    {
        // The case settles on a layer of its own so later cases and rays pass it.
        var layer = desiredmask & 31;
        if (GameObject.Layer != layer) GameObject.Layer = layer;
        if (myAudioSource is null || myAudioSource.IsPlaying || shellsounds.Count == 0) return;
        myAudioSource.Clip = shellsounds[Rng.Range(0, shellsounds.Count)];
        myAudioSource.Play();
    }
}
