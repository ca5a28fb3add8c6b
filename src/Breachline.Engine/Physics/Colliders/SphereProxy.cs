using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>The Jitter shape of a sphere collider.</summary>
internal sealed class SphereProxy(float radius, Collider owner) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}
