/*
 * Lays out children in equal cells: Arrange places them, and PreferredSize reports the room the
 * block needs to LayoutUtility. Both count the laid-out children, let Columns turn the constraint
 * into a column count, and derive the rows from that. Arrange works from the size it is given but
 * PreferredSize from the rectangle's current width, so a flexible grid's preferred height changes
 * with its width.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Cells of <see cref="CellSize"/> filled row by row from the top-left in sibling order; every child takes the
/// cell size. The block of cells is aligned in the rectangle by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Stays at least 1 because Columns divides by it and the row counts divide by the result
        // of Columns.
        set => _constraintCount = Math.Max(1, value);
    }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        var count = CountChildren(rt);
        if (count == 0) return;
        var columns = Columns(count, size.X);
        // Rounds up, so a part-filled last row counts: 7 children in 3 columns give 9 / 3 = 3
        // rows.
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var (ax, ay) = TextLayoutBuilder.Factors(ChildAlignment);
        // The leftover space is negative when the block is larger than the padded rectangle, so a
        // non-zero factor then shifts the block past the left or top edge.
        var origin = new Vector2(Padding.Left + (inner.X - block.X) * ax, Padding.Top + (inner.Y - block.Y) * ay);
        var t = rt.Transform;
        var index = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i), out var child)) continue;
            var column = index % columns;
            var row = index / columns;
            var topLeft = origin + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
            Place(child, topLeft, CellSize, true, true);
            // Advances only for placed children, so skipped ones leave no empty cell.
            index++;
        }
    }

    internal override float PreferredSize(RectTransform rt, int axis)
    {
        var count = CountChildren(rt);
        // An empty group is measured as if it had one child, so it still reports a full row of
        // cells.
        var columns = Columns(Math.Max(1, count), rt.Rect.Width);
        var rows = Math.Max(1, (count + columns - 1) / columns);
        return axis == 0
            ? Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    private int Columns(int count, float width)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return _constraintCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (count + _constraintCount - 1) / _constraintCount);
            default:
                // n cells need n * cell + (n - 1) * spacing, so adding one spacing to the room
                // lets it divide evenly: 320 wide, cells of 100 and spacing 10 give 330 / 110 = 3.
                // The small addition below stops rounding error from losing a column that just
                // fits.
                var room = width - Padding.Horizontal + Spacing.X;
                var step = CellSize.X + Spacing.X;
                return step > 0f ? Math.Max(1, (int)MathF.Floor(room / step + 1e-4f)) : 1;
        }
    }
}
