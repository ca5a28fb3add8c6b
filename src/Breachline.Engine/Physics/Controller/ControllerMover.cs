using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>
/// The character controller's move: capsule sweeps through Jitter's tree in three passes — up (the rise plus a
/// step-up while walking on the ground), sideways with sliding, down (the fall plus the step-up taken back) — with
/// the step undone when it would leave the controller on a slope too steep to walk. One move runs at a time.
/// </summary>
internal static class ControllerMover
{
    private const int MaxSlides = 4;
    private const int MaxHits = 8;
    private const int MaxPushOuts = 4;

    /// <summary>Shallowest approach the skin is kept along the normal for; grazing hits keep less.</summary>
    private const float MinFacing = 0.2f;

    private readonly record struct Sweep(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

    private readonly record struct Touch(Collider Collider, Vector3 Point, Vector3 Normal, float MoveLength);

    private static readonly DynamicTree.SweepCastFilterPre Pre = proxy => proxy is IColliderShape s && Blocks(s.Owner);
    private static readonly DynamicTree.SweepCastFilterPost Post = KeepSweep;
    private static readonly DynamicTree.RayCastFilterPre RayPre = proxy => proxy is IColliderShape s && Blocks(s.Owner);
    private static readonly DynamicTree.RayCastFilterPost RayPost = result => result.Lambda > 0f;
    private static readonly List<IDynamicTreeProxy> Candidates = new();
    private static readonly Touch[] Touches = new Touch[MaxHits];
    private static readonly Stack<Touch[]> SpareReports = new();

    private static CharacterController _self = null!;
    private static int _layerMask;
    private static float _radius;
    private static float _halfLength;
    private static float _skin;
    private static float _walkable;
    private static bool _sawOverlap;
    private static int _touchCount;
    private static float _travelled;
    private static float _footLevel;
    private static float _stepOffset;

    public static CollisionFlags Move(CharacterController controller, Vector3 motion)
    {
        var t = controller.Transform;
        var start = t.Position;
        if (motion.LengthSquared() < controller.MinMoveDistance * controller.MinMoveDistance)
        {
            controller.Velocity = Vector3.Zero;
            return controller.CollisionFlags;
        }

        PhysicsWorld.FlushDirty();
        _self = controller;
        _layerMask = CollisionMatrix.MaskFor(controller.GameObject.Layer);
        controller.Geometry(out _radius, out _halfLength, out var offset);
        _skin = controller.SkinWidth;
        _walkable = MathF.Cos(controller.SlopeLimit * Mathf.Deg2Rad) - 1e-4f;
        _sawOverlap = false;
        _touchCount = 0;
        _travelled = 0f;

        var from = start + offset;
        if (controller.NeedsDepenetration)
        {
            from = PushOut(from);
            controller.NeedsDepenetration = false;
        }

        _footLevel = from.Y - _halfLength - _radius - _skin;
        _stepOffset = controller.StepOffset;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        // The capsule floats a skin above the ground, so rising by the step offset less the skin lifts its bottom
        // exactly to the step offset.
        var stepUp = horizontal.LengthSquared() > 1e-12f && controller.IsGrounded
            ? MathF.Max(0f, controller.StepOffset - _skin)
            : 0f;
        var position = from;
        var flags = Passes(ref position, motion, horizontal, stepUp, out var steepLanding);
        if (steepLanding)
        {
            // Stepping up would climb a slope too steep to walk: move again as if there were no step.
            position = from;
            _touchCount = 0;
            _travelled = 0f;
            flags = Passes(ref position, motion, horizontal, 0f, out _);
        }

        controller.Place(position - offset);
        if (_sawOverlap) controller.NeedsDepenetration = true;
        var step = Time.DeltaTime;
        controller.Velocity = step > 0f ? (t.Position - start) / step : Vector3.Zero;
        controller.CollisionFlags = flags;
        controller.IsGrounded = (flags & CollisionFlags.Below) != 0;
        _self = null!;
        Report(controller, VectorUtil.Normalized(motion));
        return flags;
    }

    private static CollisionFlags Passes(ref Vector3 position, Vector3 motion, Vector3 horizontal, float stepUp,
        out bool steepLanding)
    {
        var flags = CollisionFlags.None;
        steepLanding = false;
        var rise = MathF.Max(motion.Y, 0f);
        var raised = 0f;
        if (rise + stepUp > 0f)
        {
            raised = Vertical(ref position, Vector3.UnitY, rise + stepUp, out var ceiling);
            if (ceiling is not null && rise > 0f) flags |= CollisionFlags.Above;
        }

        var stepRaised = MathF.Max(0f, raised - rise);
        if (horizontal.LengthSquared() > 0f) flags |= Slide(ref position, horizontal);

        var drop = MathF.Max(-motion.Y, 0f) + stepRaised;
        if (drop > 0f)
        {
            Vertical(ref position, -Vector3.UnitY, drop, out var ground);
            if (ground is { } hit)
            {
                flags |= hit.Normal.Y > 0f ? CollisionFlags.Below : CollisionFlags.Sides;
                // A step-up may only land on walkable ground no higher than a step above the feet.
                steepLanding = stepRaised > 0f &&
                               (hit.Point.Y - _footLevel > _stepOffset ||
                                (hit.Normal.Y < _walkable && SurfaceNormal(hit, horizontal).Y < _walkable));
            }
        }

        return flags;
    }

    /// <summary>Straight up or down until something is met; returns the distance moved.</summary>
    private static float Vertical(ref Vector3 position, Vector3 direction, float distance, out Sweep? hit)
    {
        hit = null;
        if (!Cast(position, direction, distance + _skin / MinFacing, out var found) ||
            Travel(found, direction) >= distance)
        {
            position += direction * distance;
            _travelled += distance;
            return distance;
        }

        var moved = Travel(found, direction);
        position += direction * moved;
        _travelled += moved;
        Remember(found);
        hit = found;
        return moved;
    }

    /// <summary>Sideways with sliding: along walls horizontally, up walkable slopes along their surface.</summary>
    private static CollisionFlags Slide(ref Vector3 position, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f) break;
            var direction = remaining / distance;
            if (!Cast(position, direction, distance + _skin / MinFacing, out var found) ||
                Travel(found, direction) >= distance)
            {
                position += remaining;
                _travelled += distance;
                break;
            }

            var moved = Travel(found, direction);
            position += direction * moved;
            _travelled += moved;
            Remember(found);
            var left = direction * (distance - moved);
            var normal = found.Normal;
            // Ground to walk on: gentle enough, and not an edge higher than a step (those block like walls).
            if (normal.Y >= _walkable && found.Point.Y - _footLevel <= _stepOffset)
            {
                flags |= CollisionFlags.Below;
                remaining = VectorUtil.ProjectOnPlane(left, normal);
                continue;
            }

            flags |= normal.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
            var wall = new Vector3(normal.X, 0f, normal.Z);
            if (wall.LengthSquared() < 1e-8f)
            {
                remaining = VectorUtil.ProjectOnPlane(left, normal);
                continue;
            }

            // A wall or a slope too steep to walk: slide along it without climbing.
            wall = Vector3.Normalize(wall);
            remaining = left - wall * Vector3.Dot(left, wall);
            remaining.Y = MathF.Min(remaining.Y, 0f);
        }

