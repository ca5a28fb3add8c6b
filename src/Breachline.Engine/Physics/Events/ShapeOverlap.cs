using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>Exact overlap tests between shapes placed on their bodies.</summary>
internal static class ShapeOverlap
{
    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null) return false;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>Whether a sphere touches the shape.</summary>
    public static bool Sphere(JVector center, float radius, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body is null) return false;
        // Jitter refuses an empty sphere; a tiny one stands for a point.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        var orientation = body.Orientation;
        var position = body.Position;
        return NarrowPhase.Overlap(sphere, shape, identity, orientation, center, position);
    }
}
