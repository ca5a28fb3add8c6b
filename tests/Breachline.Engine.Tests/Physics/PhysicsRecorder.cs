/*
 * Gathers physics callbacks so that tests can compare them after stepping. Trigger and collision
 * callbacks add a short text to Events, collisions also store their contact data, and controller
 * hits go only to Hits. Take hands over and empties Events, while the other two lists keep growing
 * for the life of the component.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Engine.Tests.Physics;

/// <summary>Writes every physics callback its object receives as "Phase:other" and keeps copies of what it saw.</summary>
public class PhysicsRecorder : Behaviour, ITriggerHandler, ICollisionHandler, IControllerHitHandler
{
    public readonly List<string> Events = new();
    public readonly List<(string Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, int Contacts)> Collisions = new();
    public readonly List<(Collider Collider, Rigidbody? Body, Vector3 Normal, Vector3 MoveDirection)> Hits = new();

    public void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

    public void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("Collide:" + collision.Collider.Name);
        // Only the first contact's point and normal are kept, together with the total count, so a
        // collision must arrive with at least one contact.
        var first = collision.GetContact(0);
        Collisions.Add((collision.Collider.Name, first.Point, first.Normal, collision.RelativeVelocity,
            collision.ContactCount));
    }

    public void OnControllerColliderHit(ControllerColliderHit hit) =>
        Hits.Add((hit.Collider, hit.Rigidbody, hit.Normal, hit.MoveDirection));

    /// <summary>The events since the last call, then forgets them.</summary>
    public string[] Take()
    {
        // The copy has to be made before Clear, or the caller would receive an emptied list.
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }
}
