using Jitter2.Collision;

namespace Breachline.Engine.Physics;

/// <summary>
/// The layer mask and trigger rule of the query being run, and the Jitter filter delegates that read them.
/// One query runs at a time on the main thread, so the state is static and the delegates are made once.
/// </summary>
internal static class QueryFilter
{
    private static int _mask = Physics.DefaultRaycastLayers;
    private static bool _hitTriggers;
    private static int _stamp;

    public static readonly DynamicTree.RayCastFilterPre RayPre = Accepts;
    public static readonly DynamicTree.RayCastFilterPost RayPost = result => result.Lambda > 0f;
    public static readonly DynamicTree.SweepCastFilterPre SweepPre = Accepts;
    public static readonly DynamicTree.SweepCastFilterPost SweepPost = result => result.Lambda > 0f;

    public static void Set(int layerMask, QueryTriggerInteraction triggers)
    {
        _mask = layerMask;
        _hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => PhysicsWorld.QueriesHitTriggers,
        };
    }

    /// <summary>A fresh mark for <see cref="Collider.QueryStamp"/>, so a query lists each collider once.</summary>
    public static int NextStamp() => ++_stamp;

    public static bool Accepts(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && Accepts(shape.Owner);

    public static bool Accepts(Collider c) =>
        (_mask & (1 << c.GameObject.Layer)) != 0 && (_hitTriggers || !c.IsTrigger);
}
