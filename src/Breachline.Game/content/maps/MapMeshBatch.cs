using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Maps;

/// <summary>
/// Collects the static pieces of a map that share one material into one mesh, so a dressed map costs a handful of
/// draw calls instead of one per crate. Pieces are placed by a position and a rotation (no scale); texture
/// coordinates run in metres along each face, so a texture keeps its size on every piece, and a tint rides on the
/// vertex colour so one material serves many colours.
/// </summary>
public sealed class MapMeshBatch
{
    private readonly MeshBuilder _mesh = new();

    public int VertexCount => _mesh.VertexCount;

    /// <summary>
    /// A box of <paramref name="size"/> centred on <paramref name="center"/>. With <paramref name="perFace"/> each
    /// face shows the whole texture once (crate sides); otherwise the texture repeats every metre. Faces listed in
    /// <paramref name="skip"/> are left out (a bottom nobody sees).
    /// </summary>
    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color tint, bool perFace = false, BoxFaces skip = BoxFaces.None)
    {
        var h = size * 0.5f;
        Span<Vector3> corner = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (var face = 0; face < 6; face++)
        {
            if ((skip & (BoxFaces)(1 << face)) != 0) continue;
            var (n, t, b) = FaceAxes(face);
            var hn = Vector3.Dot(Abs(n), h);
            var ht = Vector3.Dot(Abs(t), h);
            var hb = Vector3.Dot(Abs(b), h);
            var origin = n * hn;
            for (var i = 0; i < 4; i++)
            {
                var st = i is 0 or 3 ? -1f : 1f;
                var sb = i < 2 ? -1f : 1f;
                corner[i] = origin + t * (st * ht) + b * (sb * hb);
                uv[i] = perFace
                    ? new Vector2((st + 1f) * 0.5f, (sb + 1f) * 0.5f)
                    : new Vector2(Vector3.Dot(center, Abs(t)) + st * ht, Vector3.Dot(center, Abs(b)) + sb * hb);
            }

            Quad(center, rotation, corner, uv, n, tint);
        }
    }

    /// <summary>A slope rising along local +z from the ground at -z/2 to <paramref name="size"/>.Y at +z/2; origin on the ground.</summary>
    public void Wedge(Vector3 origin, Quaternion rotation, Vector3 size, Color tint)
    {
        var w = size.X * 0.5f;
        var l = size.Z * 0.5f;
        var hy = size.Y;
        var slopeNormal = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        var length = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        Quad(origin, rotation, new[] { new Vector3(-w, 0f, -l), new Vector3(w, 0f, -l), new Vector3(w, hy, l), new Vector3(-w, hy, l) },
            new[] { new Vector2(-w, 0f), new Vector2(w, 0f), new Vector2(w, length), new Vector2(-w, length) }, slopeNormal, tint);
        Quad(origin, rotation, new[] { new Vector3(-w, 0f, l), new Vector3(w, 0f, l), new Vector3(w, hy, l), new Vector3(-w, hy, l) },
            new[] { new Vector2(-w, 0f), new Vector2(w, 0f), new Vector2(w, hy), new Vector2(-w, hy) }, Vector3.UnitZ, tint);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * w;
            var a = Vertex(origin, rotation, new Vector3(x, 0f, -l), new Vector3(side, 0f, 0f), new Vector2(-l, 0f), tint);
            var b = Vertex(origin, rotation, new Vector3(x, 0f, l), new Vector3(side, 0f, 0f), new Vector2(l, 0f), tint);
            var c = Vertex(origin, rotation, new Vector3(x, hy, l), new Vector3(side, 0f, 0f), new Vector2(l, hy), tint);
            _mesh.AddTriangle(a, b, c, Vector3.Transform(new Vector3(side, 0f, 0f), rotation));
        }
    }

    /// <summary>An upright cylinder (local y) of <paramref name="radius"/> and <paramref name="height"/>, centred on its middle.</summary>
    public void Cylinder(Vector3 center, Quaternion rotation, float radius, float height, Color tint, int segments = 12, bool caps = true)
    {
        var half = height * 0.5f;
        var ring = _mesh.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var u = angle * radius;
            Vertex(center, rotation, dir * radius + new Vector3(0f, -half, 0f), dir, new Vector2(u, 0f), tint);
            Vertex(center, rotation, dir * radius + new Vector3(0f, half, 0f), dir, new Vector2(u, height), tint);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = ring + i * 2;
            _mesh.AddQuad(a, a + 2, a + 3, a + 1, _mesh.NormalAt(a) + _mesh.NormalAt(a + 2));
        }

        if (!caps) return;
        for (var end = -1; end <= 1; end += 2)
        {
            var n = new Vector3(0f, end, 0f);
            var middle = Vertex(center, rotation, new Vector3(0f, end * half, 0f), n, Vector2.Zero, tint);
            var first = _mesh.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var angle = i / (float)segments * MathF.Tau;
                var p = new Vector3(MathF.Cos(angle) * radius, end * half, MathF.Sin(angle) * radius);
                Vertex(center, rotation, p, n, new Vector2(p.X, p.Z), tint);
            }

            var outward = Vector3.Transform(n, rotation);
            for (var i = 0; i < segments; i++) _mesh.AddTriangle(middle, first + i, first + i + 1, outward);
        }
    }

    /// <summary>A flat quad lying on the ground plane (y up) at <paramref name="center"/>, texture 0..1 across it.</summary>
    public void Decal(Vector3 center, float yaw, Vector2 size, Color tint)
    {
        var rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        var x = size.X * 0.5f;
        var z = size.Y * 0.5f;
        Quad(center, rotation, new[] { new Vector3(-x, 0f, -z), new Vector3(x, 0f, -z), new Vector3(x, 0f, z), new Vector3(-x, 0f, z) },
            new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) }, Vector3.UnitY, tint);
    }

    /// <summary>A flat disc on the ground plane, texture in metres.</summary>
    public void Disc(Vector3 center, float radius, Color tint, int segments = 24)
    {
        var middle = Vertex(center, Quaternion.Identity, Vector3.Zero, Vector3.UnitY, Vector2.Zero, tint);
        var first = _mesh.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = i / (float)segments * MathF.Tau;
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Vertex(center, Quaternion.Identity, p, Vector3.UnitY, new Vector2(p.X, p.Z), tint);
        }

        for (var i = 0; i < segments; i++) _mesh.AddTriangle(middle, first + i, first + i + 1, Vector3.UnitY);
    }

    /// <summary>A flat ring on the ground plane between two radii, texture in metres.</summary>
    public void Ring(Vector3 center, float inner, float outer, Color tint, int segments = 32)
    {
        var first = _mesh.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            Vertex(center, Quaternion.Identity, dir * inner, Vector3.UnitY, new Vector2(dir.X * inner, dir.Z * inner), tint);
            Vertex(center, Quaternion.Identity, dir * outer, Vector3.UnitY, new Vector2(dir.X * outer, dir.Z * outer), tint);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            _mesh.AddQuad(a, a + 1, a + 3, a + 2, Vector3.UnitY);
        }
    }

    /// <summary>The collected mesh, or null when nothing was added.</summary>
    public Mesh? ToMesh(string name)
    {
        return _mesh.IndexCount == 0 ? null : _mesh.ToMesh(name);
    }

    private void Quad(Vector3 origin, Quaternion rotation, ReadOnlySpan<Vector3> corner, ReadOnlySpan<Vector2> uv, Vector3 normal, Color tint)
    {
        var a = Vertex(origin, rotation, corner[0], normal, uv[0], tint);
        var b = Vertex(origin, rotation, corner[1], normal, uv[1], tint);
        var c = Vertex(origin, rotation, corner[2], normal, uv[2], tint);
        var d = Vertex(origin, rotation, corner[3], normal, uv[3], tint);
        _mesh.AddQuad(a, b, c, d, Vector3.Transform(normal, rotation));
    }

    private int Vertex(Vector3 origin, Quaternion rotation, Vector3 local, Vector3 normal, Vector2 uv, Color tint) =>
        _mesh.AddVertex(origin + Vector3.Transform(local, rotation), Vector3.Normalize(Vector3.Transform(normal, rotation)), uv, tint);

    // Faces in the order of BoxFaces: +x, -x, +y, -y, +z, -z; each with the axes its texture runs along.
    private static (Vector3 N, Vector3 T, Vector3 B) FaceAxes(int face) => face switch
    {
        0 => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        1 => (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        2 => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        3 => (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        4 => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        _ => (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
