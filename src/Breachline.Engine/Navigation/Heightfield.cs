/*
 * Records which heights are solid above each cell of an x/z grid. AddTriangle cuts a triangle into
 * rows and then cells, and AddAxisAlignedBox works out its cells directly; both pass a height
 * range per cell to AddSpan, which merges it into that column. A column is a linked list: Heads
 * holds its lowest span, Next leads upwards, and -1 ends it. Spans live in parallel arrays whose
 * freed slots are reused. The clipping buffers belong to the instance, so calls must not overlap.
 */
using System.Numerics;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Solid spans per grid column, built by rasterising geometry: each column keeps a list of [bottom, top] spans
/// sorted upwards, overlapping spans merged, each marked walkable when the surface forming its top is flat
/// enough. Triangles cover every cell they overlap, so obstacles err on the solid side.
/// </summary>
internal sealed class Heightfield
{
    private const float MergeGap = 1e-3f;
    /// <summary>
    /// Wider than MergeGap: tops this close count as the same surface when AddSpan decides the
    /// walkable flag.
    /// </summary>
    private const float FlagMergeTolerance = 1e-2f;

    /// <summary>
    /// A triangle cut by the four sides of a cell has at most seven corners, so 16 entries leave
    /// room.
    /// </summary>
    private readonly Vector3[] _bufferA = new Vector3[16];
    private readonly Vector3[] _bufferB = new Vector3[16];
    private readonly Vector3[] _row = new Vector3[16];
    private readonly Vector3[] _rest = new Vector3[16];
    private readonly Vector3[] _cell = new Vector3[16];
    private readonly Vector3[] _restX = new Vector3[16];
    private int _free = -1;

