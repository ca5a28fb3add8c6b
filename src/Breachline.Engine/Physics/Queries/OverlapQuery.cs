/*
 * Answers sphere overlap queries in two stages: Gather validates the input, pushes moved
 * transforms, sets the shared filter and collects the shapes whose boxes meet the sphere's box,
 * then the callers run the exact sphere test on each. Candidates is shared static state, refilled
 * by each Gather and emptied once the result is known, so one query must finish before the next
 * starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>Which colliders touch a sphere. Nothing here allocates once warmed up, except the array form.</summary>
internal static class OverlapQuery
{
    private static readonly List<IDynamicTreeProxy> Candidates = new();

    /// <summary>Fills <paramref name="results"/> with the touching colliders (each once) in the tree's order.</summary>
    public static int Sphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers,
        Span<Collider> results)
    {
        if (results.Length == 0 || !Gather(center, radius, layerMask, triggers)) return 0;
        var stamp = QueryFilter.NextStamp();
        var count = 0;
        var jCenter = center.ToJitter();
        for (var i = 0; i < Candidates.Count && count < results.Length; i++)
        {
            if (Candidates[i] is not IColliderShape owned || !QueryFilter.Accepts(owned.Owner)) continue;
            var collider = owned.Owner;
            // A collider can own several shapes. It is stamped only after a real touch, so a miss
            // on one shape still lets the next be tested.
            if (collider.QueryStamp == stamp) continue;
            if (!ShapeOverlap.Sphere(jCenter, radius, (RigidBodyShape)Candidates[i])) continue;
            collider.QueryStamp = stamp;
            results[count++] = collider;
        }

        Candidates.Clear();
        return count;
    }

    public static Collider[] Sphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        // Each collider is written at most once, so the collider count bounds the result.
        var buffer = new Collider[Math.Max(16, PhysicsWorld.ColliderCount)];
        var count = Sphere(center, radius, layerMask, triggers, buffer);
        return buffer.AsSpan(0, count).ToArray();
    }

    /// <summary>
    /// Needs no stamp, since the first touching shape ends the loop.
    /// </summary>
    public static bool Check(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!Gather(center, radius, layerMask, triggers)) return false;
        var jCenter = center.ToJitter();
        var found = false;
        for (var i = 0; i < Candidates.Count && !found; i++)
        {
            if (Candidates[i] is not IColliderShape owned || !QueryFilter.Accepts(owned.Owner)) continue;
            found = ShapeOverlap.Sphere(jCenter, radius, (RigidBodyShape)Candidates[i]);
        }

        Candidates.Clear();
        return found;
    }

    private static bool Gather(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        Candidates.Clear();
        // Written as a negated comparison so that NaN fails along with negative radii; a radius of
        // 0 passes and tests a point.
        if (!PhysicsWorld.HasWorld || !(radius >= 0f) || !float.IsFinite(radius) || !JitterConvert.IsFinite(center))
            return false;
        // Must come before the tree query, or the boxes would be those of the old poses.
        PhysicsWorld.FlushDirty();
        QueryFilter.Set(layerMask, triggers);
        var extent = new Vector3(radius);
        var box = new JBoundingBox((center - extent).ToJitter(), (center + extent).ToJitter());
        PhysicsWorld.World.DynamicTree.Query(Candidates, box);
        return true;
    }
}
