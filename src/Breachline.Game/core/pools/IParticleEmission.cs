namespace Breachline.Game.Core;

/// <summary>The part of a particle effect that <see cref="qf_ParticleFader"/> drives: its emission rate and its particles' start lifetime.</summary>
public interface IParticleEmission
{
    /// <summary>Particles per second.</summary>
    float EmissionRate { get; set; }

    /// <summary>Seconds a particle lives from its birth.</summary>
    float StartLifetime { get; }
}
