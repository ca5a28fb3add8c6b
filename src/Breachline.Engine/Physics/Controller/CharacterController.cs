using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it stops at what it meets and slides along it, climbs steps up to
/// <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and keeps <see cref="SkinWidth"/> away from
/// surfaces. It is also a collider: rays hit it, dynamic bodies bounce off it and it sets off triggers.
/// The capsule stays upright whatever the transform's rotation; <see cref="Center"/>, <see cref="Height"/> and
/// <see cref="Radius"/> may change at any time (crouching). Setting the transform's position teleports it.
/// It never blocks itself or colliders on its own object and below it. Main thread only.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.08f;
    private float _minMoveDistance = 0.001f;
    private float _fallSpeed;
    private bool _warnedInactive;
    internal ControllerColliderHit? HitRecord;

    /// <summary>Offset of the capsule's middle from the transform position, in local units (not rotated).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!TryChangeFinite(ref _center, value, nameof(Center))) return;
            NeedsDepenetration = true;
            FrameChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (TryChangeSize(ref _radius, value, nameof(Radius))) Resize();
        }
    }

    /// <summary>End to end, caps included (2 by default); below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (TryChangeSize(ref _height, value, nameof(Height))) Resize();
        }
    }

    /// <summary>Steepest walkable slope, in degrees (45 by default); steeper ground blocks like a wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (float.IsFinite(value)) _slopeLimit = Math.Clamp(value, 0f, 180f);
        }
    }

    /// <summary>Tallest ledge the controller steps onto while walking on the ground (0.3 by default).</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (AcceptSize(value, nameof(StepOffset))) _stepOffset = value;
        }
    }

    /// <summary>Gap kept between the capsule and what it touches (0.08 by default).</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (AcceptSize(value, nameof(SkinWidth))) _skinWidth = MathF.Max(value, 1e-4f);
        }
    }

    /// <summary>Moves shorter than this are not made (0.001 by default).</summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set
        {
            if (AcceptSize(value, nameof(MinMoveDistance))) _minMoveDistance = value;
        }
    }

    /// <summary>Distance actually moved by the last <see cref="Move"/>, per second of that frame.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Whether the last move touched something below.</summary>
    public bool IsGrounded { get; internal set; }

    public CollisionFlags CollisionFlags { get; internal set; }

    internal bool NeedsDepenetration = true;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at and sliding along what is in the way; returns
    /// where it touched. Hit handlers run before it returns. Does nothing (and warns once) while disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Registered)
        {
            if (!_warnedInactive)
            {
                _warnedInactive = true;
                Log.Warning($"CharacterController.Move on '{Name}' while it is disabled or inactive");
            }

            return CollisionFlags.None;
        }

        if (!JitterConvert.IsFinite(motion))
        {
            Log.Error($"CharacterController.Move on '{Name}' got a non-finite motion {motion}; ignored");
            return CollisionFlags;
        }

        return ControllerMover.Move(this, motion);
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> per second sideways (its y is ignored) with gravity added; returns
    /// <see cref="IsGrounded"/>.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        var step = Time.DeltaTime;
        if (IsGrounded) _fallSpeed = 0f;
        _fallSpeed += Physics.Gravity.Y * step;
        Move(new Vector3(speed.X * step, _fallSpeed * step, speed.Z * step));
        return IsGrounded;
    }

    // --- geometry -----------------------------------------------------------------------------------------------

    /// <summary>World radius, half the straight part and the world offset of the capsule's middle.</summary>
    internal void Geometry(out float radius, out float halfLength, out Vector3 offset)
    {
        var scale = AbsoluteScale(Transform);
        radius = MathF.Max(_radius * MathF.Max(scale.X, scale.Z), MinimumSize);
        var height = MathF.Max(_height * scale.Y, 2f * radius);
        halfLength = height * 0.5f - radius;
        offset = _center * scale;
    }

    internal override void GetFrame(out Vector3 position, out Quaternion rotation)
    {
        Geometry(out _, out _, out var offset);
        position = Transform.Position + offset;
        rotation = Quaternion.Identity;
    }

    internal override Rigidbody? FindRigidbody() => null;

    internal override bool IsMobile => true;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        Geometry(out var radius, out var halfLength, out _);
        into.Add(new CapsuleProxy(radius, 2f * halfLength, this));
    }

    internal override Bounds ComputeBounds()
    {
        Geometry(out var radius, out var halfLength, out var offset);
        return new Bounds(Transform.Position + offset, new Vector3(radius, radius + halfLength, radius) * 2f);
    }

    internal override void SyncPose()
    {
        if (Registered && Transform.Version != PushedVersion) NeedsDepenetration = true;
        base.SyncPose();
    }

    /// <summary>Writes the pose the mover chose to the transform and the capsule body in one go.</summary>
    internal void Place(Vector3 position)
    {
        var t = Transform;
        t.Position = position;
        PushedVersion = -1;
        base.SyncPose();
    }

    private void Resize()
    {
        NeedsDepenetration = true;
        if (!Registered || OwnBody is null) return;
        if (Shapes.Count == 1 && Shapes[0] is CapsuleShape capsule)
        {
            Geometry(out var radius, out var halfLength, out _);
            capsule.Radius = radius;
            capsule.Length = 2f * halfLength;
            FrameChanged();
            return;
        }

        Rebuild();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        HitRecord = null;
        NeedsDepenetration = true;
        _warnedInactive = false;
        _fallSpeed = 0f;
        Velocity = Vector3.Zero;
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
    }
}
