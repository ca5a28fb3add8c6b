/*
 * Casts a ray straight down when a footstep event fires, maps the tag of what it hits to a clip
 * list and plays one pick from that list at a slightly varied pitch.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>Footsteps chosen by the surface under the head; <see cref="playfootsound"/> is an animation event.</summary>
public class HeadController : Behaviour
{
    public const float ProbeLength = 1.5f;

    public LayerMask mask = LayerMask.DefaultRaycastLayers;
    public AudioSource? footaudiosource;
    public List<AudioClip> footnormal = new();
    public List<AudioClip> footwood = new();
    public List<AudioClip> footmetal = new();
    public List<AudioClip> footdirt = new();

    public void playfootsound()
    {
        // A miss within ProbeLength falls back to footnormal, and so does a hit without a game
        // object; a hit whose tag ForTag doesn't list gives null, so that step stays silent.
        var list = Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, ProbeLength, mask)
            ? ForTag(hit.GameObject?.Tag ?? GameObject.DefaultTag)
            : footnormal;
        if (list is null || footaudiosource is null || KitRandom.PickNotLast(list) is not { } clip) return;
        footaudiosource.Clip = clip;
        footaudiosource.Pitch = Rng.Range(0.8f, 1.2f);
        footaudiosource.Play();
    }

    private List<AudioClip>? ForTag(string tag) => tag switch
    {
        GameObject.DefaultTag => footnormal,
        "dirt" => footdirt,
        "wood" => footwood,
        "metal" => footmetal,
        _ => null,
    };
}
