using System.Numerics;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Baked walkable ground: a grid of square cells where each column may hold several walkable floors (one
/// above the other), each a node linked to the floors of the four neighbouring columns it can step to. Nodes
/// of one connected island share an island number, so unreachable goals are known at once. Read-only after the
/// bake; queries go through <see cref="NavMesh"/>. Main thread only (queries reuse scratch buffers).
/// </summary>
public sealed class NavMeshData
{
    /// <summary>Direction order of <see cref="Links"/>: -x, +z, +x, -z.</summary>
    internal static readonly int[] DirX = { -1, 0, 1, 0 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1 };

    internal NavMeshData(NavMeshBuildSettings settings, int width, int depth, float cellSize, float originX,
        float originZ, int[] columnStart, float[] nodeY, int[] nodeColumn, int[] links, int[] island, int islandCount,
        NavRegions regions)
    {
        Settings = settings;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        ColumnStart = columnStart;
        NodeY = nodeY;
        NodeColumn = nodeColumn;
        Links = links;
        Island = island;
        IslandCount = islandCount;
        Regions = regions;
        Search = new PathSearch(this, regions);
    }

    public NavMeshBuildSettings Settings { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    internal float OriginX { get; }

    internal float OriginZ { get; }

    /// <summary>Walkable cells (nodes).</summary>
    public int NodeCount => NodeY.Length;

    /// <summary>Separate walkable regions that no path joins.</summary>
    public int IslandCount { get; }

    public Vector3 BoundsMin => new(OriginX, 0f, OriginZ);

    public Vector3 BoundsMax => new(OriginX + Width * CellSize, 0f, OriginZ + Depth * CellSize);

    /// <summary>Walkable area in square metres.</summary>
    public float Area => NodeCount * CellSize * CellSize;

    internal int[] ColumnStart { get; }
    internal float[] NodeY { get; }
    internal int[] NodeColumn { get; }
    internal int[] Links { get; }
    internal int[] Island { get; }
    internal NavRegions Regions { get; }
    internal PathSearch Search { get; }

    /// <summary>Rectangles of linked cells that path search runs over.</summary>
    public int RegionCount => Regions.Count;

    /// <summary>Rectangles the last path search on this data expanded (a cost measure for tuning and benchmarks).</summary>
    public int LastSearchExpansions => Search.LastExpanded;

    /// <summary>The centre of a node's cell at its floor height.</summary>
    public Vector3 NodePosition(int node)
    {
        var column = NodeColumn[node];
        return new Vector3(OriginX + (column % Width + 0.5f) * CellSize, NodeY[node],
            OriginZ + (column / Width + 0.5f) * CellSize);
    }

    /// <summary>The island a node belongs to (see <see cref="IslandCount"/>).</summary>
    public int IslandOf(int node) => Island[node];

    internal int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    internal int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    internal bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    internal int Link(int node, int direction) => Links[node * 4 + direction];

    /// <summary>The node of the neighbouring column diagonally, when both ways round lead to the same floor.</summary>
    internal int Diagonal(int node, int dirX, int dirZ)
    {
        var viaX = Link(node, dirX);
        var viaZ = Link(node, dirZ);
        if (viaX < 0 || viaZ < 0) return -1;
        var a = Link(viaX, dirZ);
        var b = Link(viaZ, dirX);
        return a >= 0 && a == b ? a : -1;
    }

    /// <summary>Whether the point lies in the node's cell, its edges included (within a hair).</summary>
    internal bool CellTouches(int node, Vector3 point)
    {
        const float Slack = 1e-4f;
        var column = NodeColumn[node];
        var x0 = OriginX + column % Width * CellSize;
        var z0 = OriginZ + column / Width * CellSize;
        return point.X >= x0 - Slack && point.X <= x0 + CellSize + Slack && point.Z >= z0 - Slack &&
               point.Z <= z0 + CellSize + Slack;
    }

    /// <summary>The point of a node's cell nearest to <paramref name="point"/>, on its floor.</summary>
    internal Vector3 ClosestPointInCell(int node, Vector3 point)
    {
        var column = NodeColumn[node];
        var x0 = OriginX + column % Width * CellSize;
        var z0 = OriginZ + column / Width * CellSize;
        return new Vector3(Math.Clamp(point.X, x0, x0 + CellSize), NodeY[node], Math.Clamp(point.Z, z0, z0 + CellSize));
    }

    /// <summary>
    /// The node nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (3D distance to the
    /// node's cell on its floor), or -1; with <paramref name="island"/> only nodes of that island count. Searches
    /// outward ring by ring and stops once no closer node can exist.
    /// </summary>
    internal int Nearest(Vector3 point, float maxDistance, out Vector3 closest, out float distance, int island = -1)
    {
        closest = default;
        distance = float.PositiveInfinity;
        var best = -1;
        if (NodeCount == 0 || !(maxDistance >= 0f)) return -1;
        var cx = (int)Math.Clamp(MathF.Floor((point.X - OriginX) / CellSize), -1e6f, 1e6f);
        var cz = (int)Math.Clamp(MathF.Floor((point.Z - OriginZ) / CellSize), -1e6f, 1e6f);
        // Rings beyond the grid in every direction hold nothing.
        var maxRing = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - Width)), Math.Max(Math.Abs(cz), Math.Abs(cz - Depth))) + 1;
        var limitRing = (int)MathF.Min(maxRing, MathF.Ceiling(maxDistance / CellSize) + 1);
        var bestSquared = maxDistance * maxDistance;
        for (var ring = 0; ring <= limitRing; ring++)
        {
            var ringDistance = (ring - 1) * CellSize;
            if (ring > 0 && ringDistance > 0f && ringDistance * ringDistance > bestSquared) break;
            var zLow = cz - ring;
            var zHigh = cz + ring;
            for (var z = Math.Max(zLow, 0); z <= Math.Min(zHigh, Depth - 1); z++)
            {
                var edgeRow = z == zLow || z == zHigh;
                if (edgeRow)
                {
                    for (var x = Math.Max(cx - ring, 0); x <= Math.Min(cx + ring, Width - 1); x++)
                        Consider(x, z, point, island, ref best, ref bestSquared, ref closest);
                }
                else
                {
                    if (cx - ring >= 0 && cx - ring < Width) Consider(cx - ring, z, point, island, ref best, ref bestSquared, ref closest);
                    if (ring > 0 && cx + ring >= 0 && cx + ring < Width)
                        Consider(cx + ring, z, point, island, ref best, ref bestSquared, ref closest);
                }
            }
        }

        if (best >= 0) distance = MathF.Sqrt(bestSquared);
        return best;
    }

    private void Consider(int x, int z, Vector3 point, int island, ref int best, ref float bestSquared, ref Vector3 closest)
    {
        var column = x + z * Width;
        for (var node = ColumnStart[column]; node < ColumnStart[column + 1]; node++)
        {
            if (island >= 0 && Island[node] != island) continue;
            var candidate = ClosestPointInCell(node, point);
            var d = Vector3.DistanceSquared(candidate, point);
            if (d > bestSquared || (d == bestSquared && best >= 0 && node > best)) continue;
            best = node;
            bestSquared = d;
            closest = candidate;
        }
    }
}
