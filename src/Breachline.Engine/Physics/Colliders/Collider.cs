using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>
/// A shape on an object, present in the physics world while the collider is enabled and its object active.
/// It belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static and follows
/// its transform whenever the transform moves. Its layer is the object's layer. Sizes scale with the transform.
/// Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicsMaterial _material = PhysicsMaterial.Default;

    internal PhysicsLink? Link;
    internal Rigidbody? Body;
    internal RigidBody? OwnBody;
    internal List<RigidBodyShape> Shapes = new(1);
    internal bool Registered;
    internal int PushedVersion = -1;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn = Quaternion.Identity;
    internal List<Collider>? IgnoredWith;
    internal int QueryStamp;
    internal int QueryIndex;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps (see <see cref="ITriggerHandler"/>) instead of blocking; queries skip it unless asked.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsWorld.TriggerFlagChanged(this);
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            _material = value ?? PhysicsMaterial.Default;
            if (!Registered) return;
            if (Body is not null) Body.RefreshMaterial();
            else if (OwnBody is not null) ApplyMaterial(OwnBody, _material);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : FindRigidbody();

    /// <summary>World-space box around the collider; empty while it is disabled or its object inactive.</summary>
    public Bounds Bounds => IsActiveAndEnabled ? ComputeBounds() : default;

    /// <summary>Casts a ray against this collider alone (ignoring layers and the trigger flag).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) =>
        RayQuery.AgainstCollider(this, ray.Origin, ray.Direction, maxDistance, out hitInfo);

    protected override void OnEnable() => PhysicsWorld.Register(this);

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    protected override void OnDestroy() => CollisionMatrix.Forget(this);

    // --- shape description (per kind) ---------------------------------------------------------------------------

    /// <summary>Adds unattached Jitter shapes for the given absolute world scale, in the collider's own frame.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale);

    internal abstract Bounds ComputeBounds();

    /// <summary>The origin of the shapes, in the transform's local (unscaled) units.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Turn from the transform's axes to the shapes' axes (a capsule lying along x or z).</summary>
    internal virtual Quaternion LocalTurn => Quaternion.Identity;

    /// <summary>World pose of the collider's own frame (where its shapes are centred).</summary>
    internal virtual void GetFrame(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var center = LocalCenter;
        position = center == Vector3.Zero ? t.Position : t.TransformPoint(center);
        var turn = LocalTurn;
        rotation = turn.IsIdentity ? t.Rotation : t.Rotation * turn;
    }

    /// <summary>The rigid body this collider would join: the nearest one on an active object from here up.</summary>
    internal virtual Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var rb = go.GetComponent<Rigidbody>();
            if (rb is not null && rb.CanHost) return rb;
        }

        return null;
    }

    internal static Vector3 AbsoluteScale(Transform t) => Vector3.Abs(t.LossyScale);

    /// <summary>True when this collider moves on its own: it has a rigid body or is a character controller.</summary>
    internal virtual bool IsMobile => Body is not null;

    internal RigidBody? JitterBody => OwnBody ?? Body?.JitterBody;

    // --- world membership ---------------------------------------------------------------------------------------

    /// <summary>Creates the static body of a collider without a rigid body.</summary>
    internal void BuildOwnBody()
    {
        var world = PhysicsWorld.World;
        var t = Transform;
        var body = world.CreateRigidBody();
        body.Tag = this;
        body.MotionType = MotionType.Static;
        GetFrame(out var position, out var rotation);
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        BuiltScale = AbsoluteScale(t);
        CreateShapes(Shapes, BuiltScale);
        foreach (var shape in Shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            PhysicsWorld.ShapeAdded(shape, this);
        }

        ApplyMaterial(body, _material);
        OwnBody = body;
        PushedVersion = t.Version;
    }

    internal void DestroyOwnBody()
    {
        if (OwnBody is null) return;
        foreach (var shape in Shapes) PhysicsWorld.ShapeRemoved(shape);
        Shapes.Clear();
        if (OwnBody.IsValid) PhysicsWorld.World.Remove(OwnBody);
        OwnBody = null;
    }

    /// <summary>Called when the transform moved: follow it (static), or check the offset inside the rigid body.</summary>
    internal virtual void SyncPose()
    {
        if (!Registered) return;
        var t = Transform;
        if (t.Version == PushedVersion) return;
        PushedVersion = t.Version;
        if (!ScaleMatches(AbsoluteScale(t), BuiltScale))
        {
            Rebuild();
            return;
        }

        if (OwnBody is not null)
        {
            GetFrame(out var position, out var rotation);
            OwnBody.Position = position.ToJitter();
            OwnBody.Orientation = rotation.ToJitter();
        }
        else if (Body is not null)
        {
            Body.RelativeFrame(this, out var offset, out var turn);
            if (!OffsetMatches(offset, turn)) Rebuild();
        }
    }

    /// <summary>The centre or axis changed: move the static body, or rebuild inside the rigid body.</summary>
    internal void FrameChanged()
    {
        PushedVersion = -1;
        SyncPose();
    }

    /// <summary>Re-creates the shapes after a size, centre, scale or mesh change.</summary>
    internal void Rebuild()
    {
        if (!Registered) return;
        if (Body is not null)
        {
            Body.RebuildCollider(this);
            return;
        }

        DestroyOwnBody();
        BuildOwnBody();
    }

    internal bool OffsetMatches(Vector3 offset, Quaternion turn) =>
        Vector3.DistanceSquared(offset, BuiltOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(turn, BuiltTurn)) > 1f - 1e-6f;

    /// <summary>Drops Jitter handles without touching the world (it is being thrown away).</summary>
    internal void ForgetWorld()
    {
        Registered = false;
        OwnBody = null;
        Body = null;
        Shapes.Clear();
        PushedVersion = -1;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Link = null;
        Body = null;
        OwnBody = null;
        Shapes = new List<RigidBodyShape>(1);
        Registered = false;
        PushedVersion = -1;
        IgnoredWith = null;
        QueryStamp = 0;
    }

    internal static void ApplyMaterial(RigidBody body, PhysicsMaterial material)
    {
        body.Friction = material.SafeFriction;
        body.Restitution = material.SafeBounciness;
    }

    private static bool ScaleMatches(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>True for a finite value of 0 or more; otherwise logs and the caller keeps its old value.</summary>
    private protected bool AcceptSize(float value, string property)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.Error($"{GetType().Name}.{property} must be finite and 0 or more on '{Name}' (got {value})");
        return false;
    }

    private protected bool AcceptSize(Vector3 value, string property)
    {
        if (JitterConvert.IsFinite(value) && value.X >= 0f && value.Y >= 0f && value.Z >= 0f) return true;
        Log.Error($"{GetType().Name}.{property} must be finite and 0 or more on '{Name}' (got {value})");
        return false;
    }

    private protected bool AcceptFinite(Vector3 value, string property)
    {
        if (JitterConvert.IsFinite(value)) return true;
        Log.Error($"{GetType().Name}.{property} must be finite on '{Name}' (got {value})");
        return false;
    }

    /// <summary>Stores a new finite value; false (field kept) when it is unchanged or refused.</summary>
    private protected bool TryChangeFinite(ref Vector3 field, Vector3 value, string property)
    {
        if (value == field || !AcceptFinite(value, property)) return false;
        field = value;
        return true;
    }

    /// <summary>Stores a new size (finite, 0 or more); false (field kept) when it is unchanged or refused.</summary>
    private protected bool TryChangeSize(ref float field, float value, string property)
    {
        if (value == field || !AcceptSize(value, property)) return false;
        field = value;
        return true;
    }

    private protected bool TryChangeSize(ref Vector3 field, Vector3 value, string property)
    {
        if (value == field || !AcceptSize(value, property)) return false;
        field = value;
        return true;
    }

    /// <summary>Shape sizes below this are raised to it: Jitter cannot build empty shapes.</summary>
    private protected const float MinimumSize = 1e-4f;

    private protected static JVector ShapeSize(Vector3 v) =>
        new(MathF.Max(v.X, MinimumSize), MathF.Max(v.Y, MinimumSize), MathF.Max(v.Z, MinimumSize));
}
