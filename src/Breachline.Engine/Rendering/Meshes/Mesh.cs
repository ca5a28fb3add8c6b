using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Triangle geometry in the engine's left-handed frame. Front faces wind clockwise seen from the front.
/// Each sub-mesh is a triangle list drawn with the renderer's material of the same index. Setting any array
/// bumps <see cref="Version"/> so the desktop re-uploads; arrays are kept by reference, so after writing into one
/// in place assign it again (or call <see cref="MarkChanged"/>).
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[][] _subMeshes = { Array.Empty<int>() };
    private Bounds _bounds;

    public Mesh()
    {
    }

    public Mesh(string name) => Name = name;

    public string Name { get; set; } = string.Empty;

    /// <summary>Goes up on every change; the desktop's upload cache compares it.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> or flat shading is up to the caller).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    /// <summary>Per-vertex colours multiplied into the material colour, or empty for white.</summary>
    public Color32[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? Array.Empty<Color32>();
            Version++;
        }
    }

    /// <summary>All sub-meshes' indices, or the only sub-mesh's when set.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            var all = new int[IndexCount];
            var at = 0;
            foreach (var s in _subMeshes)
            {
                Array.Copy(s, 0, all, at, s.Length);
                at += s.Length;
            }

            return all;
        }
        set
        {
            _subMeshes = new[] { value ?? Array.Empty<int>() };
            Version++;
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            var count = Math.Max(1, value);
            if (count == _subMeshes.Length) return;
            var next = new int[count][];
            for (var i = 0; i < count; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : Array.Empty<int>();
            _subMeshes = next;
            Version++;
        }
    }

    public int IndexCount
    {
        get
        {
            var n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            return n;
        }
    }

    /// <summary>Local-space box around the vertices.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>The index list of one sub-mesh (kept by reference); an out-of-range index gives an empty list.</summary>
    public int[] GetTriangles(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Length ? _subMeshes[subMesh] : Array.Empty<int>();

    /// <summary>
    /// Sets one sub-mesh's triangles (growing the sub-mesh count when needed). A list whose length is not a multiple
    /// of three or that points past the vertices is refused with a logged error, so a bad mesh never reaches the GPU.
    /// </summary>
    public bool SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (subMesh < 0 || subMesh > 255)
        {
            Log.Error($"Mesh '{Name}': sub-mesh {subMesh} is out of range");
            return false;
        }

        if (!Validate(triangles)) return false;
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles;
        Version++;
        return true;
    }

    /// <summary>True when every index list is whole triangles within the vertices and the attributes fit.</summary>
    public bool IsValid
    {
        get
        {
            if (_normals.Length != 0 && _normals.Length != _vertices.Length) return false;
            if (_uv.Length != 0 && _uv.Length != _vertices.Length) return false;
            if (_colors.Length != 0 && _colors.Length != _vertices.Length) return false;
            foreach (var s in _subMeshes)
            {
                if (s.Length % 3 != 0) return false;
                foreach (var i in s)
                    if ((uint)i >= (uint)_vertices.Length)
                        return false;
            }

            return true;
        }
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted); faces wind clockwise seen from the front.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var s in _subMeshes)
        {
            for (var t = 0; t + 2 < s.Length; t += 3)
            {
                int a = s[t], b = s[t + 1], c = s[t + 2];
                if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length) continue;
                var n = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++) normals[i] = VectorUtil.Normalized(normals[i]);
        Normals = normals;
    }

    /// <summary>
    /// The area-weighted normal of triangle a, b, c wound clockwise seen from the front in the left-handed frame
    /// (so the cross product is taken the other way round from a right-handed engine).
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>A deep copy (used when a filter hands out its own instance).</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name + " (Instance)")
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color32[])_colors.Clone(),
            _subMeshes = new int[_subMeshes.Length][],
            _bounds = _bounds,
        };
        for (var i = 0; i < _subMeshes.Length; i++) copy._subMeshes[i] = (int[])_subMeshes[i].Clone();
        return copy;
    }

    /// <summary>
    /// Merges <paramref name="parts"/> into this mesh, each moved by its matrix when <paramref name="useMatrices"/>.
    /// With <paramref name="mergeSubMeshes"/> everything lands in one sub-mesh, otherwise each part keeps its own.
    /// Parts without a mesh are skipped.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> parts, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        var lists = new List<List<int>>();
        var anyColors = false;
        foreach (var part in parts)
            if (part.Mesh is { } m && m.Colors.Length == m.VertexCount && m.VertexCount > 0)
                anyColors = true;

        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var matrix = useMatrices ? part.Transform : Matrix4x4.Identity;
            // Normals move with the inverse transpose so non-uniform scale keeps them perpendicular.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var flip = matrix.GetDeterminant() < 0f;
            var baseVertex = vertices.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh._vertices[i], matrix));
                normals.Add(i < mesh._normals.Length
                    ? VectorUtil.Normalized(Vector3.TransformNormal(mesh._normals[i], normalMatrix))
                    : Vector3.Zero);
                uv.Add(i < mesh._uv.Length ? mesh._uv[i] : Vector2.Zero);
                if (anyColors) colors.Add(i < mesh._colors.Length ? mesh._colors[i] : new Color32(255, 255, 255));
            }

            var first = part.SubMeshIndex >= 0 ? part.SubMeshIndex : 0;
            var last = part.SubMeshIndex >= 0 ? part.SubMeshIndex : mesh.SubMeshCount - 1;
            for (var s = first; s <= last && s < mesh.SubMeshCount; s++)
            {
                List<int> target;
                if (mergeSubMeshes)
                {
                    if (lists.Count == 0) lists.Add(new List<int>());
                    target = lists[0];
                }
                else
                {
                    target = new List<int>();
                    lists.Add(target);
                }

                var source = mesh._subMeshes[s];
                for (var t = 0; t + 2 < source.Length; t += 3)
                {
                    // A mirroring matrix turns the winding over; swap two corners to keep the front face.
                    target.Add(baseVertex + source[t]);
                    target.Add(baseVertex + source[flip ? t + 2 : t + 1]);
                    target.Add(baseVertex + source[flip ? t + 1 : t + 2]);
                }
            }
        }

        _vertices = vertices.ToArray();
        _normals = normals.ToArray();
        _uv = uv.ToArray();
        _colors = anyColors ? colors.ToArray() : Array.Empty<Color32>();
        _subMeshes = lists.Count == 0 ? new[] { Array.Empty<int>() } : lists.Select(l => l.ToArray()).ToArray();
        MarkChanged();
    }

    private bool Validate(int[] triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Log.Error($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles");
            return false;
        }

        foreach (var i in triangles)
        {
            if ((uint)i < (uint)_vertices.Length) continue;
            Log.Error($"Mesh '{Name}': index {i} points past its {_vertices.Length} vertices");
            return false;
        }

        return true;
    }
}
