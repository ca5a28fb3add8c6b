/*
 * Tests mesh data: the built-in primitives, validation of triangle lists, combining, vertex
 * colours and the per-filter copy. Winding is the recurring rule: triangles are clockwise seen
 * from the front, and Mesh.FaceNormal turns that order into a direction the tests compare with
 * stored normals or a known centre. Meshes may be shared between filters, so the last test checks
 * that editing one filter's mesh leaves the shared one alone.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class MeshTests : EngineTest
{
    /// <summary>
    /// Capsule and cylinder are 2 high. Plane and quad are flat, so one axis of their bounds is 0:
    /// y for the plane, z for the quad.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void PrimitivesHaveTheirSizeAndFaceOutward(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.Create(type);
        Assert.True(mesh.IsValid);
        Approx.Equal(size, mesh.Bounds.Size, 1e-3f);
        Approx.Equal(Vector3.Zero, mesh.Bounds.Center, 1e-3f);
        var tris = mesh.Triangles;
        Assert.True(tris.Length >= 6);
        var v = mesh.Vertices;
        for (var t = 0; t < tris.Length; t += 3)
        {
            // The normal comes from the order of the three corners alone, so a swapped pair of
            // indices would flip it.
            var face = Mesh.FaceNormal(v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            // Clockwise seen from the front: the face normal agrees with the stored vertex normals.
            var stored = mesh.Normals[tris[t]] + mesh.Normals[tris[t + 1]] + mesh.Normals[tris[t + 2]];
            Assert.True(Vector3.Dot(face, stored) > 0f, $"{type} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void QuadFacesACameraLookingAlongForward()
    {
        var mesh = Primitives.Quad();
        var t = mesh.Triangles;
        var face = Mesh.FaceNormal(mesh.Vertices[t[0]], mesh.Vertices[t[1]], mesh.Vertices[t[2]]);
        // The camera looks along +z, so a quad facing it has its normal along -z.
        Assert.True(face.Z < 0f);
    }

    /// <summary>
    /// With four vertices the valid indices are 0 to 3. Two indices do not make a whole triangle,
    /// and 7 and -1 point outside the vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, false)]
    [InlineData(new[] { 0, 1, 7 }, false)]
    [InlineData(new[] { 0, 1, -1 }, false)]
    [InlineData(new[] { 0, 1, 2, 2, 1, 3 }, true)]
    public void TrianglesMustBeWholeAndWithinTheVertices(int[] triangles, bool accepted)
    {
        var mesh = new Mesh { Vertices = new Vector3[4] };
        var before = mesh.Version;
        Assert.Equal(accepted, mesh.SetTriangles(triangles, 0));
        // Version moves only when the list is accepted; a refused list leaves the mesh as it was
        // and logs an error.
        Assert.Equal(accepted, mesh.Version != before);
        Assert.Equal(accepted ? triangles.Length : 0, mesh.GetTriangles(0).Length);
        if (!accepted) Assert.NotEmpty(Errors);
    }

    [Fact]
    public void CombiningMovesPartsAndKeepsMirroredPartsFacingOut()
    {
        var cube = Primitives.Cube();
        var combined = new Mesh();
        // A scale of -1 on x mirrors the cube and reverses its winding, so combining has to turn
        // those triangles round again. The entry without a mesh is skipped and adds no vertices.
        combined.CombineMeshes(new[]
        {
            new CombineInstance(cube, Matrix4x4.CreateTranslation(-2f, 0f, 0f)),
            new CombineInstance(cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(2f, 0f, 0f)),
            new CombineInstance(null, Matrix4x4.Identity),
        });
        Assert.Equal(cube.VertexCount * 2, combined.VertexCount);
        // The unit cubes sit at x = -2 and x = 2, so together they span -2.5 to 2.5, a width of 5.
        Approx.Equal(new Vector3(5f, 1f, 1f), combined.Bounds.Size, 1e-4f);
        var v = combined.Vertices;
        var t = combined.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            // Neither cube crosses x = 0, so the sign of one corner tells which cube the triangle
            // belongs to.
            var centre = new Vector3(a.X < 0f ? -2f : 2f, 0f, 0f);
            var face = Mesh.FaceNormal(a, v[t[i + 1]], v[t[i + 2]]);
            // The corners' average minus the cube's centre points outward, and the face normal
            // must agree with it.
            Assert.True(Vector3.Dot(face, (a + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre) > 0f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, combined.Normals[t[i]]) > 0f);
        }
    }

    [Fact]
    public void SeparateSubMeshesStaySeparate()
    {
        var combined = new Mesh();
        combined.CombineMeshes(new[]
        {
            new CombineInstance(Primitives.Cube(), Matrix4x4.Identity),
            new CombineInstance(Primitives.Quad(), Matrix4x4.CreateTranslation(0f, 2f, 0f)),
        }, mergeSubMeshes: false);
        Assert.Equal(2, combined.SubMeshCount);
        // A cube has 12 triangles and a quad 2, at three indices each.
        Assert.Equal(36, combined.GetTriangles(0).Length);
        Assert.Equal(6, combined.GetTriangles(1).Length);
        // All parts share one vertex array, so the quad's indices are shifted past the cube's 24
        // vertices.
        Assert.All(combined.GetTriangles(1), i => Assert.True(i >= 24));
    }

    // One letter a vertex: '.' given without a colour, 'r' given red. Expected: the mesh's colours, 'w' for white.
    [Theory]
    [InlineData("...", "")]
    [InlineData("rrr", "rrr")]
    [InlineData("r..", "rww")]
    [InlineData("..r", "wwr")]
    [InlineData(".r.r", "wrwr")]
    public void BuilderColoursLineUpWithTheirVertices(string given, string expected)
    {
        var red = new Color32(200, 10, 10);
        var b = new MeshBuilder();
        for (var i = 0; i < given.Length; i++)
        {
            // The zigzag in y keeps the first three points off a single line, so the triangle has
            // an area.
            var p = new Vector3(i, i % 2, 0f);
            if (given[i] == 'r') b.AddVertex(p, Vector3.UnitZ, Vector2.Zero, red);
            else b.AddVertex(p, Vector3.UnitZ, Vector2.Zero);
        }

        b.AddTriangle(0, 1, 2, Vector3.UnitZ);
        // Without any coloured vertex the mesh has no colours at all. Once one is given, vertices
        // before and after it are filled with white, so ".r.r" becomes white, red, white, red and
        // each colour keeps its vertex's index.
        var colours = b.ToMesh("m").Colors;
        Assert.Equal(expected.Select(c => c == 'r' ? red : new Color32(255, 255, 255)), colours);
    }

    [Fact]
    public void FilterHandsOutItsOwnCopyOnFirstAccess()
    {
        var shared = Primitives.GetShared(PrimitiveType.Cube);
        var a = new GameObject("A").AddComponent<MeshFilter>();
        var b = new GameObject("B").AddComponent<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;
        // Reading Mesh makes the copy and keeps it on the filter, whereas SharedMesh returns the
        // common object.
        var own = a.Mesh!;
        own.Vertices = new Vector3[3];
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(shared, b.SharedMesh);
        // Still four vertices for each of six faces; a write through to the shared cube would have
        // left 3.
        Assert.Equal(24, shared.VertexCount);
    }
}
