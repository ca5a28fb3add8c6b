/*
 * Casts rays and spheres through the physics world's tree and turns Jitter's results into
 * RaycastHit values. The public casts go through Prepare, which rejects bad input, normalises the
 * direction and pushes moved transforms, so the lambda Jitter returns is a distance in world
 * units. Single-hit casts leave the search to the tree with the QueryFilter delegates, while
 * CastAll gathers candidates and filters, merges and sorts them itself in static lists, one query
 * at a time.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>Rays and sphere sweeps against the world's colliders. Nothing here allocates once warmed up.</summary>
internal static class RayQuery
{
    /// <summary>Distances beyond this are treated as unlimited.</summary>
    private const float Unlimited = 1e30f;

    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static readonly List<RaycastHit> Found = new();

    public static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, out var unit)) return false;
        QueryFilter.Set(layerMask, triggers);
        var tree = PhysicsWorld.World.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // The pre filter drops shapes by layer and trigger rule; the post filter drops hits at
        // lambda 0, so a shape around the origin does not hide what lies behind it. An infinite or
        // huge distance takes the overload without a length.
        var found = maxDistance >= Unlimited
            ? tree.RayCast(origin.ToJitter(), unit.ToJitter(), QueryFilter.RayPre, QueryFilter.RayPost, out proxy,
                out normal, out lambda)
            : tree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, QueryFilter.RayPre, QueryFilter.RayPost,
                out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, origin + unit * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, one hit each; the nearest ones when the buffer is short.</summary>
    public static int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Span<RaycastHit> results)
    {
        Found.Clear();
        if (!Prepare(origin, direction, maxDistance, out var unit)) return 0;
        QueryFilter.Set(layerMask, triggers);
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        Candidates.Clear();
        // This query takes no length, so candidates beyond maxDistance are dropped by their lambda
        // below.
        PhysicsWorld.World.DynamicTree.Query(Candidates, jOrigin, jDirection);
        var stamp = QueryFilter.NextStamp();
        for (var i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not IColliderShape owned || !QueryFilter.Accepts(owned.Owner)) continue;
            var shape = (RigidBodyShape)Candidates[i];
            if (!shape.RayCast(jOrigin, jDirection, out var normal, out var lambda)) continue;
            // The negated test also refuses NaN; a lambda of 0 means the ray starts in or on the
            // shape.
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            var collider = owned.Owner;
            var hit = new RaycastHit(collider, origin + unit * lambda, normal.ToNumerics(), lambda);
            if (collider.QueryStamp == stamp)
            {
                // Another shape of a collider already listed: its slot keeps the nearer hit. With
                // shapes at 5 and then 3, the entry ends up at 3. QueryIndex is valid only while
                // the stamp matches.
                if (Found[collider.QueryIndex].Distance > lambda) Found[collider.QueryIndex] = hit;
                continue;
            }

            collider.QueryStamp = stamp;
            collider.QueryIndex = Found.Count;
            Found.Add(hit);
        }

        // Sorting comes before the cut to the buffer's length: distances 4, 9, 2 with room for two
        // give 2, 4.
        SortByDistance(Found);
        var count = Math.Min(Found.Count, results.Length);
        for (var i = 0; i < count; i++) results[i] = Found[i];
        Found.Clear();
        return count;
    }

    public static RaycastHit[] CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        // There is one hit per collider, so the collider count bounds the result.
        var buffer = new RaycastHit[Math.Max(16, PhysicsWorld.ColliderCount)];
        var count = CastAll(origin, direction, maxDistance, layerMask, triggers, buffer);
        return buffer.AsSpan(0, count).ToArray();
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // A radius of exactly 0 becomes a plain ray; negative and NaN radii find nothing.
        if (!(radius > 0f)) return radius == 0f && Cast(origin, direction, maxDistance, layerMask, triggers, out hit);
        if (!float.IsFinite(radius) || !Prepare(origin, direction, maxDistance, out var unit)) return false;
        QueryFilter.Set(layerMask, triggers);
        var tree = PhysicsWorld.World.DynamicTree;
        var position = origin.ToJitter();
        var sweep = unit.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector onObject;
        JVector normal;
        float lambda;
        // Lambda is how far the sphere's centre travels, not the distance to the hit point: a
        // sphere of radius 0.5 moving straight at a wall 3 away stops at 2.5, with onObject on the
        // wall at 3.
        var found = maxDistance >= Unlimited
            ? tree.SweepCastSphere(radius, position, sweep, QueryFilter.SweepPre, QueryFilter.SweepPost, out proxy,
                out _, out onObject, out normal, out lambda)
            : tree.SweepCastSphere(radius, position, sweep, maxDistance, QueryFilter.SweepPre, QueryFilter.SweepPost,
                out proxy, out _, out onObject, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        // Jitter's sweep normal points from the moving sphere into the object.
        hit = new RaycastHit(shape.Owner, onObject.ToNumerics(), -VectorUtil.Normalized(normal.ToNumerics()), lambda);
        return true;
    }

    /// <summary>A ray against one collider, whatever its layer and trigger flag.</summary>
    public static bool AgainstCollider(Collider collider, Vector3 origin, Vector3 direction, float maxDistance,
        out RaycastHit hit)
    {
        hit = default;
        // Goes straight to the collider's own shapes, leaving the QueryFilter state and the shared
        // lists untouched.
        if (!collider.Registered || !Prepare(origin, direction, maxDistance, out var unit)) return false;
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        var best = float.PositiveInfinity;
        foreach (var shape in collider.Shapes)
        {
            if (!shape.RayCast(jOrigin, jDirection, out var normal, out var lambda)) continue;
            // Keeps the nearest hit over all shapes; of two at the same distance the first stays.
            if (!(lambda > 0f) || lambda > maxDistance || lambda >= best) continue;
            best = lambda;
            hit = new RaycastHit(collider, origin + unit * lambda, normal.ToNumerics(), lambda);
        }

        // The default hit has no collider, so this is true only if some shape was accepted.
        return hit.Collider is not null;
    }

    /// <summary>
    /// Returns false, with a zero unit, for input that can find nothing. An infinite maxDistance is
    /// allowed, while NaN, 0 and negative ones fail the negated comparison.
    /// </summary>
    private static bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = Vector3.Zero;
        if (!PhysicsWorld.HasWorld || !(maxDistance > 0f) || !JitterConvert.IsFinite(origin) ||
            !JitterConvert.IsFinite(direction)) return false;
        unit = VectorUtil.Normalized(direction);
        // A direction that cannot be normalised comes back as zero and has nowhere to go.
        if (unit == Vector3.Zero) return false;
        // Done last, so a refused query does not pay for the push; callers must read the tree and
        // shapes only after this.
        PhysicsWorld.FlushDirty();
        return true;
    }

    /// <summary>
    /// Insertion sort in place: it needs no comparer or extra storage, and the strict comparison
    /// keeps hits at equal distance in the order they were found.
    /// </summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = item;
        }
    }
}
