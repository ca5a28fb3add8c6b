/*
 * Builds each shape by feeding vertices to a fresh MeshBuilder, joining them by index and turning
 * the result into a Mesh. Sphere, capsule and cylinder side lay their vertices in rows from bottom
 * to top and leave the stitching to Grid; the cube goes through Face, and the rest add their own
 * triangles. MeshBuilder winds each triangle from a facing direction, so corners here only need to
 * run in order round the edge. The only state is the cache, which GetShared fills through Create.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Procedural primitive meshes with the usual sizes: a unit cube, a sphere of diameter 1, a capsule and a cylinder
/// 2 high and 1 across (along y), a 10×10 plane facing up, a unit quad facing -z. <see cref="GetShared"/> hands out
/// one cached mesh per type for renderers that never edit it.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();

    /// <summary>
    /// Callers get the same instance, so an edit to it shows wherever that type is drawn; use
    /// Create for a mesh to change.
    /// </summary>
    public static Mesh GetShared(PrimitiveType type)
    {
        if (!Shared.TryGetValue(type, out var mesh))
        {
            mesh = Create(type);
            Shared[type] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// Builds a new mesh on each call; Cube and any undefined value take the last arm.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Plane(),
        PrimitiveType.Quad => Quad(),
        _ => Cube(),
    };

    /// <summary>A new object with a filter holding the shared mesh and a renderer with the default lit material.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        // Assigning SharedMesh leaves the filter not owning the mesh, so a later read of its Mesh
        // property clones it and the cached one stays intact.
        go.AddComponent<MeshFilter>().SharedMesh = GetShared(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = Material.Default;
        return go;
    }

    /// <summary>
    /// Faces share no vertices: 6 × 4 = 24, so each corner carries three separate normals and the
    /// edges shade hard.
    /// </summary>
    public static Mesh Cube(Vector3? size = null)
    {
        var s = size ?? Vector3.One;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, s);
        Face(b, -Vector3.UnitX, s);
        Face(b, Vector3.UnitY, s);
        Face(b, -Vector3.UnitY, s);
        Face(b, Vector3.UnitZ, s);
        Face(b, -Vector3.UnitZ, s);
        return b.ToMesh("Cube");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Clamp(segments, 3, 256);
        // Two rings is the least that works: with one, both vertex rows would be poles and no
        // triangle would have any area.
        rings = Math.Clamp(rings, 2, 256);
        var b = new MeshBuilder();
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var lat = -MathF.PI / 2f + MathF.PI * r / rings;
            // The last column repeats the first position with u = 1 instead of 0; without it the
            // final strip would run the texture backwards to u = 0.
            for (var s = 0; s <= segments; s++)
            {
                var lon = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                b.AddVertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        // Vertices of a pole row practically coincide, so one triangle of each quad there has no
        // real area and AddTriangle drops it.
        Grid(b, start, segments, rings);
        return b.ToMesh("Sphere");
    }

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        segments = Math.Clamp(segments, 3, 256);
        ringsPerCap = Math.Clamp(ringsPerCap, 1, 128);
        // Distance from the middle to each cap's centre: 2 / 2 - 0.5 = 0.5 by default. A height
        // below twice the radius gives 0, which leaves a sphere of the full radius.
        var half = MathF.Max(0f, height / 2f - radius);
        var b = new MeshBuilder();
        var start = b.VertexCount;
        var rows = 0;
        // Each cap has its own equator row, at -half and +half; the band Grid stitches between
        // those two rows is the straight side.
        for (var cap = 0; cap < 2; cap++)
        {
            for (var r = 0; r <= ringsPerCap; r++)
            {
                var lat = cap == 0
                    ? -MathF.PI / 2f + MathF.PI / 2f * r / ringsPerCap
                    : MathF.PI / 2f * r / ringsPerCap;
                var centreY = cap == 0 ? -half : half;
                var y = centreY + MathF.Sin(lat) * radius;
                for (var s = 0; s <= segments; s++)
                {
                    var lon = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                    var p = new Vector3(n.X * radius, y, n.Z * radius);
                    b.AddVertex(p, n, new Vector2(s / (float)segments, (y + height / 2f) / MathF.Max(height, 1e-4f)));
                }

                rows++;
            }
        }

        // Grid counts bands, not vertex rows: 8 rings per cap give 18 rows and so 17 bands.
        Grid(b, start, segments, rows - 1);
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new MeshBuilder();
        var h = height / 2f;
        var start = b.VertexCount;
        for (var row = 0; row <= 1; row++)
        {
            var y = row == 0 ? -h : h;
            for (var s = 0; s <= segments; s++)
            {
                var lon = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(lon), 0f, MathF.Cos(lon));
                b.AddVertex(new Vector3(n.X * radius, y, n.Z * radius), n, new Vector2(s / (float)segments, row));
            }
        }

        Grid(b, start, segments, 1);
        // The caps repeat the rim with vertical normals, since sharing the side's vertices would
        // smooth the shading over the edge.
        for (var cap = 0; cap < 2; cap++)
        {
            var up = cap == 0 ? -Vector3.UnitY : Vector3.UnitY;
            var y = cap == 0 ? -h : h;
            var centre = b.AddVertex(new Vector3(0f, y, 0f), up, new Vector2(0.5f, 0.5f));
            var ring = b.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var lon = 2f * MathF.PI * s / segments;
                var x = MathF.Sin(lon);
                var z = MathF.Cos(lon);
                b.AddVertex(new Vector3(x * radius, y, z * radius), up, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }

            // Both fans use the same index order; passing up lets AddTriangle swap it for the cap
            // that needs it.
            for (var s = 0; s < segments; s++) b.AddTriangle(centre, ring + s, ring + s + 1, up);
        }

        return b.ToMesh("Cylinder");
    }

    /// <summary>A flat grid on the xz plane facing +y.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 10)
    {
        // At 255 divisions the grid has 256 × 256 = 65,536 vertices.
        divisions = Math.Clamp(divisions, 1, 255);
        var b = new MeshBuilder();
        for (var z = 0; z <= divisions; z++)
        for (var x = 0; x <= divisions; x++)
        {
            var u = x / (float)divisions;
            var v = z / (float)divisions;
            b.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
        }

        var stride = divisions + 1;
        for (var z = 0; z < divisions; z++)
        for (var x = 0; x < divisions; x++)
        {
            var i = z * stride + x;
            // With 10 divisions, x = 2 and z = 1 give i = 13 and corners 13, 14, 25, 24.
            b.AddQuad(i, i + 1, i + stride + 1, i + stride, Vector3.UnitY);
        }

        return b.ToMesh("Plane");
    }

    /// <summary>A unit square on the xy plane whose front faces -z (towards a camera looking along +z).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        var c = b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        var d = b.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        var e = b.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        b.AddQuad(a, c, d, e, n);
        return b.ToMesh("Quad");
    }

    private static void Face(MeshBuilder b, Vector3 normal, Vector3 size)
    {
        // Seen from outside the viewer looks along -normal; pick an up that is not parallel to it.
        var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        // For normal -z, up is +y and y × z gives +x, the viewer's right when looking along +z.
        var right = Vector3.Cross(up, -normal);
        var half = size * 0.5f;
        // The product is per component, so only the normal's axis remains: size (2, 4, 6) with
        // normal +x gives centre (1, 0, 0).
        var centre = normal * half;
        var r = right * half;
        var u = up * half;
        var bl = b.AddVertex(centre - r - u, normal, new Vector2(0f, 0f));
        var tl = b.AddVertex(centre - r + u, normal, new Vector2(0f, 1f));
        var tr = b.AddVertex(centre + r + u, normal, new Vector2(1f, 1f));
        var br = b.AddVertex(centre + r - u, normal, new Vector2(1f, 0f));
        b.AddQuad(bl, tl, tr, br, normal);
    }

    /// <summary>Stitches a (segments+1) × (rows+1) vertex grid; each quad faces along its vertices' normals.</summary>
    private static void Grid(MeshBuilder b, int start, int segments, int rows)
    {
        // Rows must lie one after another from start, each with segments + 1 vertices and nothing
        // added between them.
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        for (var s = 0; s < segments; s++)
        {
            var i0 = start + r * stride + s;
            var i1 = i0 + 1;
            var i2 = i0 + stride + 1;
            var i3 = i0 + stride;
            // The facing direction is the sum of the four normals, as it changes round a curved
            // surface.
            b.AddQuad(i0, i1, i2, i3);
        }
    }
}
