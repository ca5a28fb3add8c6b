using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>
/// Damage dealt by a particle system's particles: each particle collision the system reports on this object sends
/// "Damage" up from the struck object.
/// </summary>
public class ParticleDamage : Behaviour
{
    public float damage = 10f;

    public void OnParticleCollision(GameObject other)
    {
        if (other) other.SendMessageUpwards("Damage", damage, false);
    }
}
