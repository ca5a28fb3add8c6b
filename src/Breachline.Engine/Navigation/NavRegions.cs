/*
 * Turns the per-cell links of a bake into a coarser graph, held in flat arrays that PathSearch
 * reads. Build first claims each node for exactly one rectangle, then BuildPortals follows the
 * four sides of each rectangle and merges neighbouring cells that lead to the same target into one
 * directed edge. One edge index selects matching entries in all the edge and portal arrays, so
 * these must stay equal in length and order. Rectangles on different floors may cover the same
 * columns, so a column alone does not identify a rectangle.
 */
namespace Breachline.Engine.Navigation;

/// <summary>
/// The walkable cells grouped into rectangles of fully linked cells (at most <see cref="MaxSide"/> on a side), and
/// the portals where neighbouring rectangles touch. Path search runs over rectangles, which are far fewer than
/// cells; a funnel through the portals gives the corners.
/// </summary>
internal sealed class NavRegions
{
    /// <summary>
    /// Also the length of the row buffers in Build, so a row can never outgrow them.
    /// </summary>
    public const int MaxSide = 24;

    public int Count;
    public int[] RectOfNode = Array.Empty<int>();
    /// <summary>
    /// Cell coordinates of the corners, both ends inclusive: X0 = 5 and X1 = 8 span four cells.
    /// </summary>
    public int[] X0 = Array.Empty<int>(), Z0 = Array.Empty<int>(), X1 = Array.Empty<int>(), Z1 = Array.Empty<int>();

    /// <summary>Edges of rectangle r are EdgeStart[r] .. EdgeStart[r + 1] - 1.</summary>
    public int[] EdgeStart = new int[1];

    public int[] EdgeTarget = Array.Empty<int>();

    /// <summary>Direction of the edge out of its rectangle (-x, +z, +x, -z).</summary>
    public byte[] EdgeDirection = Array.Empty<byte>();

    /// <summary>Portal ends in world x/z, low coordinate first, and its floor height.</summary>
    public float[] PortalLowX = Array.Empty<float>(), PortalLowZ = Array.Empty<float>();

    public float[] PortalHighX = Array.Empty<float>(), PortalHighZ = Array.Empty<float>();
    public float[] PortalY = Array.Empty<float>();

    /// <summary>
    /// Greedy cover in node order: each unclaimed node seeds a rectangle that grows first along +x,
    /// then row by row along +z. The result depends only on the input order, so equal input gives
    /// equal rectangle numbers.
    /// </summary>
    public static NavRegions Build(int width, float cellSize, float originX, float originZ, int[] columnStart,
        float[] nodeY, int[] nodeColumn, int[] links)
    {
        var n = nodeY.Length;
        var regions = new NavRegions { RectOfNode = new int[n] };
        var rectOf = regions.RectOfNode;
        // -1 marks an unclaimed node; 0 would not do, as it is a valid rectangle number.
        Array.Fill(rectOf, -1);
        var x0 = new List<int>();
        var z0 = new List<int>();
        var x1 = new List<int>();
        var z1 = new List<int>();
        var row = new int[MaxSide];
        var next = new int[MaxSide];
        for (var seed = 0; seed < n; seed++)
        {
            if (rectOf[seed] >= 0) continue;
            var r = x0.Count;
            var w = 0;
            // Links holds four entries per node, so offset 2 is the +x neighbour and offset 1,
            // used below, the +z one.
            for (var cur = seed; cur >= 0 && rectOf[cur] < 0 && w < MaxSide; cur = links[cur * 4 + 2]) row[w++] = cur;
            for (var i = 0; i < w; i++) rectOf[row[i]] = r;
            var rows = 1;
            while (rows < MaxSide)
            {
                var ok = true;
                for (var i = 0; i < w && ok; i++)
                {
                    var up = links[row[i] * 4 + 1];
                    // The new row must also be linked along x within itself, or two cells side by
                    // side in the rectangle could have a wall or step between them. Nothing is
                    // claimed until the whole row passes, so a failed row leaves its nodes free
                    // for later seeds.
                    ok = up >= 0 && rectOf[up] < 0 && (i == 0 || links[next[i - 1] * 4 + 2] == up);
                    next[i] = up;
                }

                if (!ok) break;
                for (var i = 0; i < w; i++)
                {
                    rectOf[next[i]] = r;
                    row[i] = next[i];
                }

                rows++;
            }

            // Growth runs only towards +x and +z, so the seed is the low corner. With width 100,
            // seed column 205 is x 5, z 2; w = 4 and rows = 3 then give X1 = 8 and Z1 = 4.
            var column = nodeColumn[seed];
            x0.Add(column % width);
            z0.Add(column / width);
            x1.Add(column % width + w - 1);
            z1.Add(column / width + rows - 1);
        }

        regions.Count = x0.Count;
        regions.X0 = x0.ToArray();
        regions.Z0 = z0.ToArray();
        regions.X1 = x1.ToArray();
        regions.Z1 = z1.ToArray();
        // Must come last: it reads Count, the bounds and the finished RectOfNode.
        regions.BuildPortals(width, cellSize, originX, originZ, columnStart, nodeY, links);
        return regions;
    }

