using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Weapons;

/// <summary>
/// Lends a particle system's emission to the game's emission faders: the engine's particle system cannot carry the
/// game's interface itself, so this component stands beside it on the same object.
/// </summary>
public sealed class ParticleEmission : Component, IParticleEmission
{
    public ParticleSystem? Particles;

    public float EmissionRate
    {
        get => Particles?.EmissionRate ?? 0f;
        set
        {
            if (Particles is not null) Particles.EmissionRate = value;
        }
    }

    public float StartLifetime => Particles?.StartLifetime ?? 0f;
}
