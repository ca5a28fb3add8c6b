using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on the object and below it (up to the next rigid body) move as one
/// body, and after every fixed step the body's pose is written to the transform. A kinematic body is not moved by
/// physics: it follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies. Setting the transform
/// of a body teleports it. Forces are gathered and applied at the next fixed step. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private static readonly List<Collider> ColliderScratch = new();

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _detection;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private PendingForces _pending;
    private Vector3 _moveTarget;
    private bool _hasMoveTarget;
    private Quaternion _rotationTarget;
    private bool _hasRotationTarget;
    private float _dampingStep = -1f;
    private bool _detaching;
    private bool _registered;
    private RigidBody? _body;
    private PhysicsLink? _link;
    private int _writtenVersion = -1;
    private List<Collider> _colliders = new(1);
    private Action<Arbiter>? _beginCollide;

    /// <summary>Mass in kilograms (1 by default); values of 0 or less and non-finite ones are refused.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"Rigidbody.Mass must be above 0 on '{Name}' (got {value})");
                return;
            }

            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>World velocity in units per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? _velocity : _body.Velocity.ToNumerics();
        set
        {
            if (!Finite(value, nameof(Velocity)) || _isKinematic) return;
            if (_body is null) _velocity = value;
            else _body.Velocity = value.ToJitter();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity.ToNumerics();
        set
        {
            if (!Finite(value, nameof(AngularVelocity)) || _isKinematic) return;
            if (_body is null) _angularVelocity = value;
            else _body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Air resistance: each step the velocity is divided by (1 + drag × step). 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Error($"Rigidbody.Drag must be 0 or more on '{Name}' (got {value})");
                return;
            }

            _drag = value;
            _dampingStep = -1f;
        }
    }

    /// <summary>As <see cref="Drag"/> for the spin; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Error($"Rigidbody.AngularDrag must be 0 or more on '{Name}' (got {value})");
                return;
            }

            _angularDrag = value;
            _dampingStep = -1f;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null) _body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and follows its transform; turning it on stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            ApplyMotionType();
            _writtenVersion = -1;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body is not null) _body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Keeps the body from turning (a shortcut for the rotation <see cref="Constraints"/>).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? _constraints | RigidbodyConstraints.FreezeRotation
            : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Anything but <see cref="Physics.CollisionDetectionMode.Discrete"/> sweeps the body along its path each step.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (_body is not null) _body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => _body is null ? Transform.Position : _body.Position.ToNumerics();
        set
        {
            if (!Finite(value, nameof(Position))) return;
            Transform.Position = value;
            PhysicsWorld.FlushDirty();
        }
    }

    public Quaternion Rotation
    {
        get => _body is null ? Transform.Rotation : _body.Orientation.ToNumerics();
        set
        {
            Transform.Rotation = value;
            PhysicsWorld.FlushDirty();
        }
    }

    /// <summary>The point forces act on without turning the body: its position.</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>True while the body rests and is not simulated; forces and contacts wake it.</summary>
    public bool IsSleeping() => _body is not null && !_body.IsActive;

    /// <summary>Puts the body to sleep from the next step.</summary>
    public void Sleep() => _body?.SetActivationState(false);

    public void WakeUp() => _body?.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> by the end of the next step; a kinematic body travels there and
    /// pushes what is in the way, a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, nameof(MovePosition))) return;
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        _rotationTarget = Quaternion.Normalize(rotation);
        _hasRotationTarget = !float.IsNaN(_rotationTarget.W);
    }

    // --- forces -------------------------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Accumulate(force, mode, false);

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) =>
        Accumulate(new Vector3(x, y, z), mode, false);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        Accumulate(Vector3.Transform(force, Rotation), mode, false);

    /// <summary>A torque about a world axis (its length is the strength).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Accumulate(torque, mode, true);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        Accumulate(Vector3.Transform(torque, Rotation), mode, true);

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(position, nameof(AddForceAtPosition))) return;
        Accumulate(force, mode, false);
        Accumulate(Vector3.Cross(position - WorldCenterOfMass, force), mode, true);
    }

    /// <summary>
    /// Pushes the body away from an explosion. The strength falls off linearly from <paramref name="explosionForce"/>
    /// at the centre to 0 at <paramref name="explosionRadius"/> (measured to the body's centre; nothing beyond it;
    /// a radius of 0 or less means full strength at any distance). The push points from the centre lowered by
    /// <paramref name="upwardsModifier"/>, which lifts the body; straight up when the body sits on that point.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) ||
            !Finite(explosionPosition, nameof(AddExplosionForce)))
        {
            Log.Error($"Rigidbody.AddExplosionForce on '{Name}' got a non-finite value");
            return;
        }

        var center = WorldCenterOfMass;
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            var distance = Vector3.Distance(center, explosionPosition);
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }

        var origin = explosionPosition - Vector3.UnitY * upwardsModifier;
        var direction = VectorUtil.Normalized(center - origin);
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        Accumulate(direction * (explosionForce * falloff), mode, false);
    }

    private void Accumulate(Vector3 value, ForceMode mode, bool angular)
    {
        if (!Finite(value, angular ? "torque" : "force") || _isKinematic) return;
        if (!_pending.Add(value, mode, angular, Time.FixedDeltaTime)) Log.Error($"Unknown force mode {mode} on '{Name}'");
    }

    private bool Finite(Vector3 value, string what)
    {
        if (JitterConvert.IsFinite(value)) return true;
        Log.Error($"Rigidbody {what} on '{Name}' is not finite ({value}); ignored");
        return false;
    }

    // --- world membership ---------------------------------------------------------------------------------------

    internal RigidBody? JitterBody => _body;

    internal bool CanHost => !IsDestroyedFlag && !_detaching && IsAttached && GameObject.ActiveInHierarchy;

    internal override void HandleBecameActive() => EnsureRegistered();

    internal override void HandleBecameInactive() => Unregister();

    internal override void HandleDestroy()
    {
        _detaching = true;
        Unregister();
    }

    internal void EnsureRegistered()
    {
        if (_registered || !CanHost) return;
        var world = PhysicsWorld.World;
        _registered = true;
        var body = world.CreateRigidBody();
        body.Tag = this;
        _body = body;
        var t = Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        _writtenVersion = t.Version;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _detection != CollisionDetectionMode.Discrete;
        body.AllowedMotion = AllowedMotion(_constraints);
        ApplyMotionType();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJitter();
            body.AngularVelocity = _angularVelocity.ToJitter();
        }

        ApplyDamping(Time.FixedDeltaTime);
        body.BeginCollide += _beginCollide ??= arbiter => CollisionEvents.Record(this, arbiter);
        _link = PhysicsLink.Of(GameObject);
        _link.Body = this;
        PhysicsWorld.Bodies.Add(this);

        var colliders = PhysicsWorld.CollidersBelow(GameObject);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Registered || ReferenceEquals(c.Body, this) || !ReferenceEquals(c.FindRigidbody(), this)) continue;
            if (c.Body is not null) c.Body.DetachCollider(c);
            else c.DestroyOwnBody();
            AttachCollider(c);
        }

        colliders.Clear();
        UpdateMass();
        RefreshMaterial();
    }

    internal void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PhysicsWorld.Bodies.Remove(this);
        if (_link is not null && ReferenceEquals(_link.Body, this)) _link.Body = null;

        var colliders = ColliderScratch;
        colliders.Clear();
        colliders.AddRange(_colliders);
        foreach (var c in colliders) DetachCollider(c);
        // Colliders still in play become static or join the next rigid body up.
        foreach (var c in colliders)
        {
            if (!c.Registered) continue;
            if (!c.IsActiveAndEnabled)
            {
                PhysicsWorld.Unregister(c);
                continue;
            }

            var other = c.FindRigidbody();
            if (other is null)
            {
                c.BuildOwnBody();
                continue;
            }

            other.EnsureRegistered();
            if (c.Body is null) other.AttachCollider(c);
        }

        colliders.Clear();
        var body = _body;
        _body = null;
        if (body is not null && body.IsValid) PhysicsWorld.World.Remove(body);
    }

    internal void AttachCollider(Collider c)
    {
        c.Body = this;
        _colliders.Add(c);
        BodyShapes.Add(this, _body!, c);
        UpdateMass();
        RefreshMaterial();
    }

    internal void DetachCollider(Collider c)
    {
        BodyShapes.Remove(_body, c);
        c.Body = null;
        _colliders.Remove(c);
        if (!_registered) return;
        UpdateMass();
        RefreshMaterial();
    }

    internal void RebuildCollider(Collider c)
    {
        BodyShapes.Remove(_body, c);
        BodyShapes.Add(this, _body!, c);
        UpdateMass();
    }

    /// <summary>Where a collider's frame sits in this body's frame.</summary>
    internal void RelativeFrame(Collider c, out Vector3 offset, out Quaternion turn) =>
        BodyShapes.RelativeFrame(this, c, out offset, out turn);

    private void UpdateMass()
    {
        if (_body is not null) BodyShapes.SetMass(_body, _mass);
    }

    internal void RefreshMaterial()
    {
        if (_body is not null) BodyShapes.SetMaterial(_body, _colliders);
    }

    private void ApplyMotionType()
    {
        var body = _body!;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    private void ApplyDamping(float step)
    {
        _dampingStep = step;
        _body!.Damping = (StepDamping(_drag, step), StepDamping(_angularDrag, step));
    }

    private static float StepDamping(float drag, float step) => Math.Clamp(1f - 1f / (1f + drag * step), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // --- stepping -----------------------------------------------------------------------------------------------

    /// <summary>The transform moved outside physics: teleport the body there.</summary>
    internal void SyncFromTransform()
    {
        var body = _body;
        if (body is null) return;
        var t = Transform;
        if (t.Version == _writtenVersion) return;
        _writtenVersion = t.Version;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
    }

    internal void BeforeStep(float step)
    {
        var body = _body;
        if (body is null) return;
        if (_dampingStep != step) ApplyDamping(step);
        if (_isKinematic)
        {
            _pending.Clear();
            if (_hasMoveTarget) body.Velocity = ((_moveTarget - body.Position.ToNumerics()) / step).ToJitter();
            return;
        }

        if (_hasMoveTarget)
        {
            body.Position = _moveTarget.ToJitter();
            _hasMoveTarget = false;
        }

        if (_hasRotationTarget)
        {
            body.Orientation = _rotationTarget.ToJitter();
            _hasRotationTarget = false;
        }

        if (_pending.Any) _pending.ApplyTo(body, _mass);
    }

    internal void AfterStep()
    {
        var body = _body;
        if (body is null) return;
        var t = Transform;
        if (_isKinematic)
        {
            if (!_hasMoveTarget && !_hasRotationTarget) return;
            if (_hasMoveTarget)
            {
                body.Position = _moveTarget.ToJitter();
                body.Velocity = JVector.Zero;
            }

            if (_hasRotationTarget) body.Orientation = _rotationTarget.ToJitter();
            _hasMoveTarget = false;
            _hasRotationTarget = false;
        }
        else if (!body.IsActive)
        {
            return;
        }

        t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        _writtenVersion = t.Version;
    }

    internal void ForgetWorld()
    {
        _registered = false;
        _body = null;
        _colliders.Clear();
        _writtenVersion = -1;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _registered = false;
        _body = null;
        _link = null;
        _colliders = new List<Collider>(1);
        _beginCollide = null;
        _writtenVersion = -1;
        _dampingStep = -1f;
        _detaching = false;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _hasMoveTarget = false;
        _hasRotationTarget = false;
        _pending.Clear();
    }
}