    private void BuildPortals(int width, float cellSize, float originX, float originZ, int[] columnStart,
        float[] nodeY, int[] links)
    {
        var targets = new List<int>();
        var directions = new List<byte>();
        var lowX = new List<float>();
        var lowZ = new List<float>();
        var highX = new List<float>();
        var highZ = new List<float>();
        var ys = new List<float>();
        EdgeStart = new int[Count + 1];
        for (var r = 0; r < Count; r++)
        {
            // Taken before any edge of r is added, so the values never decrease; the binary search
            // in PathSearch.Source relies on that.
            EdgeStart[r] = targets.Count;
            for (var d = 0; d < 4; d++)
            {
                // Cells along the side facing direction d, in increasing order.
                var alongX = d is 1 or 3;
                var first = alongX ? X0[r] : Z0[r];
                var last = alongX ? X1[r] : Z1[r];
                var fixedCoordinate = d switch { 0 => X0[r], 2 => X1[r], 1 => Z1[r], _ => Z0[r] };
                var runTarget = -1;
                var runStart = 0;
                var runY = 0f;
                // Runs one step past the side, where target stays -1, so that a run reaching the
                // last cell is still written out.
                for (var i = first; i <= last + 1; i++)
                {
                    var target = -1;
                    var y = 0f;
                    if (i <= last)
                    {
                        var x = alongX ? i : fixedCoordinate;
                        var z = alongX ? fixedCoordinate : i;
                        var node = NodeOf(r, x + z * width, columnStart);
                        var other = node >= 0 ? links[node * 4 + d] : -1;
                        if (other >= 0)
                        {
                            target = RectOfNode[other];
                            y = (nodeY[node] + nodeY[other]) * 0.5f;
                        }
                    }

                    if (target == runTarget) continue;
                    if (runTarget >= 0)
                    {
                        // The run of cells [runStart, i) faces rectangle runTarget.
                        var edge = d switch
                        {
                            0 => originX + X0[r] * cellSize,
                            2 => originX + (X1[r] + 1) * cellSize,
                            1 => originZ + (Z1[r] + 1) * cellSize,
                            _ => originZ + Z0[r] * cellSize,
                        };
                        var low = (alongX ? originX : originZ) + runStart * cellSize;
                        // i is the first cell after the run, so its low edge is the run's high
                        // end: cells 3 to 5 of size 0.25 from origin 0 give 0.75 to 1.5.
                        var high = (alongX ? originX : originZ) + i * cellSize;
                        targets.Add(runTarget);
                        directions.Add((byte)d);
                        lowX.Add(alongX ? low : edge);
                        lowZ.Add(alongX ? edge : low);
                        highX.Add(alongX ? high : edge);
                        highZ.Add(alongX ? edge : high);
                        ys.Add(runY);
                    }

                    runTarget = target;
                    runStart = i;
                    // The portal keeps the height of the run's first cell, even if the floor rises
                    // or falls along it.
                    runY = y;
                }
            }
        }

        // Closing entry, so that the last rectangle's range has an end too.
        EdgeStart[Count] = targets.Count;
        EdgeTarget = targets.ToArray();
        EdgeDirection = directions.ToArray();
        PortalLowX = lowX.ToArray();
        PortalLowZ = lowZ.ToArray();
        PortalHighX = highX.ToArray();
        PortalHighZ = highZ.ToArray();
        PortalY = ys.ToArray();
    }

    /// <summary>
    /// Finds the rectangle's floor among those stacked in a column, or -1 if it has none there.
    /// </summary>
    private int NodeOf(int rect, int column, int[] columnStart)
    {
        for (var node = columnStart[column]; node < columnStart[column + 1]; node++)
            if (RectOfNode[node] == rect)
                return node;
        return -1;
    }
}
