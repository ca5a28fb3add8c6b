using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for procedural meshes. Triangles are given with the direction their front should
/// face and are wound to match, so generators need not track winding by hand. Vertex colours are optional: once any
/// vertex carries one, the vertices given without one are white, so the colour stream always lines up with the rest.
/// </summary>
public sealed class MeshBuilder
{
    private static readonly Color32 White = new(255, 255, 255);

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Indices of the triangles kept so far (three a triangle); degenerate ones are never kept.</summary>
    public int IndexCount => _indices.Count;

    /// <summary>The normal given with vertex <paramref name="vertex"/>.</summary>
    public Vector3 NormalAt(int vertex) => _normals[vertex];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_colors.Count > 0) _colors.Add(White);
        return Add(position, normal, uv);
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        while (_colors.Count < _positions.Count) _colors.Add(White);
        _colors.Add(color);
        return Add(position, normal, uv);
    }

    private int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds triangle a, b, c wound so its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Mesh.FaceNormal(_positions[a], _positions[b], _positions[c]);
        if (n.LengthSquared() < 1e-14f) return;
        _indices.Add(a);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            _indices.Add(b);
            _indices.Add(c);
        }
        else
        {
            _indices.Add(c);
            _indices.Add(b);
        }
    }

    /// <summary>Adds the quad a-b-c-d (corners in order round its edge) as two triangles facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>Adds the quad using each vertex's own normal as the facing direction.</summary>
    public void AddQuad(int a, int b, int c, int d) =>
        AddQuad(a, b, c, d, _normals[a] + _normals[b] + _normals[c] + _normals[d]);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
        };
        if (_colors.Count > 0) mesh.Colors = _colors.ToArray();
        mesh.SetTriangles(_indices.ToArray(), 0);
        return mesh;
    }
}
