using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>Puts colliders' shapes on a rigid body's Jitter body, where they sit in its frame, with mass and material.</summary>
internal static class BodyShapes
{
    private static readonly List<RigidBodyShape> Created = new();

    /// <summary>Where a collider's frame sits in the frame of the body's transform.</summary>
    public static void RelativeFrame(Rigidbody rb, Collider c, out Vector3 offset, out Quaternion turn)
    {
        c.GetFrame(out var position, out var rotation);
        var t = rb.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        offset = Vector3.Transform(position - t.Position, inverse);
        turn = Quaternion.Normalize(inverse * rotation);
    }

    public static void Add(Rigidbody rb, RigidBody body, Collider c)
    {
        RelativeFrame(rb, c, out var offset, out var turn);
        c.BuiltScale = Collider.AbsoluteScale(c.Transform);
        c.BuiltOffset = offset;
        c.BuiltTurn = turn;
        c.PushedVersion = c.Transform.Version;
        Created.Clear();
        c.CreateShapes(Created, c.BuiltScale);
        var plain = offset.LengthSquared() < 1e-10f && MathF.Abs(turn.W) > 1f - 1e-7f;
        var translation = offset.ToJitter();
        var rotation = JMatrix.CreateFromQuaternion(turn.ToJitter());
        foreach (var shape in Created)
        {
            RigidBodyShape placed = plain ? shape : new OffsetProxy(shape, translation, rotation, c);
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(placed);
            PhysicsWorld.ShapeAdded(placed, c);
        }

        Created.Clear();
    }

    public static void Remove(RigidBody? body, Collider c)
    {
        foreach (var shape in c.Shapes)
        {
            PhysicsWorld.ShapeRemoved(shape);
            if (body is not null && body.IsValid) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        c.Shapes.Clear();
    }

    /// <summary>Mass and the inertia of the shapes scaled to it; a plain inertia when the shapes have none.</summary>
    public static void SetMass(RigidBody body, float mass)
    {
        try
        {
            if (body.Shapes.Count > 0)
            {
                body.SetMassInertia(mass);
                return;
            }
        }
        catch (ArgumentException)
        {
            // Shapes without volume have no inertia; fall through to a plain one.
        }

        var inertia = JSymmetricMatrix.Identity;
        body.SetMassInertia(inertia, mass);
    }

    /// <summary>The largest friction and bounciness of the body's colliders.</summary>
    public static void SetMaterial(RigidBody body, List<Collider> colliders)
    {
        var friction = 0f;
        var bounciness = 0f;
        foreach (var c in colliders)
        {
            friction = MathF.Max(friction, c.Material.SafeFriction);
            bounciness = MathF.Max(bounciness, c.Material.SafeBounciness);
        }

        body.Friction = colliders.Count > 0 ? friction : PhysicsMaterial.Default.SafeFriction;
        body.Restitution = bounciness;
    }
}
