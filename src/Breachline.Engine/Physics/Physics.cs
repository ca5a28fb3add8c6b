using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>
/// World-wide physics settings and queries. Queries see every transform change made so far (moved colliders are
/// pushed first), report no collider that contains the start point, skip triggers unless asked and, by default,
/// skip the "Ignore Raycast" layer. Directions need not be normalised. A zero or non-finite direction, a non-finite
/// origin or a distance of 0 or less finds nothing. Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast": the mask queries use when none is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    /// <summary>Acceleration of bodies that use gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set
        {
            if (JitterConvert.IsFinite(value)) PhysicsWorld.Gravity = value;
            else Log.Error($"Physics.Gravity must be finite (got {value})");
        }
    }

    /// <summary>Whether queries that do not say otherwise report triggers; false by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.QueriesHitTriggers;
        set => PhysicsWorld.QueriesHitTriggers = value;
    }

    // --- rays ---------------------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.Cast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.Cast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.Cast(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.Cast(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider along the ray, nearest first, one hit per collider. Allocates the array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.CastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.CastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// As <see cref="RaycastAll(Vector3,Vector3,float,int,QueryTriggerInteraction)"/> into a caller's buffer without
    /// allocating; returns how many were written (the nearest ones when the buffer is too short).
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.CastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, results);

    public static int RaycastNonAlloc(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.CastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, results);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        return RayQuery.Cast(start, delta, delta.Length(), layerMask, queryTriggerInteraction, out hitInfo);
    }

    // --- sphere sweeps and overlaps -----------------------------------------------------------------------------

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; colliders it already touches at
    /// the start are not reported. The hit point is where the sphere first touches the collider.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RayQuery.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>Every collider touching or inside the sphere, each once. Allocates the array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapQuery.Sphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>As <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider> results,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapQuery.Sphere(position, radius, layerMask, queryTriggerInteraction, results);

    /// <summary>Whether any collider touches or lies inside the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapQuery.Check(position, radius, layerMask, queryTriggerInteraction);

    // --- who touches whom ---------------------------------------------------------------------------------------

    /// <summary>
    /// Makes two colliders pass through each other (bodies, controllers and triggers alike), or touch again.
    /// Kept while they exist, across disabling.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (!EngineObject.Exists(collider1) || !EngineObject.Exists(collider2))
        {
            Log.Error("Physics.IgnoreCollision needs two existing colliders");
            return;
        }

        if (ReferenceEquals(collider1, collider2)) return;
        CollisionMatrix.SetIgnoredPair(collider1, collider2, ignore);
        // Contacts already made between them would otherwise keep them apart until they separate.
        collider1.JitterBody?.ClearContactCache();
        collider2.JitterBody?.ClearContactCache();
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        EngineObject.Exists(collider1) && EngineObject.Exists(collider2) &&
        CollisionMatrix.IsIgnoredPair(collider1, collider2);

    /// <summary>Makes every collider on one layer pass through those on the other (or touch again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!Layers.IsValid(layer1) || !Layers.IsValid(layer2))
        {
            Log.Error($"Physics.IgnoreLayerCollision: layers must be 0-31 (got {layer1}, {layer2})");
            return;
        }

        CollisionMatrix.SetLayersCollide(layer1, layer2, !ignore);
        foreach (var body in PhysicsWorld.Bodies) body.JitterBody?.ClearContactCache();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        Layers.IsValid(layer1) && Layers.IsValid(layer2) && !CollisionMatrix.LayersCollide(layer1, layer2);

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask (for a query that should match).</summary>
    public static int GetLayerCollisionMask(int layer) => CollisionMatrix.MaskFor(layer);

    /// <summary>Pushes moved transforms to the physics world now (queries and steps do this by themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.FlushDirty();
}
