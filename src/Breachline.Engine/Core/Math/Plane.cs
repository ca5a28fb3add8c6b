using System.Numerics;

namespace Breachline.Engine.Core;

/// <summary>
/// A plane as unit normal and distance: points p on it satisfy Dot(Normal, p) + Distance = 0.
/// Named like System.Numerics.Plane on purpose; alias one of them where both namespaces are imported.
/// </summary>
public readonly struct Plane
{
    public Plane(Vector3 normal, float distance)
    {
        Normal = VectorUtil.Normalized(normal);
        Distance = distance;
    }

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = VectorUtil.Normalized(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 a, Vector3 b, Vector3 c)
        : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    public Vector3 Normal { get; }
    public float Distance { get; }

    public Plane Flipped => new(-Normal, -Distance);

    /// <summary>Signed distance: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    public Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>Distance along the ray to the plane; false when parallel or when the plane is behind.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var denominator = Vector3.Dot(ray.Direction, Normal);
        var along = -GetDistanceToPoint(ray.Origin);
        if (MathF.Abs(denominator) < 1e-12f)
        {
            enter = 0f;
            return false;
        }

        enter = along / denominator;
        return enter > 0f;
    }
}