    public Heightfield(int width, int depth, float cellSize, float originX, float originZ)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Heads = new int[width * depth];
        Array.Fill(Heads, -1);
        // Room for one span per column plus a quarter, so 100 x 100 cells start with 12500 slots;
        // Allocate doubles it when full.
        var capacity = Math.Max(1024, width * depth + width * depth / 4);
        Min = new float[capacity];
        Max = new float[capacity];
        Walkable = new bool[capacity];
        Next = new int[capacity];
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }

    /// <summary>
    /// Indexed by x + z * Width. Reach spans through Heads and Next, not by counting up to Used,
    /// since released slots lie below Used too. Growth replaces the span arrays, so references to
    /// them go stale after an add.
    /// </summary>
    public int[] Heads;
    public float[] Min;
    public float[] Max;
    public bool[] Walkable;
    public int[] Next;
    public int Used;

    /// <summary>An axis-aligned solid: its top counts as walkable.</summary>
    public void AddAxisAlignedBox(Vector3 min, Vector3 max)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - OriginX) / CellSize));
        // Ceiling minus one keeps a box that ends on a cell border out of the next cell: with
        // origin 0 and cells of 0.5, x from 1 to 2 gives cells 2 to 3. A box beyond the grid gives
        // x0 > x1, and the loop does not run.
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X - OriginX) / CellSize) - 1);
        var z0 = Math.Max(0, (int)MathF.Floor((min.Z - OriginZ) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((max.Z - OriginZ) / CellSize) - 1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            AddSpan(x + z * Width, min.Y, max.Y, true);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable)
    {
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        if (maxX < OriginX || maxZ < OriginZ || minX > OriginX + Width * CellSize || minZ > OriginZ + Depth * CellSize)
            return;
        var z0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / CellSize), 0, Depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / CellSize), 0, Depth - 1);

        _bufferA[0] = a;
        _bufferA[1] = b;
        _bufferA[2] = c;
        var n = 3;
        // Drop what lies before the first row.
        n = Clip(_bufferA, n, OriginZ + z0 * CellSize, 2, keepBelow: false, _bufferB);
        Array.Copy(_bufferB, _bufferA, n);
        for (var z = z0; z <= z1 && n >= 3; z++)
        {
            var rowEnd = OriginZ + (z + 1) * CellSize;
            var rowCount = Clip(_bufferA, n, rowEnd, 2, keepBelow: true, _row);
            var restCount = Clip(_bufferA, n, rowEnd, 2, keepBelow: false, _rest);
            // What lies past this row becomes the input for the next one, so each row clips only
            // the remainder.
            Array.Copy(_rest, _bufferA, restCount);
            n = restCount;
            if (rowCount < 3) continue;

            var rowMinX = float.MaxValue;
            var rowMaxX = float.MinValue;
            for (var i = 0; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, _row[i].X);
                rowMaxX = MathF.Max(rowMaxX, _row[i].X);
            }

            var x0 = Math.Clamp((int)MathF.Floor((rowMinX - OriginX) / CellSize), 0, Width - 1);
            // Floor also visits a cell that is only touched: with origin 0 and cells of 0.5, a
            // right edge at 2.0 gives cell 4. The clamp keeps an edge on the grid's far border
            // inside the last column.
            var x1 = Math.Clamp((int)MathF.Floor((rowMaxX - OriginX) / CellSize), 0, Width - 1);
            var m = Clip(_row, rowCount, OriginX + x0 * CellSize, 0, keepBelow: false, _restX);
            for (var x = x0; x <= x1 && m >= 3; x++)
            {
                var cellEnd = OriginX + (x + 1) * CellSize;
                var cellCount = Clip(_restX, m, cellEnd, 0, keepBelow: true, _cell);
                // Clip must not write into its own input, as it would overwrite corners still to
                // be read. _bufferB is free here because its contents were copied to _bufferA
                // before the loops.
                m = Clip(_restX, m, cellEnd, 0, keepBelow: false, _bufferB);
                Array.Copy(_bufferB, _restX, m);
                if (cellCount < 3) continue;
                var bottom = float.MaxValue;
                var top = float.MinValue;
                for (var i = 0; i < cellCount; i++)
                {
                    bottom = MathF.Min(bottom, _cell[i].Y);
                    top = MathF.Max(top, _cell[i].Y);
                }

                AddSpan(x + z * Width, bottom, top, walkable);
            }
        }
    }

    /// <summary>
    /// Keeps the column sorted upwards with gaps wider than MergeGap. Spans below are skipped,
    /// touching ones are absorbed and unlinked, and the first one above ends the search; the result
    /// goes between previous and current. With a new top of 1.0, an old top of 1.5 decides the
    /// flag, one of 1.005 makes the result walkable if either is, and one of 0.5 has no say.
    /// </summary>
    public void AddSpan(int column, float bottom, float top, bool walkable)
    {
        var previous = -1;
        var current = Heads[column];
        while (current != -1)
        {
            if (Min[current] > top + MergeGap) break;
            if (Max[current] < bottom - MergeGap)
            {
                previous = current;
                current = Next[current];
                continue;
            }

            // Overlap: fold the existing span into the new one; the walkable flag follows the higher top.
            if (Max[current] > top + FlagMergeTolerance) walkable = Walkable[current];
            else if (Max[current] >= top - FlagMergeTolerance) walkable |= Walkable[current];
            bottom = MathF.Min(bottom, Min[current]);
            top = MathF.Max(top, Max[current]);
            // Read before Release, which reuses Next to link the free list.
            var next = Next[current];
            Release(current);
            if (previous == -1) Heads[column] = next;
            else Next[previous] = next;
            current = next;
        }

        var span = Allocate();
        Min[span] = bottom;
        Max[span] = top;
        Walkable[span] = walkable;
        Next[span] = current;
        if (previous == -1) Heads[column] = span;
        else Next[previous] = span;
    }

    private int Allocate()
    {
        if (_free != -1)
        {
            var reused = _free;
            _free = Next[reused];
            return reused;
        }

        if (Used == Min.Length)
        {
            var size = Min.Length * 2;
            Array.Resize(ref Min, size);
            Array.Resize(ref Max, size);
            Array.Resize(ref Walkable, size);
            Array.Resize(ref Next, size);
        }

        return Used++;
    }

    private void Release(int span)
    {
        Next[span] = _free;
        _free = span;
    }

    /// <summary>Sutherland–Hodgman against the plane coordinate[axis] = value, keeping the side below or above (the plane itself counts for both).</summary>
    private static int Clip(Vector3[] input, int count, float value, int axis, bool keepBelow, Vector3[] output)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var previous = input[(i + count - 1) % count];
            var dc = Coordinate(current, axis) - value;
            var dp = Coordinate(previous, axis) - value;
            // Flipping the signs lets both directions share the test that a distance of 0 or less
            // is inside.
            if (!keepBelow)
            {
                dc = -dc;
                dp = -dp;
            }

            var currentIn = dc <= 0f;
            var previousIn = dp <= 0f;
            if (currentIn != previousIn && written < output.Length)
            {
                // The signs differ here, so the divisor is not zero. Going from 1 to 3 across 1.5
                // while keeping below, dp is -0.5 and dc is 1.5, so t is 0.25 and the crossing is
                // at 1.5. It is written before current to keep the corners in order.
                var t = dp / (dp - dc);
                output[written++] = previous + (current - previous) * t;
            }

            if (currentIn && written < output.Length) output[written++] = current;
        }

        return written;
    }

    private static float Coordinate(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}
