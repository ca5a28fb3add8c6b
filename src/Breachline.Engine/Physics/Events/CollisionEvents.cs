using System.Numerics;
using Jitter2.Dynamics;

namespace Breachline.Engine.Physics;

/// <summary>
/// New contacts reported by Jitter during a step, kept until the step is over and then handed to both objects.
/// Game code never runs inside Jitter's step.
/// </summary>
internal static class CollisionEvents
{
    private readonly record struct Contact(Collider A, Collider B, Vector3 VelocityA, Vector3 VelocityB, int First, int Count);

    private static readonly List<Contact> Pending = new();
    private static readonly List<Vector3> PointsOnA = new();
    private static readonly List<Vector3> PointsOnB = new();
    private static readonly List<Vector3> Normals = new();
    private static readonly Collision Shared = new();
    private static readonly Vector3[] PointBuffer = new Vector3[4];
    private static readonly Vector3[] OtherPointBuffer = new Vector3[4];
    private static readonly Vector3[] NormalBuffer = new Vector3[4];

    /// <summary>Jitter's begin-contact callback for <paramref name="source"/>'s body (runs inside the step).</summary>
    public static void Record(Rigidbody source, Arbiter arbiter)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Both bodies of a pair report it when both belong to rigid bodies; keep one.
        if (ReferenceEquals(source.JitterBody, body2) && body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        if (!PhysicsWorld.TryGetOwner(data.Key.Key1, out var a) || !PhysicsWorld.TryGetOwner(data.Key.Key2, out var b))
            return;
        if (!ReferenceEquals(a.JitterBody, body1)) (a, b) = (b, a);
        var first = PointsOnA.Count;
        var origin1 = body1.Position.ToNumerics();
        var origin2 = body2.Position.ToNumerics();
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(ref data.Contact0, origin1, origin2);
        if ((mask & ContactData.MaskContact1) != 0) Add(ref data.Contact1, origin1, origin2);
        if ((mask & ContactData.MaskContact2) != 0) Add(ref data.Contact2, origin1, origin2);
        if ((mask & ContactData.MaskContact3) != 0) Add(ref data.Contact3, origin1, origin2);
        Pending.Add(new Contact(a, b, body1.Velocity.ToNumerics(), body2.Velocity.ToNumerics(), first,
            PointsOnA.Count - first));
    }

    private static void Add(ref ContactData.Contact contact, Vector3 origin1, Vector3 origin2)
    {
        PointsOnA.Add(origin1 + contact.RelativePosition1.ToNumerics());
        PointsOnB.Add(origin2 + contact.RelativePosition2.ToNumerics());
        Normals.Add(contact.Normal.ToNumerics());
    }

    /// <summary>
    /// Hands the step's new contacts to the handlers; each side is given the points on the other collider's surface.
    /// Jitter's normals point from the first body to the second.
    /// </summary>
    public static void Dispatch()
    {
        for (var i = 0; i < Pending.Count; i++)
        {
            var contact = Pending[i];
            var count = Math.Min(contact.Count, PointBuffer.Length);
            for (var k = 0; k < count; k++)
            {
                PointBuffer[k] = PointsOnB[contact.First + k];
                OtherPointBuffer[k] = PointsOnA[contact.First + k];
                NormalBuffer[k] = Normals[contact.First + k];
            }

            var normals = NormalBuffer.AsSpan(0, count);
            Shared.Set(contact.A, contact.B, contact.VelocityB - contact.VelocityA, PointBuffer.AsSpan(0, count), normals,
                true);
            HandlerCalls.Collision(contact.A, Shared);
            Shared.Set(contact.B, contact.A, contact.VelocityA - contact.VelocityB, OtherPointBuffer.AsSpan(0, count),
                normals, false);
            HandlerCalls.Collision(contact.B, Shared);
        }

        Reset();
    }

    public static void Reset()
    {
        Pending.Clear();
        PointsOnA.Clear();
        PointsOnB.Clear();
        Normals.Clear();
    }
}
