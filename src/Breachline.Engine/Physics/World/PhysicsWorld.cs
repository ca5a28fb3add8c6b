using System.Numerics;
using Breachline.Engine.Core;
using JitterWorld = Jitter2.World;
using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>
/// The per-world physics state: one Jitter world, the registered colliders and bodies, the transforms waiting to be
/// pushed and the settings. Static per process, which is per client because each client has its own load context.
/// Main thread only.
/// </summary>
internal static class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Objects whose transform moved since their pose was last pushed to Jitter.</summary>
    public static readonly List<PhysicsLink> Dirty = new();

    /// <summary>Registered trigger colliders, in registration order (the order trigger events are found in).</summary>
    public static readonly List<Collider> Triggers = new();

    public static readonly List<Rigidbody> Bodies = new();

    private static readonly HashSet<Collider> Colliders = new();
    private static readonly Dictionary<ulong, Collider> ShapeOwners = new();
    private static readonly List<Collider> ScratchColliders = new();
    private static JitterWorld? _world;
    private static Vector3 _gravity = DefaultGravity;

    public static bool HasWorld => _world is not null;

    /// <summary>The Jitter world, created (and the physics system put in the loop) on first use.</summary>
    public static JitterWorld World => _world ?? Create();

    private static bool _queriesHitTriggers;

    public static bool QueriesHitTriggers
    {
        get => _queriesHitTriggers;
        set
        {
            _queriesHitTriggers = value;
            EnsureInstalled();
        }
    }

    public static int ColliderCount => Colliders.Count;

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = value.ToJitter();
            EnsureInstalled();
        }
    }

    private static JitterWorld Create()
    {
        var world = new JitterWorld
        {
            BroadPhaseFilter = new ContactFilter(),
            Gravity = _gravity.ToJitter(),
        };
        _world = world;
        EnsureInstalled();
        return world;
    }

    /// <summary>Puts the physics system in the loop, so that it steps and an engine reset restores the settings.</summary>
    public static void EnsureInstalled()
    {
        if (EngineLoop.GetSystem<PhysicsSystem>() is null) EngineLoop.AddSystem(PhysicsSystem.Instance);
    }

    // --- colliders ----------------------------------------------------------------------------------------------

    public static void Register(Collider c)
    {
        if (c.Registered || !c.IsActiveAndEnabled) return;
        _ = World;
        c.Registered = true;
        c.Link = PhysicsLink.Of(c.GameObject);
        c.Link.Colliders.Add(c);
        Colliders.Add(c);
        if (c.IsTrigger) Triggers.Add(c);
        var rb = c.FindRigidbody();
        if (rb is not null)
        {
            rb.EnsureRegistered();
            if (c.Body is null) rb.AttachCollider(c);
        }
        else
        {
            c.BuildOwnBody();
        }
    }

    public static void Unregister(Collider c)
    {
        if (!c.Registered) return;
        TriggerTracker.ColliderGone(c);
        if (c.Body is not null) c.Body.DetachCollider(c);
        else c.DestroyOwnBody();
        c.Link?.Colliders.Remove(c);
        Colliders.Remove(c);
        if (c.IsTrigger) Triggers.Remove(c);
        c.Registered = false;
    }

    public static void TriggerFlagChanged(Collider c)
    {
        if (!c.Registered) return;
        if (c.IsTrigger)
        {
            if (!Triggers.Contains(c)) Triggers.Add(c);
        }
        else
        {
            Triggers.Remove(c);
        }

        // Contacts made while it was solid (or pairs found while it was a trigger) no longer apply.
        c.JitterBody?.ClearContactCache();
    }

    public static void ShapeAdded(RigidBodyShape shape, Collider owner) => ShapeOwners[shape.ShapeId] = owner;

    public static void ShapeRemoved(RigidBodyShape shape) => ShapeOwners.Remove(shape.ShapeId);

    public static bool TryGetOwner(ulong shapeId, out Collider owner) => ShapeOwners.TryGetValue(shapeId, out owner!);

    /// <summary>Registered colliders on the object and below it, in tree order, into a shared scratch list.</summary>
    public static List<Collider> CollidersBelow(GameObject go)
    {
        go.GetComponentsInChildren(false, ScratchColliders);
        return ScratchColliders;
    }

    // --- stepping -----------------------------------------------------------------------------------------------

    /// <summary>Pushes every moved transform to Jitter; queries and controller moves call it so they see fresh poses.</summary>
    public static void FlushDirty()
    {
        var dirty = Dirty;
        for (var i = 0; i < dirty.Count; i++) dirty[i].Flush();
        dirty.Clear();
    }

    /// <summary>One fixed step: push poses, apply forces, step Jitter single-threaded, write poses back, raise events.</summary>
    public static void Step(float dt)
    {
        if (_world is null || !(dt > 0f)) return;
        FlushDirty();
        var bodies = Bodies;
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        _world.Step(dt, false);
        for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        TriggerTracker.Update();
        CollisionEvents.Dispatch();
    }

    /// <summary>Forgets everything (the engine has already destroyed the objects) and restores the default settings.</summary>
    public static void Reset()
    {
        foreach (var c in Colliders) c.ForgetWorld();
        foreach (var rb in Bodies) rb.ForgetWorld();
        Colliders.Clear();
        Triggers.Clear();
        Bodies.Clear();
        ShapeOwners.Clear();
        foreach (var link in Dirty) link.Queued = false;
        Dirty.Clear();
        ScratchColliders.Clear();
        TriggerTracker.Reset();
        CollisionEvents.Reset();
        CollisionMatrix.Reset();
        _world?.Dispose();
        _world = null;
        _gravity = DefaultGravity;
        _queriesHitTriggers = false;
    }
}
