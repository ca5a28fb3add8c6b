using System.Numerics;
using Breachline.Engine.Core;
using Plane = Breachline.Engine.Core.Plane;

namespace Breachline.Engine.Rendering;

/// <summary>View-frustum planes and box tests for culling.</summary>
public static class GeometryUtility
{
    public const int FrustumPlaneCount = 6;

    /// <summary>The six planes of the camera's view (left, right, bottom, top, near, far), normals pointing inward.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[FrustumPlaneCount];
        CalculateFrustumPlanes(camera, planes);
        return planes;
    }

    /// <summary>As <see cref="CalculateFrustumPlanes(Camera)"/> into an existing array of at least six.</summary>
    public static void CalculateFrustumPlanes(Camera camera, Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(planes);
        if (planes.Length < FrustumPlaneCount) throw new ArgumentException("Needs room for six planes", nameof(planes));
        var t = camera.Transform;
        var p = t.Position;
        var rotation = t.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        if (camera.Orthographic)
        {
            var h = camera.OrthographicSize;
            var w = h * camera.Aspect;
            planes[0] = new Plane(r, p - r * w);
            planes[1] = new Plane(-r, p + r * w);
            planes[2] = new Plane(u, p - u * h);
            planes[3] = new Plane(-u, p + u * h);
        }
        else
        {
            var hh = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
            var hw = hh * camera.Aspect;
            // Each side plane holds the camera position and one edge of the view; crosses taken so normals face in.
            planes[0] = new Plane(Vector3.Cross(u, f - r * hw), p);
            planes[1] = new Plane(Vector3.Cross(f + r * hw, u), p);
            planes[2] = new Plane(Vector3.Cross(f - u * hh, r), p);
            planes[3] = new Plane(Vector3.Cross(r, f + u * hh), p);
        }

        planes[4] = new Plane(f, p + f * camera.NearClipPlane);
        planes[5] = new Plane(-f, p + f * camera.FarClipPlane);
    }

    /// <summary>
    /// True when the box is inside or crosses every plane, i.e. not wholly behind any of them. A box touching the
    /// view's edge counts as visible.
    /// </summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        foreach (var plane in planes)
        {
            var n = plane.Normal;
            // Distance of the corner farthest along the normal.
            var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (plane.GetDistanceToPoint(c) + reach < 0f) return false;
        }

        return true;
    }

    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds) => TestPlanesAABB(planes.AsSpan(), bounds);

    /// <summary>The axis-aligned box around <paramref name="local"/> moved by <paramref name="matrix"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(local.Center, matrix);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }
}
