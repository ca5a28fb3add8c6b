using Jitter2.Collision;

namespace Breachline.Engine.Physics;

/// <summary>Keeps triggers, ignored pairs and non-colliding layers out of Jitter's contact generation.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var colliderA = a.Owner;
        var colliderB = b.Owner;
        if (colliderA.IsTrigger || colliderB.IsTrigger) return false;
        return CollisionMatrix.Allows(colliderA, colliderB);
    }
}
