/*
 * Bakes collected geometry into the grid data that the navigation queries read. Bake fits a grid
 * of columns around the source, rasterises boxes and triangles into a Heightfield and passes it to
 * Build. Build depends on its order: floors, links between them, erosion by the agent radius,
 * compaction, then islands and regions over what survived. A node is an index into flat arrays
 * sorted by column, and its four links sit at node * 4 + direction. Nothing is kept between bakes.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Turns geometry into <see cref="NavMeshData"/>: rasterise every solid into a grid of spans, keep the tops that
/// are flat enough with head room above, link neighbouring floors within a step, pull the walkable area back
/// from walls and drops by the agent radius, and number the islands. Deterministic: the same geometry and
/// settings give the same data.
/// </summary>
public static class NavMeshBaker
{
    /// <summary>Bakes <paramref name="source"/>; an empty source gives empty data (every query then fails).</summary>
    public static NavMeshData Bake(NavBuildSource source, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        settings = (settings ?? new NavMeshBuildSettings()).Sanitized();
        var (min, max) = source.Bounds();
        // Written as negated comparisons so that NaN bounds end here too, along with the inverted
        // bounds of an empty source.
        if (!(min.X <= max.X) || !(min.Z <= max.Z))
            return Empty(settings);

        var cell = settings.CellSize;
        var spanX = max.X - min.X + 2 * cell;
        var spanZ = max.Z - min.Z + 2 * cell;
        // Multiplied as double, since two large counts could overflow an int; the test comes
        // before the grid is allocated.
        var columns = (double)MathF.Ceiling(spanX / cell) * MathF.Ceiling(spanZ / cell);
        if (columns > NavMeshBuildSettings.MaxColumns)
        {
            // The column count falls with the square of the cell size, hence the root. Four times
            // too many columns gives a cell 2.02 times as large, the extra 1% making up for
            // rounding up.
            var coarser = cell * (float)Math.Sqrt(columns / NavMeshBuildSettings.MaxColumns) * 1.01f;
            Log.Warning($"NavMeshBaker: {columns:0} cells of {cell} m is too many; baking with {coarser:0.###} m cells");
            cell = coarser;
            // The baked data stores these settings, so they must carry the cell size really used.
            settings = settings with { CellSize = cell };
        }

        var originX = min.X - cell;
        var originZ = min.Z - cell;
        // The origin lies one cell before the geometry and the + 1 adds a column after it. From 0
        // to 10 with 0.5 m cells: origin -0.5, 21 cells to reach 10, so 22 columns.
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - originX) / cell) + 1);
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - originZ) / cell) + 1);
        var field = new Heightfield(width, depth, cell, originX, originZ);
        Rasterize(source, settings, field);
        return Build(field, settings);
    }

    /// <summary>
    /// Bakes the static colliders of the loaded scenes on the layers in <paramref name="layerMask"/>: enabled,
    /// solid (not triggers) and without a rigid body. Call after the map is built, then hand the result to
    /// <see cref="NavMesh.AddNavMeshData"/>.
    /// </summary>
    public static NavMeshData BakeFromScene(NavMeshBuildSettings? settings = null, int layerMask = ~0) =>
        Bake(SceneGeometry.Collect(layerMask), settings);

    /// <summary>
    /// A single column whose start and end are both 0, so it holds no nodes.
    /// </summary>
    private static NavMeshData Empty(NavMeshBuildSettings settings) =>
        new(settings, 1, 1, settings.CellSize, 0f, 0f, new int[2], Array.Empty<float>(), Array.Empty<int>(),
            Array.Empty<int>(), Array.Empty<int>(), 0, new NavRegions());

    private static void Rasterize(NavBuildSource source, NavMeshBuildSettings settings, Heightfield field)
    {
        // Turns the slope limit into the smallest vertical part a unit normal may have: 60 degrees
        // gives 0.5.
        var minUp = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        // Allocated once outside the loop, because stack memory is only released when the method
        // returns.
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var (center, half, rotation) in source.Boxes)
        {
            if (IsAxisAligned(rotation))
            {
                field.AddAxisAlignedBox(center - half, center + half);
                continue;
            }

            for (var i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of the index pick the sign of x, y and z, so corner 5 is +x, -y,
                // +z. BoxTriangles relies on this numbering.
                var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y,
                    (i & 4) == 0 ? -half.Z : half.Z);
                corners[i] = center + Vector3.Transform(local, rotation);
            }

            foreach (var (a, b, c) in BoxTriangles)
                AddTriangle(field, corners[a], corners[b], corners[c], minUp);
        }

        var triangles = source.Triangles;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
            AddTriangle(field, triangles[i], triangles[i + 1], triangles[i + 2], minUp);
    }

    /// <summary>
    /// Two triangles per face. Their winding does not affect walkability, since AddTriangle takes
    /// the absolute value of the normal's Y.
    /// </summary>
    private static readonly (int, int, int)[] BoxTriangles =
    {
        (0, 1, 3), (0, 3, 2), (4, 6, 7), (4, 7, 5), // -z, +z
        (0, 4, 5), (0, 5, 1), (2, 3, 7), (2, 7, 6), // -y, +y
        (0, 2, 6), (0, 6, 4), (1, 5, 7), (1, 7, 3), // -x, +x
    };

    private static void AddTriangle(Heightfield field, Vector3 a, Vector3 b, Vector3 c, float minUp)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        // The normal's Y over its length is the cosine of the slope, and the small tolerance keeps
        // a surface exactly at the limit walkable. Triangles without area skip the division and
        // still go into the field, as not walkable.
        var walkable = length > 1e-12f && MathF.Abs(normal.Y) / length >= minUp - 1e-6f;
        field.AddTriangle(a, b, c, walkable);
    }

    /// <summary>
    /// Holds for no rotation only, with W near 1 or -1; a box turned by 90 degrees takes the
    /// triangle route.
    /// </summary>
    private static bool IsAxisAligned(Quaternion q) =>
        MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;

    private static NavMeshData Build(Heightfield field, NavMeshBuildSettings settings)
    {
        var width = field.Width;
        var depth = field.Depth;
        var columnCount = width * depth;
        var height = settings.AgentHeight;
        var step = settings.StepHeight;

        // Floors: walkable span tops with head room up to the next span.
        var columnStart = new int[columnCount + 1];
        var floors = new List<float>(columnCount);
        var tops = new List<float>(columnCount);
        var nodeColumn = new List<int>(columnCount);
        for (var column = 0; column < columnCount; column++)
        {
            // A column's nodes run from its own start up to, but not including, the next column's
            // start.
            columnStart[column] = floors.Count;
            for (var span = field.Heads[column]; span != -1; span = field.Next[span])
            {
                if (!field.Walkable[span]) continue;
                var floor = field.Max[span];
                var next = field.Next[span];
                // The next span is the ceiling even when it is not walkable itself, and the
                // topmost floor has open sky. With an agent height of 2, a floor at 0 below a span
                // starting at 1.8 is dropped.
                var ceiling = next == -1 ? float.PositiveInfinity : field.Min[next];
                if (ceiling - floor < height) continue;
                floors.Add(floor);
                tops.Add(ceiling);
                nodeColumn.Add(column);
            }
        }

        // Closes the last column, so column + 1 is a valid index for every column.
        columnStart[columnCount] = floors.Count;
        var n = floors.Count;
        var links = Link(field, columnStart, floors, tops, n, step, height);

        // Keep away from edges by the agent radius.
        var radiusCells = (int)MathF.Ceiling(settings.AgentRadius / field.CellSize - 1e-4f);
        var keep = new bool[n];
        Array.Fill(keep, true);
        if (radiusCells > 0)
        {
            var distance = Distances(links, n);
            // Distances count 2 per straight step, so the radius in cells is doubled. Radius 0.5
            // with 0.2 m cells rounds up to 3 cells and a threshold of 6, which drops nodes at
            // distance 0 to 5. Border nodes have distance 0 and always go when the radius is above
            // zero.
            var threshold = radiusCells * 2;
            for (var i = 0; i < n; i++) keep[i] = distance[i] >= threshold;
        }

        // Compact the survivors and remap their links.
        var remap = new int[n];
        var count = 0;
        // Survivors are numbered in their old order, which keeps them sorted by column; -1 marks a
        // dropped node.
        for (var i = 0; i < n; i++) remap[i] = keep[i] ? count++ : -1;
        var outStart = new int[columnCount + 1];
        var outY = new float[count];
        var outColumn = new int[count];
        var outLinks = new int[count * 4];
        for (var column = 0; column < columnCount; column++)
        {
            outStart[column] = -1;
            for (var i = columnStart[column]; i < columnStart[column + 1]; i++)
            {
                if (remap[i] < 0) continue;
                if (outStart[column] < 0) outStart[column] = remap[i];
                outY[remap[i]] = floors[i];
                outColumn[remap[i]] = column;
                for (var d = 0; d < 4; d++)
                {
                    var target = links[i * 4 + d];
                    // A link to a dropped neighbour becomes -1, so the eroded rim is where walking
                    // ends.
                    outLinks[remap[i] * 4 + d] = target >= 0 ? remap[target] : -1;
                }
            }
        }

        // Columns without survivors start where the next column does.
        outStart[columnCount] = count;
        // Runs backwards so that a row of empty columns passes the same start along: 0, -1, -1, 3,
        // 5 becomes 0, 3, 3, 3, 5, and columns 1 and 2 have equal start and end.
        for (var column = columnCount - 1; column >= 0; column--)
            if (outStart[column] < 0)
                outStart[column] = outStart[column + 1];

        // Numbered after erosion, which can cut a narrow passage and split one floor in two.
        // NavMesh.Plan compares these numbers to decide whether a target can be reached.
        var (island, islandCount) = Islands(outLinks, count);
        var regions = NavRegions.Build(width, field.CellSize, field.OriginX, field.OriginZ, outStart, outY, outColumn,
            outLinks);
        return new NavMeshData(settings, width, depth, field.CellSize, field.OriginX, field.OriginZ, outStart, outY,
            outColumn, outLinks, island, islandCount, regions);
    }

    /// <summary>
    /// For each floor and direction, picks the floor in the neighbouring column with the smallest
    /// height difference that is within the step and leaves enough head room; -1 if there is none.
    /// </summary>
    private static int[] Link(Heightfield field, int[] columnStart, List<float> floors, List<float> tops, int n,
        float step, float height)
    {
        var width = field.Width;
        var depth = field.Depth;
        var links = new int[n * 4];
        Array.Fill(links, -1);
        for (var z = 0; z < depth; z++)
        for (var x = 0; x < width; x++)
        {
            var column = x + z * width;
            for (var i = columnStart[column]; i < columnStart[column + 1]; i++)
            {
                for (var d = 0; d < 4; d++)
                {
                    var nx = x + NavMeshData.DirX[d];
                    var nz = z + NavMeshData.DirZ[d];
                    // The uint casts also reject -1, and the link stays -1, so nodes at the grid's
                    // rim count as border.
                    if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) continue;
                    var other = nx + nz * width;
                    var best = -1;
                    var bestRise = float.MaxValue;
                    for (var j = columnStart[other]; j < columnStart[other + 1]; j++)
                    {
                        var rise = MathF.Abs(floors[j] - floors[i]);
                        if (rise > step + 1e-4f) continue;
                        // Head room in the opening both floors share: lower ceiling minus higher
                        // floor. Floor 0 with ceiling 2.1 beside floor 0.3 with ceiling 2.5 leaves
                        // 1.8, too low for a height of 2 although each floor alone has enough.
                        var gap = MathF.Min(tops[i], tops[j]) - MathF.Max(floors[i], floors[j]);
                        if (gap < height || rise >= bestRise) continue;
                        best = j;
                        bestRise = rise;
                    }

                    links[i * 4 + d] = best;
                }
            }
        }

        return links;
    }

    /// <summary>Chamfer distance (2 per side, 3 per diagonal) from each node to the nearest node with an open side.</summary>
    private static int[] Distances(int[] links, int n)
    {
        // Far below the int limit, so adding 2 or 3 to an unreached node cannot overflow.
        const int Far = int.MaxValue / 4;
        var distance = new int[n];
        for (var i = 0; i < n; i++)
        {
            var border = links[i * 4] < 0 || links[i * 4 + 1] < 0 || links[i * 4 + 2] < 0 || links[i * 4 + 3] < 0;
            distance[i] = border ? 0 : Far;
        }

        // Nodes are stored column by column, z rows then x, so index order is a forward scan of the grid.
        for (var i = 0; i < n; i++)
        {
            // This pass reads only neighbours with lower indices, whose values it has already
            // updated. Diagonals are reached over two links, so they count only where the floor
            // connects that way.
            var d = distance[i];
            var a = links[i * 4 + 0]; // -x
            if (a >= 0)
            {
                d = Math.Min(d, distance[a] + 2);
                var aa = links[a * 4 + 3]; // then -z
                if (aa >= 0) d = Math.Min(d, distance[aa] + 3);
            }

            var b = links[i * 4 + 3]; // -z
            if (b >= 0)
            {
                d = Math.Min(d, distance[b] + 2);
                var bb = links[b * 4 + 2]; // then +x
                if (bb >= 0) d = Math.Min(d, distance[bb] + 3);
            }

            distance[i] = d;
        }

        // The reverse pass brings in borders on the +x and +z sides, which the first could not
        // see. On a flat 5 by 5 floor the centre ends at 4 and the ring around it at 2.
        for (var i = n - 1; i >= 0; i--)
        {
            var d = distance[i];
            var a = links[i * 4 + 2]; // +x
            if (a >= 0)
            {
                d = Math.Min(d, distance[a] + 2);
                var aa = links[a * 4 + 1]; // then +z
                if (aa >= 0) d = Math.Min(d, distance[aa] + 3);
            }

            var b = links[i * 4 + 1]; // +z
            if (b >= 0)
            {
                d = Math.Min(d, distance[b] + 2);
                var bb = links[b * 4 + 0]; // then -x
                if (bb >= 0) d = Math.Min(d, distance[bb] + 3);
            }

            distance[i] = d;
        }

        return distance;
    }

    /// <summary>
    /// Flood fill over the links; seeds are taken in index order, so the numbering is the same on
    /// every run. A node without links becomes an island of its own.
    /// </summary>
    private static (int[] Island, int Count) Islands(int[] links, int n)
    {
        var island = new int[n];
        Array.Fill(island, -1);
        // An explicit stack, since recursion over a large floor could exhaust the call stack.
        var stack = new Stack<int>();
        var count = 0;
        for (var seed = 0; seed < n; seed++)
        {
            if (island[seed] >= 0) continue;
            island[seed] = count;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                var node = stack.Pop();
                for (var d = 0; d < 4; d++)
                {
                    var next = links[node * 4 + d];
                    if (next < 0 || island[next] >= 0) continue;
                    // Marked when pushed, not when popped, so a node with several neighbours is
                    // pushed only once.
                    island[next] = count;
                    stack.Push(next);
                }
            }

            count++;
        }

        return (island, count);
    }
}
