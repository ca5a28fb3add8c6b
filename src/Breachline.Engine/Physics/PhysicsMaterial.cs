namespace Breachline.Engine.Physics;

/// <summary>
/// Surface response of a collider. Where two surfaces meet the larger bounciness applies.
/// A rigid body takes the largest friction and bounciness of its colliders.
/// </summary>
/// <param name="Friction">Resistance to sliding, 0 or more (0.6 by default).</param>
/// <param name="Bounciness">Share of the impact speed kept after a bounce, 0 to 1 (0 by default).</param>
public sealed record PhysicsMaterial(float Friction = 0.6f, float Bounciness = 0f)
{
    public static readonly PhysicsMaterial Default = new();

    internal float SafeFriction => float.IsFinite(Friction) ? MathF.Max(0f, Friction) : 0.6f;

    internal float SafeBounciness => float.IsFinite(Bounciness) ? Math.Clamp(Bounciness, 0f, 1f) : 0f;
}
