using System.Numerics;
using Breachline.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>
/// A static triangle mesh (map geometry). Triangles are one-sided: their front is where the vertices run clockwise
/// as seen from outside, and rays and sweeps pass through from behind. Always static: it does not join a
/// rigid body, but it follows its transform like any static collider.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private TriangleMesh? _mesh;
    private Vector3 _meshScale;
    private bool _warnedRigidbody;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>
    /// Copies in the mesh. A triangle list whose length is not a multiple of three, an index out of range or a
    /// non-finite vertex is refused with a logged error and the previous mesh stays. Degenerate triangles are dropped.
    /// </summary>
    public bool SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            Log.Error($"MeshCollider '{Name}': {triangles.Length} indices is not a whole number of triangles");
            return false;
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                Log.Error($"MeshCollider '{Name}': index {index} is outside the {vertices.Length} vertices");
                return false;
            }
        }

        foreach (var v in vertices)
        {
            if (!JitterConvert.IsFinite(v))
            {
                Log.Error($"MeshCollider '{Name}': vertex {v} is not finite");
                return false;
            }
        }

        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        _mesh = null;
        Rebuild();
        return true;
    }

    internal override Rigidbody? FindRigidbody()
    {
        if (!_warnedRigidbody && base.FindRigidbody() is not null)
        {
            _warnedRigidbody = true;
            Log.Warning($"MeshCollider '{Name}' is static; the rigid body above it does not carry it");
        }

        return null;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var mesh = MeshFor(scale);
        if (mesh is null) return;
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++) into.Add(new TriangleProxy(mesh, i, this));
    }

    private TriangleMesh? MeshFor(Vector3 scale)
    {
        if (_mesh is not null && _meshScale == scale) return _mesh;
        if (_triangles.Length == 0) return null;
        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = (_vertices[i] * scale).ToJitter();
        try
        {
            _mesh = TriangleMesh.Create<JVector>(points, _triangles, true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"MeshCollider '{Name}': the mesh could not be built ({e.Message})");
            _mesh = null;
            return null;
        }

        _meshScale = scale;
        return _mesh.Indices.Length == 0 ? null : _mesh;
    }

    internal override Bounds ComputeBounds()
    {
        if (_vertices.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var matrix = Transform.LocalToWorldMatrix;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in _vertices)
        {
            var p = Vector3.Transform(v, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _warnedRigidbody = false;
    }
}
