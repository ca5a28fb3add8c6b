using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>
/// A new contact seen from one side: the other collider, its rigid body and transform, up to four contact points
/// (on the other collider's surface) and the relative velocity (the other body's velocity minus this one's, at the moment of impact).
/// The engine reuses the instance, so keep copies of what you need after the call.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; } = null!;

    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other rigid body's transform, else the other collider's.</summary>
    public Transform Transform { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    /// <summary>The contact at <paramref name="index"/> (0 is the first contact point).</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"{ContactCount} contacts");
        return _contacts[index];
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, ReadOnlySpan<Vector3> points,
        ReadOnlySpan<Vector3> normals, bool flipNormals)
    {
        Collider = other;
        Rigidbody = other.Body;
        Transform = other.Body?.Transform ?? other.Transform;
        RelativeVelocity = relativeVelocity;
        ContactCount = points.Length;
        for (var i = 0; i < points.Length; i++)
            _contacts[i] = new ContactPoint(points[i], flipNormals ? -normals[i] : normals[i], self, other);
    }
}
