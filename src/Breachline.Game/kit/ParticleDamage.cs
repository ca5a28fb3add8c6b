using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// Damage dealt by a particle system's particles. The engine's particles do not collide with the world, so the
/// emitter's owner reports each particle contact here.
/// </summary>
public class ParticleDamage : Behaviour
{
    public float damage = 10f;

    public void OnParticleCollision(GameObject other)
    {
        if (other) other.SendMessageUpwards("Damage", damage, false);
    }
}
