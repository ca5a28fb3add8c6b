using System.Numerics;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Path search over one mesh: A* across its rectangles (the cost of a step is the distance from the point where
/// the previous portal was crossed to the middle of the next), then a funnel through the portals of the chosen
/// corridor for the corners. Also the straight walks over linked cells that movement and line-of-sight tests use.
/// Scratch arrays belong to the mesh and are reset by a generation stamp, so a search allocates nothing once they
/// have grown. Deterministic: the same query gives the same path.
/// </summary>
internal sealed class PathSearch
{
    /// <summary>Corners keep this far from the ends of the portals they pass, so legs never run through a cell corner.</summary>
    private const float PortalInset = 0.02f;

    private readonly NavMeshData _mesh;
    private readonly NavRegions _regions;
    private readonly float[] _g;
    private readonly float[] _entryX;
    private readonly float[] _entryZ;
    private readonly int[] _parentEdge;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private int _generation;
    private int[] _heapNode = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private readonly List<int> _corridor = new(64);
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];

    public PathSearch(NavMeshData mesh, NavRegions regions)
    {
        _mesh = mesh;
        _regions = regions;
        var n = regions.Count;
        _g = new float[n];
        _entryX = new float[n];
        _entryZ = new float[n];
        _parentEdge = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
    }

    /// <summary>Rectangles expanded by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// The corner points from <paramref name="start"/> to <paramref name="end"/> (both already on the mesh, in
    /// those nodes) into <paramref name="corners"/>. False when no path joins the nodes.
    /// </summary>
    public bool FindPath(int startNode, Vector3 start, int endNode, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (_mesh.Island[startNode] != _mesh.Island[endNode]) return false;
        var startRect = _regions.RectOfNode[startNode];
        var endRect = _regions.RectOfNode[endNode];
        if (!Search(startRect, start, endRect, end)) return false;
        _corridor.Clear();
        for (var r = endRect; r != startRect; r = Source(_parentEdge[r])) _corridor.Add(_parentEdge[r]);
        _corridor.Reverse();
        Funnel(start, end, corners);
        return true;
    }

    /// <summary>
    /// True when a straight walk from <paramref name="from"/> (in node <paramref name="fromNode"/>) to
    /// <paramref name="to"/> stays on linked cells and ends in <paramref name="toNode"/> (or on the edge it shares
    /// with the cell the walk ends in).
    /// </summary>
    public bool LineOfSight(int fromNode, Vector3 from, int toNode, Vector3 to)
    {
        if (!WalkFrom(fromNode, from, to, out var reached, out _)) return false;
        if (reached == toNode) return true;
        for (var d = 0; d < 4; d++)
        {
            if (_mesh.Link(reached, d) == toNode) return true;
            if (_mesh.Diagonal(reached, d, (d + 1) & 3) == toNode) return true;
        }

        return false;
    }

    /// <summary>
    /// As <see cref="Walk"/>, but a start point on the edge between cells may begin in any linked cell it touches:
    /// a walk along such an edge can be open on one side and blocked on the other.
    /// </summary>
    public bool WalkFrom(int fromNode, Vector3 from, Vector3 to, out int reached, out float stop)
    {
        if (Walk(fromNode, from, to, out reached, out stop)) return true;
        var bestReached = reached;
        var bestStop = stop;
        for (var d = 0; d < 8; d++)
        {
            var other = d < 4 ? _mesh.Link(fromNode, d) : _mesh.Diagonal(fromNode, d - 4, (d - 3) & 3);
            if (other < 0 || !_mesh.CellTouches(other, from)) continue;
            if (Walk(other, from, to, out reached, out stop)) return true;
            if (stop <= bestStop) continue;
            bestStop = stop;
            bestReached = reached;
        }

        reached = bestReached;
        stop = bestStop;
        return false;
    }

    /// <summary>
    /// Walks cell by cell from <paramref name="from"/> (a point of node <paramref name="fromNode"/>'s cell, its
    /// edges included) towards <paramref name="to"/> over linked cells. Returns false where the way is blocked;
    /// <paramref name="reached"/> is the last node entered and <paramref name="stop"/> how far along (0..1) the walk
    /// got. Edges touched only at the very end are not crossed.
    /// </summary>
    public bool Walk(int fromNode, Vector3 from, Vector3 to, out int reached, out float stop)
    {
        const float EndSlack = 1e-6f;
        var mesh = _mesh;
        var size = mesh.CellSize;
        var column = mesh.NodeColumn[fromNode];
        var x = column % mesh.Width;
        var z = column / mesh.Width;
        var node = fromNode;
        reached = node;
        stop = 0f;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var dirX = stepX > 0 ? 2 : 0;
        var dirZ = stepZ > 0 ? 1 : 3;
        var tDeltaX = stepX != 0 ? size / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? size / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX != 0
            ? MathF.Max(0f, (mesh.OriginX + (x + (stepX > 0 ? 1 : 0)) * size - from.X) / dx)
            : float.PositiveInfinity;
        var tMaxZ = stepZ != 0
            ? MathF.Max(0f, (mesh.OriginZ + (z + (stepZ > 0 ? 1 : 0)) * size - from.Z) / dz)
            : float.PositiveInfinity;
        var guard = (int)((MathF.Abs(dx) + MathF.Abs(dz)) / size) + 4;
        while (guard-- > 0)
        {
            var tNext = MathF.Min(tMaxX, tMaxZ);
            if (tNext >= 1f - EndSlack) break;
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both ways round must be open.
                next = mesh.Diagonal(node, dirX, dirZ);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = mesh.Link(node, dirX);
                tMaxX += tDeltaX;
            }
            else
            {
                next = mesh.Link(node, dirZ);
                tMaxZ += tDeltaZ;
            }

            if (next < 0)
            {
                stop = Math.Clamp(tNext, 0f, 1f);
                return false;
            }

            node = next;
            reached = node;
        }

        stop = 1f;
        return true;
    }

    private bool Search(int startRect, Vector3 start, int goalRect, Vector3 goal)
    {
        var regions = _regions;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }

        var gen = _generation;
        _heapCount = 0;
        Touch(startRect, gen);
        _g[startRect] = 0f;
        _entryX[startRect] = start.X;
        _entryZ[startRect] = start.Z;
        _parentEdge[startRect] = -1;
        Push(startRect, Distance(start.X, start.Z, goal.X, goal.Z));
        var expanded = 0;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (_closed[current]) continue;
            _closed[current] = true;
            expanded++;
            if (current == goalRect)
            {
                LastExpanded = expanded;
                return true;
            }

            var g = _g[current];
            var ex = _entryX[current];
            var ez = _entryZ[current];
            for (var e = regions.EdgeStart[current]; e < regions.EdgeStart[current + 1]; e++)
            {
                var next = regions.EdgeTarget[e];
                if (_stamp[next] == gen && _closed[next]) continue;
                var mx = (regions.PortalLowX[e] + regions.PortalHighX[e]) * 0.5f;
                var mz = (regions.PortalLowZ[e] + regions.PortalHighZ[e]) * 0.5f;
                var cost = g + Distance(ex, ez, mx, mz);
                if (_stamp[next] != gen) Touch(next, gen);
                else if (cost >= _g[next]) continue;
                _g[next] = cost;
                _entryX[next] = mx;
                _entryZ[next] = mz;
                _parentEdge[next] = e;
                Push(next, cost + Distance(mx, mz, goal.X, goal.Z));
            }
        }

        LastExpanded = expanded;
        return false;
    }

    private void Touch(int rect, int gen)
    {
        _stamp[rect] = gen;
        _closed[rect] = false;
        _g[rect] = float.PositiveInfinity;
    }

    private int Source(int edge)
    {
        // Edges are stored by source rectangle; find the one whose range holds it.
        var starts = _regions.EdgeStart;
        int lo = 0, hi = _regions.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (starts[mid] <= edge) lo = mid;
            else hi = mid - 1;
        }

        return lo;
    }

    private static float Distance(float ax, float az, float bx, float bz)
    {
        var dx = bx - ax;
        var dz = bz - az;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The string-pulling funnel through the corridor's portals (left and right as seen walking through).</summary>
    private void Funnel(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var count = _corridor.Count + 2;
        if (_left.Length < count)
        {
            Array.Resize(ref _left, count * 2);
            Array.Resize(ref _right, count * 2);
        }

        _left[0] = start;
        _right[0] = start;
        for (var i = 0; i < _corridor.Count; i++) PortalEnds(_corridor[i], out _left[i + 1], out _right[i + 1]);
        _left[count - 1] = end;
        _right[count - 1] = end;

        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < count; i++)
        {
            var newLeft = _left[i];
            var newRight = _right[i];
            if (Cross(right - apex, newRight - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, newRight - apex) < 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    // The right side swung past the left: the left end is a corner.
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(left - apex, newLeft - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, newLeft - apex) > 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        AddCorner(corners, end);
    }

    private void PortalEnds(int edge, out Vector3 left, out Vector3 right)
    {
        var regions = _regions;
        var y = regions.PortalY[edge];
        var low = new Vector3(regions.PortalLowX[edge], y, regions.PortalLowZ[edge]);
        var high = new Vector3(regions.PortalHighX[edge], y, regions.PortalHighZ[edge]);
        var along = high - low;
        var length = along.Length();
        var inset = MathF.Min(PortalInset, length * 0.45f);
        if (length > 1e-6f)
        {
            var step = along * (inset / length);
            low += step;
            high -= step;
        }

        // Walking +x or -z the high end is on the left; walking -x or +z the low end is.
        if (regions.EdgeDirection[edge] is 2 or 3)
        {
            left = high;
            right = low;
        }
        else
        {
            left = low;
            right = high;
        }
    }

    /// <summary>2D cross product on x/z: above 0 when <paramref name="b"/> lies anticlockwise (to the left) of <paramref name="a"/>.</summary>
    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    private static void AddCorner(List<Vector3> corners, Vector3 point)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], point) < 1e-10f) return;
        corners.Add(point);
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapNode[i] = _heapNode[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }

        _heapNode[i] = node;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heapNode[0];
        var lastNode = _heapNode[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapNode[i] = _heapNode[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heapNode[i] = lastNode;
            _heapKey[i] = lastKey;
        }

        return top;
    }
}
