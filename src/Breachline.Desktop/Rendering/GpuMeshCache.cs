/*
 * Keeps one GpuMesh per engine mesh, keyed by object identity, and owns the Raylib meshes inside
 * it. Get returns the cached entry while the versions match; otherwise it unloads the old one and
 * runs Upload, which has BuildPart cut each sub-mesh into parts that 16-bit indices can address.
 * Trim drops entries Get has not touched lately, and Dispose unloads the rest. BuildPart reuses
 * the _remap and _order collections, so uploads must not overlap.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Raylib_cs;
using EngineMesh = Breachline.Engine.Rendering.Mesh;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU on first draw and again when their version changes, converting them to
/// Raylib's frame through <see cref="RaylibFrame"/>. Meshes not drawn for a while are unloaded.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxPartVertices = ushort.MaxValue;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private readonly Dictionary<int, int> _remap = new();
    private readonly List<int> _order = new();

    public int Count => _meshes.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, uploading it first if needed; null for an invalid mesh.</summary>
    public GpuMesh? Get(EngineMesh mesh, int frame)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }

        // A stale entry's GPU buffers are freed before the new upload, since replacing the entry
        // alone would leak them.
        if (gpu is not null)
        {
            Unload(gpu);
            _meshes.Remove(mesh);
        }

        if (!mesh.IsValid)
        {
            Log.Warning($"Mesh '{mesh.Name}' has indices or attributes that do not fit its vertices; not drawn");
            // Cached with no parts, so the warning is not repeated on each draw while the entry
            // and the mesh version last.
            _meshes[mesh] = gpu = new GpuMesh { Version = mesh.Version, LastUsedFrame = frame };
            return gpu;
        }

        gpu = Upload(mesh);
        gpu.LastUsedFrame = frame;
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Unloads meshes unused for a while; call once per frame.</summary>
    public void Trim(int frame)
    {
        // With one call per frame, checking only every 120th frame means a mesh goes 601 to 720
        // frames after its last use.
        if (frame % 120 != 0) return;
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
                _evict.Add(mesh);
        // Removal waits until the enumeration above is over, so the dictionary is not changed
        // while it is being walked.
        foreach (var mesh in _evict)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }

        _evict.Clear();
    }

    /// <summary>
    /// Must run while the graphics context still exists, because unloading deletes GPU buffers.
    /// </summary>
    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : SmoothNormals(mesh);
        var gpu = new GpuMesh { Version = mesh.Version, Parts = new Raylib_cs.Mesh[mesh.SubMeshCount][] };
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var parts = new List<Raylib_cs.Mesh>();
            var triangles = mesh.GetTriangles(s);
            var start = 0;
            // One or two leftover indices are ignored: 7 indices give two triangles. A triangle
            // needs at most 3 new vertices, so a fresh part takes at least one and start always
            // advances.
            while (start + 2 < triangles.Length)
            {
                start = BuildPart(mesh, normals, triangles, start, out var part);
                parts.Add(part);
            }

            gpu.Parts[s] = parts.ToArray();
        }

        return gpu;
    }

    /// <summary>Packs triangles from <paramref name="start"/> into one part until its vertex budget is full.</summary>
    private int BuildPart(EngineMesh mesh, Vector3[] normals, int[] triangles, int start, out Raylib_cs.Mesh part)
    {
        // _remap maps a mesh vertex to its index in this part and _order maps it back. A first
        // triangle 7, 3, 9 becomes 0, 1, 2.
        _remap.Clear();
        _order.Clear();
        var end = start;
        while (end + 2 < triangles.Length)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!_remap.ContainsKey(triangles[end + k]))
                    fresh++;
            // A triangle is never split between parts: with 65534 vertices used and 2 more needed,
            // it opens the next part. Part indices therefore stay at or below 65534 and fit a
            // ushort.
            if (_order.Count + fresh > MaxPartVertices) break;
            for (var k = 0; k < 3; k++)
            {
                var v = triangles[end + k];
                if (_remap.TryAdd(v, _order.Count)) _order.Add(v);
            }

            end += 3;
        }

        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        part = new Raylib_cs.Mesh(_order.Count, (end - start) / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        // Colours are allocated under the same condition that guards their writes below; without
        // the allocation those writes would go through a null pointer.
        if (colors.Length == vertices.Length) part.AllocColors();
        part.AllocIndices();
        for (var i = 0; i < _order.Count; i++)
        {
            var v = _order[i];
            var p = RaylibFrame.Point(vertices[v]);
            var n = RaylibFrame.Direction(normals[v]);
            part.Vertices[i * 3] = p.X;
            part.Vertices[i * 3 + 1] = p.Y;
            part.Vertices[i * 3 + 2] = p.Z;
            part.Normals[i * 3] = n.X;
            part.Normals[i * 3 + 1] = n.Y;
            part.Normals[i * 3 + 2] = n.Z;
            var t = uv.Length == vertices.Length ? uv[v] : Vector2.Zero;
            part.TexCoords[i * 2] = t.X;
            part.TexCoords[i * 2 + 1] = t.Y;
            if (colors.Length == vertices.Length)
            {
                var c = colors[v];
                part.Colors[i * 4] = c.R;
                part.Colors[i * 4 + 1] = c.G;
                part.Colors[i * 4 + 2] = c.B;
                part.Colors[i * 4 + 3] = c.A;
            }
        }

        // Runs after packing, when each corner in this range has an entry in _remap; t walks the
        // sub-mesh's indices while o starts at 0 for the part.
        for (int t = start, o = 0; t < end; t += 3, o += 3)
        {
            var (a, b, c) = RaylibFrame.Triangle(_remap[triangles[t]], _remap[triangles[t + 1]], _remap[triangles[t + 2]]);
            part.Indices[o] = (ushort)a;
            part.Indices[o + 1] = (ushort)b;
            part.Indices[o + 2] = (ushort)c;
        }

        // Uploads what the arrays hold now, so they must be filled first; false asks for static
        // buffers.
        Raylib.UploadMesh(ref part, false);
        return end;
    }

    /// <summary>
    /// Recalculates on a clone, so the caller's mesh keeps its own normals.
    /// </summary>
    private static Vector3[] SmoothNormals(EngineMesh mesh)
    {
        var copy = mesh.Clone();
        copy.RecalculateNormals();
        return copy.Normals;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var parts in gpu.Parts)
        foreach (var part in parts)
            Raylib.UnloadMesh(part);
        // Emptying Parts keeps a second Unload of the same entry from freeing the meshes twice.
        gpu.Parts = Array.Empty<Raylib_cs.Mesh[]>();
    }
}
