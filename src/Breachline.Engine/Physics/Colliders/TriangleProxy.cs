using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class TriangleProxy(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
