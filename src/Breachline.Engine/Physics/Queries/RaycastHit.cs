using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>What a ray or sweep met: the collider, the point and surface normal, and how far along the query.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>Null on an empty hit (no collision).</summary>
    public Collider? Collider { get; }

    public Vector3 Point { get; }

    /// <summary>The surface normal at the point, facing the query.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The rigid body the collider moves with, if any.</summary>
    public Rigidbody? Rigidbody => Collider?.Body;

    /// <summary>The rigid body's transform when the collider has one, else the collider's own.</summary>
    public Transform? Transform => Collider is null ? null : Collider.Body?.Transform ?? Collider.Transform;

    public GameObject? GameObject => Collider?.GameObject;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point} ({Distance:0.###})";
}
