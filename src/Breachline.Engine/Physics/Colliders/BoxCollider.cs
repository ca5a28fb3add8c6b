/*
 * Describes a box to the physics world as one shape of the scaled size, which the base class poses
 * at LocalCenter. A new centre goes through FrameChanged, which can move a static body without new
 * shapes, while a new size must rebuild them.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (TryChangeFinite(ref _center, value, nameof(Center))) FrameChanged();
        }
    }

    /// <summary>Full size along each local axis (1, 1, 1 by default).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (TryChangeSize(ref _size, value, nameof(Size))) Rebuild();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale) =>
        into.Add(new BoxProxy(ShapeSize(_size * scale), this));

    internal override Bounds ComputeBounds()
    {
        GetFrame(out var position, out var rotation);
        var half = _size * AbsoluteScale(Transform) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Vectors are rows here, so each world axis sums one matrix column; absolute values make
        // the box hold every corner. A unit cube turned 45 degrees about y gets 0.707 * 0.5 +
        // 0.707 * 0.5 = 0.707 in x.
        var extents = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(position, extents * 2f);
    }
}
