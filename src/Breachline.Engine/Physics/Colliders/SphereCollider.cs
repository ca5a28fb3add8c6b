/*
 * Describes a sphere to the physics world, with WorldRadius giving both the shape and the bounds
 * their scaled radius. A new centre re-poses the collider through FrameChanged, while a new radius
 * rebuilds its shape.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (TryChangeFinite(ref _center, value, nameof(Center))) FrameChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (TryChangeSize(ref _radius, value, nameof(Radius))) Rebuild();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Expects an absolute scale, as a negative component could lose to a smaller positive one.
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5, so uneven scale never yields an ellipsoid.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale) =>
        into.Add(new SphereProxy(MathF.Max(WorldRadius(scale), MinimumSize), this));

    internal override Bounds ComputeBounds()
    {
        GetFrame(out var position, out _);
        return new Bounds(position, new Vector3(WorldRadius(AbsoluteScale(Transform)) * 2f));
    }
}
