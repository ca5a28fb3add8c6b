#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Collections;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>
/// An explosion: plays its blast, and 0.2 s later pushes bodies and sends "Damage" to every collider touching or
/// inside its sphere, whatever its layer: the kit player sits on "Ignore Raycast" so his own shots pass him, and a
/// blast must still reach him.
/// </summary>
public class explosionForce : Behaviour
{
    public const float BlastDelay = 0.2f;
    public const float Lifetime = 6f;
    public const float UpwardsModifier = 3f;

    public float radius = 5f;
    public float power = 200f;
    public float damage = 150f;
    public AudioClip? explodeSound;

    protected override void Start()
    {
        Destroy(GameObject, Lifetime);
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Clip = explodeSound;
            source.Pitch = 0.8f + 0.2f * Rng.Value;
            source.Play();
        }

        StartCoroutine(Blast());
    }

    private IEnumerator Blast()
    {
        yield return new WaitForSeconds(BlastDelay);
        var centre = Transform.Position;
        foreach (var collider in Physics.OverlapSphere(centre, radius, Physics.AllLayers))
        {
            if (!collider) continue;
            if (collider.AttachedRigidbody is { } body) body.AddExplosionForce(power, centre, radius, UpwardsModifier);
            else if (collider is CharacterController)
                collider.GameObject.GetComponent<playercontroller>()?.AddExplosionForce(power, centre, radius, UpwardsModifier);
            collider.GameObject.SendMessageUpwards("Damage", damage, false);
        }
    }
}
