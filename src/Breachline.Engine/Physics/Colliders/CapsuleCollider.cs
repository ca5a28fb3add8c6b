/*
 * Turns a radius, a total height and an axis into one capsule shape built upright along y.
 * LocalTurn lays it along x or z when the base class's GetFrame works out the pose. WorldSize does
 * the scaling for both CreateShapes and ComputeBounds.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Breachline.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> around <see cref="Center"/>,
/// lying along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = QuaternionUtil.FromToRotation(Vector3.UnitY, Vector3.UnitX);
    private static readonly Quaternion AlongZ = QuaternionUtil.FromToRotation(Vector3.UnitY, Vector3.UnitZ);

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>End to end, caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (TryChangeSize(ref _height, value, nameof(Height))) Rebuild();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y (default), 2 z. Other values are refused.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value == _direction) return;
            if (value is < 0 or > 2)
            {
                Log.Error($"CapsuleCollider.Direction must be 0, 1 or 2 on '{Name}' (got {value})");
                return;
            }

            _direction = value;
            // The axis decides the turn and also which scale components apply, so under uneven
            // scale FrameChanged alone could leave a static body with the old radius and length.
            Rebuild();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Quaternion LocalTurn => _direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Expects an absolute scale: height follows the capsule's own axis, radius the larger of the
    /// other two. With the default sizes and scale (1, 3, 2), radius is 0.5 * 2 = 1 and length 2 *
    /// 3 - 2 * 1 = 4. The clamp to 0 leaves a sphere when the caps use up the height.
    /// </summary>
    internal void WorldSize(Vector3 scale, out float radius, out float length)
    {
        var axis = scale[_direction];
        var across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        radius = _radius * across;
        length = MathF.Max(0f, _height * axis - 2f * radius);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        WorldSize(scale, out var radius, out var length);
        into.Add(new CapsuleProxy(MathF.Max(radius, MinimumSize), length, this));
    }

    internal override Bounds ComputeBounds()
    {
        GetFrame(out var position, out var rotation);
        WorldSize(AbsoluteScale(Transform), out var radius, out var length);
        // The straight part reaches half its length each way along the turned y axis, and the caps
        // add the radius on all sides. Default sizes along x at unit scale give extents (1, 0.5,
        // 0.5).
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * (length * 0.5f);
        var extents = Vector3.Abs(axis) + new Vector3(radius);
        return new Bounds(position, extents * 2f);
    }
}
