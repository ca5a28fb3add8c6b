/*
 * Collects the world-space boxes and triangles that NavMeshBaker later rasterises. The Add methods
 * filter their input before storing it, because the baker reads both lists without testing the
 * values again, and they return the same instance so calls can be chained. AddMesh goes through
 * AddTriangle, and the short AddBox through the one with a rotation. Bounds runs over both lists,
 * and the baker sizes its grid from the result.
 */
using System.Numerics;

namespace Breachline.Engine.Navigation;

/// <summary>
/// World-space geometry to bake from: boxes (centre, half extents, rotation) and triangles. Everything counts as
/// solid; surfaces flat enough to stand on become walkable. Values that are not finite are skipped.
/// </summary>
public sealed class NavBuildSource
{
    private readonly List<(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)> _boxes = new();
    /// <summary>
    /// Three entries in a row make one triangle; AddTriangle adds all three or none, so the count
    /// stays a multiple of three.
    /// </summary>
    private readonly List<Vector3> _triangles = new();

    public int BoxCount => _boxes.Count;

    public int TriangleCount => _triangles.Count / 3;

    internal IReadOnlyList<(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)> Boxes => _boxes;

    internal IReadOnlyList<Vector3> Triangles => _triangles;

    public NavBuildSource AddBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        // A NaN or infinity in any component carries into the sum, so one test covers the whole
        // quaternion.
        if (!Finite(center) || !Finite(halfExtents) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
            return this;
        // A quaternion of almost no length has no usable direction, and normalising zero would
        // give NaN, so it counts as unrotated.
        var q = rotation.LengthSquared() > 1e-8f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        // Negative half extents would swap the minimum and maximum corners that are later computed
        // as centre minus and plus half.
        _boxes.Add((center, Vector3.Abs(halfExtents), q));
        return this;
    }

    public NavBuildSource AddBox(Vector3 center, Vector3 halfExtents) => AddBox(center, halfExtents, Quaternion.Identity);

    public NavBuildSource AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!Finite(a) || !Finite(b) || !Finite(c)) return this;
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
        return this;
    }

    /// <summary>Adds a mesh's triangles, each vertex mapped by <paramref name="localToWorld"/>. Bad indices are skipped.</summary>
    public NavBuildSource AddMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Matrix4x4 localToWorld)
    {
        // One or two leftover indices at the end are ignored: 7 indices give two triangles.
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // As uint a negative index becomes huge, so one comparison rejects both ends of the
            // range.
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count)
                continue;
            AddTriangle(Vector3.Transform(vertices[a], localToWorld), Vector3.Transform(vertices[b], localToWorld),
                Vector3.Transform(vertices[c], localToWorld));
        }

        return this;
    }

    /// <summary>The world bounds of everything added; empty (min above max) when nothing was.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (center, half, rotation) in _boxes)
        {
            var extent = RotatedExtent(half, rotation);
            min = Vector3.Min(min, center - extent);
            max = Vector3.Max(max, center + extent);
        }

        foreach (var v in _triangles)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }

    /// <summary>
    /// Half size of the upright box that encloses the rotated one: each world axis adds up the
    /// absolute share of all three local half extents. Half extents (2, 1, 1) turned 90 degrees
    /// about Y give about (1, 1, 2).
    /// </summary>
    internal static Vector3 RotatedExtent(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