        return flags;
    }

    /// <summary>How far to go towards a hit so that a skin is left along the surface normal, not along the move.</summary>
    private static float Travel(Sweep hit, Vector3 direction)
    {
        var facing = MathF.Max(-Vector3.Dot(direction, hit.Normal), MinFacing);
        return MathF.Max(0f, hit.Distance - _skin / facing);
    }

    /// <summary>
    /// The normal of the surface under a landing, just ahead along the move: landing on the edge of a step gives a
    /// tilted contact normal although the step's top is flat.
    /// </summary>
    private static Vector3 SurfaceNormal(Sweep hit, Vector3 horizontal)
    {
        var ahead = VectorUtil.Normalized(horizontal) * 0.02f;
        var origin = (hit.Point + ahead + new Vector3(0f, 0.05f, 0f)).ToJitter();
        var down = new JVector(0f, -1f, 0f);
        return PhysicsWorld.World.DynamicTree.RayCast(origin, down, 0.1f, RayPre, RayPost, out _, out var normal, out _)
            ? normal.ToNumerics()
            : hit.Normal;
    }

    private static bool Cast(Vector3 position, Vector3 direction, float distance, out Sweep hit)
    {
        hit = default;
        var orientation = JQuaternion.Identity;
        var from = position.ToJitter();
        var sweep = direction.ToJitter();
        if (!PhysicsWorld.World.DynamicTree.SweepCastCapsule(_radius, _halfLength, orientation, from, sweep, distance,
                Pre, Post, out var proxy, out _, out var onObject, out var normal, out var lambda) ||
            proxy is not IColliderShape shape)
            return false;
        // Jitter's normal points from the capsule into the object.
        var facing = -normal.ToNumerics();
        facing = facing.LengthSquared() > 1e-12f ? Vector3.Normalize(facing) : -direction;
        hit = new Sweep(shape.Owner, onObject.ToNumerics(), facing, lambda);
        return true;
    }

    private static bool KeepSweep(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        // Already overlapping at the start: not a wall to stop at, but push out after this move.
        _sawOverlap = true;
        return false;
    }

    /// <summary>Whether <paramref name="other"/> can stop the current controller.</summary>
    private static bool Blocks(Collider other)
    {
        if (ReferenceEquals(other, _self) || other.IsTrigger) return false;
        if ((_layerMask & (1 << other.GameObject.Layer)) == 0) return false;
        if (CollisionMatrix.IsIgnoredPair(_self, other)) return false;
        return !other.Transform.IsChildOf(_self.Transform);
    }

    /// <summary>
    /// Pushes the capsule out of whatever it overlaps (after a teleport or a resize). When there is no room (standing
    /// up under a ceiling too low) it stays where it was rather than being pushed into the floor.
    /// </summary>
    private static Vector3 PushOut(Vector3 position)
    {
        var original = position;
        var tree = PhysicsWorld.World.DynamicTree;
        var capsule = SupportPrimitives.CreateCapsule(_radius, _halfLength);
        var identity = JQuaternion.Identity;
        for (var round = 0; round <= MaxPushOuts; round++)
        {
            var extent = new Vector3(_radius, _radius + _halfLength, _radius) + new Vector3(_skin);
            var box = new JBoundingBox((position - extent).ToJitter(), (position + extent).ToJitter());
            Candidates.Clear();
            tree.Query(Candidates, box);
            var pushed = false;
            for (var i = 0; i < Candidates.Count; i++)
            {
                if (Candidates[i] is not IColliderShape owned || !Blocks(owned.Owner)) continue;
                var shape = (RigidBodyShape)Candidates[i];
                var body = shape.RigidBody;
                if (body is null) continue;
                var at = position.ToJitter();
                var bodyOrientation = body.Orientation;
                var bodyPosition = body.Position;
                if (!NarrowPhase.MprEpa(capsule, shape, identity, bodyOrientation, at, bodyPosition, out _,
                        out _, out var normal, out var depth) || !(depth > 0f))
                    continue;
                position -= normal.ToNumerics() * (depth + _skin);
                pushed = true;
            }

            if (!pushed)
            {
                Candidates.Clear();
                return position;
            }
        }

        Candidates.Clear();
        return original;
    }

    private static void Remember(Sweep hit)
    {
        for (var i = 0; i < _touchCount; i++)
            if (ReferenceEquals(Touches[i].Collider, hit.Collider))
                return;
        if (_touchCount == MaxHits) return;
        Touches[_touchCount++] = new Touch(hit.Collider, hit.Point, hit.Normal, _travelled);
    }

    /// <summary>Calls the hit handlers from a copy of the touches, so a handler may move a controller again.</summary>
    private static void Report(CharacterController controller, Vector3 direction)
    {
        var count = _touchCount;
        _touchCount = 0;
        if (count == 0) return;
        var touches = SpareReports.Count > 0 ? SpareReports.Pop() : new Touch[MaxHits];
        Array.Copy(Touches, touches, count);
        Array.Clear(Touches, 0, count);
        var record = controller.HitRecord ??= new ControllerColliderHit();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var touch = touches[i];
                if (!EngineObject.Exists(touch.Collider)) continue;
                record.Set(controller, touch.Collider, touch.Point, touch.Normal, direction, touch.MoveLength);
                HandlerCalls.ControllerHit(controller, record);
            }
        }
        finally
        {
            Array.Clear(touches, 0, count);
            SpareReports.Push(touches);
        }
    }
}
