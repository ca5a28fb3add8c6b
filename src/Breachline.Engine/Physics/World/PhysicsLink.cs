using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>
/// The physics side of one object: its registered colliders and rigid body, a dirty mark raised by its transform,
/// and the handler components found on it (rebuilt only when the object's component list changes).
/// Kept on the transform for the object's lifetime.
/// </summary>
internal sealed class PhysicsLink : ITransformListener
{
    public readonly GameObject Owner;
    public readonly List<Collider> Colliders = new(1);
    public Rigidbody? Body;
    public bool Queued;

    private readonly List<ITriggerHandler> _triggerHandlers = new(1);
    private readonly List<ICollisionHandler> _collisionHandlers = new(1);
    private readonly List<IControllerHitHandler> _hitHandlers = new(1);
    private int _cachedAttachCount = -1;
    private int _cachedComponentCount = -1;

    private PhysicsLink(GameObject owner) => Owner = owner;

    public static PhysicsLink Of(GameObject go)
    {
        var transform = go.Transform;
        if (transform.Listener is PhysicsLink link) return link;
        link = new PhysicsLink(go);
        transform.Listener = link;
        return link;
    }

    public void TransformChanged()
    {
        if (Queued) return;
        Queued = true;
        PhysicsWorld.Dirty.Add(this);
    }

    /// <summary>Pushes the transform's pose to the physics world (rigid body first, then the colliders).</summary>
    public void Flush()
    {
        Queued = false;
        Body?.SyncFromTransform();
        for (var i = 0; i < Colliders.Count; i++) Colliders[i].SyncPose();
    }

    public List<ITriggerHandler> TriggerHandlers
    {
        get
        {
            RefreshHandlers();
            return _triggerHandlers;
        }
    }

    public List<ICollisionHandler> CollisionHandlers
    {
        get
        {
            RefreshHandlers();
            return _collisionHandlers;
        }
    }

    public List<IControllerHitHandler> HitHandlers
    {
        get
        {
            RefreshHandlers();
            return _hitHandlers;
        }
    }

    private void RefreshHandlers()
    {
        if (Owner.AttachCount == _cachedAttachCount && Owner.ComponentCount == _cachedComponentCount) return;
        _cachedAttachCount = Owner.AttachCount;
        _cachedComponentCount = Owner.ComponentCount;
        _triggerHandlers.Clear();
        _collisionHandlers.Clear();
        _hitHandlers.Clear();
        for (var i = 0; i < Owner.ComponentCount; i++)
        {
            var component = Owner.GetComponentAtIndex(i);
            if (component is ITriggerHandler trigger) _triggerHandlers.Add(trigger);
            if (component is ICollisionHandler collision) _collisionHandlers.Add(collision);
            if (component is IControllerHitHandler hit) _hitHandlers.Add(hit);
        }
    }
}
