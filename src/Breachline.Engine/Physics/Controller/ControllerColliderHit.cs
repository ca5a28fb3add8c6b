using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>A collider a character controller ran into: where, the surface normal and the direction it was moving.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit()
    {
    }

    public CharacterController Controller { get; private set; } = null!;

    public Collider Collider { get; private set; } = null!;

    /// <summary>The rigid body of the collider that was hit, if any.</summary>
    public Rigidbody? Rigidbody => Collider.Body;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; private set; }

    /// <summary>The surface normal at the point, facing the controller.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>The normalised motion of the move that touched it.</summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>How far the controller had travelled in this move when it touched it.</summary>
    public float MoveLength { get; private set; }

    internal void Set(CharacterController controller, Collider collider, Vector3 point, Vector3 normal,
        Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }
}
