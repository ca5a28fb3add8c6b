using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Effects;

/// <summary>
/// How one particle effect looks: the emitter settings an effect builder chooses. A setting left null keeps the
/// particle system's own default, so a look names only what makes it that effect.
/// </summary>
public sealed record ParticleLook
{
    public bool? PlayOnAwake { get; init; }
    public bool? Loop { get; init; }
    public float? Duration { get; init; }
    public float? EmissionRate { get; init; }
    public float? StartLifetime { get; init; }
    public float? StartLifetimeVariation { get; init; }
    public float? StartSpeed { get; init; }
    public float? StartSpeedVariation { get; init; }
    public float? StartSize { get; init; }
    public float? StartSizeVariation { get; init; }
    public float? GravityModifier { get; init; }
    public ParticleShape? Shape { get; init; }
    public float? ShapeAngle { get; init; }
    public float? ShapeRadius { get; init; }
    public Color? StartColor { get; init; }
    public Color? StartColorAlternate { get; init; }
    public Gradient? ColorOverLifetime { get; init; }
    public float? SizeOverLifetimeEnd { get; init; }

    /// <summary>A single burst of <paramref name="count"/> particles thrown out over <paramref name="seconds"/>.</summary>
    public static ParticleLook Burst(int count, float seconds) =>
        new() { Loop = false, Duration = seconds, EmissionRate = count / seconds };
}
