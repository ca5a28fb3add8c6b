/*
 * Runs one trigger pass per fixed step: Update queues the exits left by ColliderGone, has Scan
 * look up what each trigger overlaps, ends the pairs the scan did not find again, and only then
 * calls the handlers. The number in _stamp tells a pair found in this step from one found earlier,
 * and SeenAt holds a key for exactly the pairs in Active. Reset empties this static state without
 * raising exits.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>
/// Finds, once per fixed step, which trigger colliders overlap which colliders, and turns the changes into enter,
/// stay and exit calls. A pair counts when at least one side moves on its own (rigid body or controller).
/// </summary>
internal static class TriggerTracker
{
    private readonly record struct PairKey(int Low, int High)
    {
        /// <summary>
        /// Puts the smaller id first, so ids 7 and 3 give (3, 7) whichever collider was the
        /// trigger.
        /// </summary>
        public static PairKey Of(Collider a, Collider b) =>
            a.InstanceId < b.InstanceId ? new PairKey(a.InstanceId, b.InstanceId) : new PairKey(b.InstanceId, a.InstanceId);
    }

    private readonly record struct Pair(Collider Trigger, Collider Other, PairKey Key);

    private readonly record struct Event(Collider A, Collider B, HandlerCalls.TriggerPhase Phase);

    private static readonly Dictionary<PairKey, int> SeenAt = new();
    private static readonly List<Pair> Active = new();
    private static readonly List<Pair> Leaving = new();
    private static readonly List<Event> Events = new();
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static int _stamp;

    public static int ActivePairCount => Active.Count;

    public static void Update()
    {
        _stamp++;
        Events.Clear();
        // Queued ahead of the scan, so a collider that left and came back between two steps gets
        // its exit before its new enter.
        foreach (var pair in Leaving) Events.Add(new Event(pair.Trigger, pair.Other, HandlerCalls.TriggerPhase.Exit));
        Leaving.Clear();

        var triggers = PhysicsWorld.Triggers;
        for (var i = 0; i < triggers.Count; i++) Scan(triggers[i]);

        // Walks backwards because RemoveAt shifts the later entries down.
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            var pair = Active[i];
            if (SeenAt.TryGetValue(pair.Key, out var seen) && seen == _stamp) continue;
            SeenAt.Remove(pair.Key);
            Active.RemoveAt(i);
            Events.Add(new Event(pair.Trigger, pair.Other, HandlerCalls.TriggerPhase.Exit));
        }

        // Active and SeenAt are settled by now, so a handler that leads to ColliderGone does not
        // disturb a scan; that exit waits in Leaving for the next step.
        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            HandlerCalls.Trigger(e.A, e.B, e.Phase);
            HandlerCalls.Trigger(e.B, e.A, e.Phase);
        }

        Events.Clear();
    }

    /// <summary>A collider left the world: its pairs end at the next step.</summary>
    public static void ColliderGone(Collider c)
    {
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            var pair = Active[i];
            if (!ReferenceEquals(pair.Trigger, c) && !ReferenceEquals(pair.Other, c)) continue;
            Active.RemoveAt(i);
            // Without its key the pair counts as new if it overlaps again, raising enter rather
            // than stay.
            SeenAt.Remove(pair.Key);
            Leaving.Add(pair);
        }
    }

    public static void Reset()
    {
        SeenAt.Clear();
        Active.Clear();
        Leaving.Clear();
        Events.Clear();
        Candidates.Clear();
        _stamp = 0;
    }

    private static void Scan(Collider trigger)
    {
        var shapes = trigger.Shapes;
        if (shapes.Count == 0) return;
        // One box around all the shapes keeps it to a single tree query; it can also cover gaps
        // between shapes, so Touches checks them one by one.
        var box = shapes[0].WorldBoundingBox;
        for (var i = 1; i < shapes.Count; i++)
        {
            var next = shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, next, out box);
        }

        Candidates.Clear();
        PhysicsWorld.World.DynamicTree.Query(Candidates, box);
        var triggerMoves = trigger.IsMobile;
        for (var i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not IColliderShape candidate) continue;
            var other = candidate.Owner;
            if (ReferenceEquals(other, trigger)) continue;
            if (!triggerMoves && !other.IsMobile) continue;
            if (other.Body is not null && ReferenceEquals(other.Body, trigger.Body)) continue;
            if (!CollisionMatrix.Allows(trigger, other)) continue;
            var key = PairKey.Of(trigger, other);
            var known = SeenAt.TryGetValue(key, out var seen);
            // Already found in this step, through another shape of the same collider or from the
            // other side when both are triggers.
            if (known && seen == _stamp) continue;
            // A miss leaves no mark, so another shape of the same collider can still make the
            // pair.
            if (!Touches(shapes, (RigidBodyShape)candidate)) continue;
            SeenAt[key] = _stamp;
            if (known)
            {
                Events.Add(new Event(trigger, other, HandlerCalls.TriggerPhase.Stay));
                continue;
            }

            Active.Add(new Pair(trigger, other, key));
            Events.Add(new Event(trigger, other, HandlerCalls.TriggerPhase.Enter));
        }
    }

    private static bool Touches(List<RigidBodyShape> shapes, RigidBodyShape other)
    {
        var otherBox = other.WorldBoundingBox;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var box = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, otherBox)) continue;
            if (ShapeOverlap.Test(shape, other)) return true;
        }

        return false;
    }
}
