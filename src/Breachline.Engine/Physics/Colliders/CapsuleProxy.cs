using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>The Jitter shape of an upright capsule (length is the straight part) collider.</summary>
internal sealed class CapsuleProxy(float radius, float length, Collider owner) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}
