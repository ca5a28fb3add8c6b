/*
 * Ends a projectile in one of two ways: a timed Destroy set at the start, or the first collision,
 * which also spawns the explosion.
 */
#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>A launcher projectile: explodes on its first contact, or vanishes after its lifetime.</summary>
public class grenadierSlug : Behaviour, ICollisionHandler
{
    public string? explosion;
    public float waitTime = 5f;
    private bool hit;

    protected override void Start() => Destroy(GameObject, waitTime);

    public void OnCollisionEnter(Collision collision)
    {
        // More contacts may be reported before the object is gone; the flag keeps them from
        // spawning further explosions.
        if (hit) return;
        hit = true;
        if (explosion is not null) Instantiate(explosion, Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }
}
