/*
 * Tests how canvases, anchors, layout groups and canvas groups turn into the rectangles that are
 * drawn. Each test builds a small tree with the UiTest helpers, runs a frame so that layout and
 * drawing happen, and reads the result from the draw list or the RectTransform. Two coordinate
 * systems meet here: positions on a RectTransform have y up from the bottom left, while draw items
 * have y down from the top left. Describe turns a draw rectangle into short text for comparison.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    // A canvas authored for 800x600 matching width: a bottom-left button, a top-right badge, a full-width bar at
    // the top and a centred panel; their window rectangles (y down) at two screen sizes.
    [Theory]
    [InlineData(800, 600, 1f, "10,490,100,100", "680,10,100,40", "0,0,800,50", "300,250,200,100")]
    [InlineData(1600, 900, 2f, "20,680,200,200", "1360,20,200,80", "0,0,1600,100", "600,350,400,200")]
    public void Anchored_rectangles_follow_the_screen(int width, int height, float scale, string button,
        string badge, string bar, string panel)
    {
        // The size is set before the canvas is built and the frame runs, so scaling and anchoring
        // both see the case's screen.
        InputFeed.SetScreenSize(width, height);
        var canvas = MakeCanvas(reference: new Vector2(800, 600));
        // Anchored to and pivoted on the bottom-left corner. Its top edge from the top of the
        // screen is 600 - 10 - 100 = 490 at scale 1, and 900 - 20 - 200 = 680 at scale 2.
        var b = Add<Image>(Box(canvas, "Button", Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10), Vector2.Zero));
        var g = Add<Image>(Box(canvas, "Badge", Vector2.One, new Vector2(100, 40), new Vector2(-20, -10), Vector2.One));
        var barRect = Box(canvas, "Bar", new Vector2(0, 1), new Vector2(0, 50), pivot: new Vector2(0.5f, 1));
        // Moving only the upper anchor stretches the bar between x anchors 0 and 1. Its size of 0
        // is then added to that span, so it is as wide as the canvas, while the height stays 50
        // because both y anchors are 1.
        barRect.AnchorMax = Vector2.One;
        var r = Add<Image>(barRect);
        var p = Add<Image>(Box(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(200, 100)));

        Frame();

        // A match of 0 uses width alone: 1600/800 = 2, whatever the height. The canvas is then
        // 800x450 units, which puts the panel's top at (225 - 50) x 2 = 350.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(button, Describe(ItemOf(b).Rect));
        Assert.Equal(badge, Describe(ItemOf(g).Rect));
        Assert.Equal(bar, Describe(ItemOf(r).Rect));
        Assert.Equal(panel, Describe(ItemOf(p).Rect));
    }

    [Theory]
    [InlineData(0f, 1600, 600, 2f)]
    [InlineData(1f, 1600, 600, 1f)]
    [InlineData(0.5f, 1600, 600, 1.41421f)]
    public void Match_blends_width_and_height_logarithmically(float match, int width, int height, float expected)
    {
        InputFeed.SetScreenSize(width, height);
        var canvas = MakeCanvas(reference: new Vector2(800, 600), match: match);
        Frame();
        // The ratios are 2 for width and 1 for height. Halfway on a logarithmic scale is the
        // square root of 2 x 1, about 1.414, where a plain average would give 1.5.
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // The canvas measures itself in scaled units, so its width times the scale is the screen
        // width: 1600/1.41421 is about 1131.4.
        Assert.Equal(width / expected, canvas.RectTransform.Rect.Width, 1);
    }

    [Fact]
    public void A_resized_screen_moves_children_on_the_next_frame_without_losing_anchored_values()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "TopRight", Vector2.One, new Vector2(50, 50), new Vector2(-25, -25));
        Frame();
        Assert.Equal(new Vector3(775, 575, 0), rt.Position);
        // Only the screen changes here. The anchor at the top-right corner carries the box from
        // 800 - 25 = 775 to 1000 - 25 = 975, and the stored offset of -25 must stay as it was.
        InputFeed.SetScreenSize(1000, 700);
        Frame();
        Assert.Equal(new Vector3(975, 675, 0), rt.Position);
        Assert.Equal(new Vector2(-25, -25), rt.AnchoredPosition);
    }

    [Fact]
    public void A_world_position_written_to_the_transform_becomes_the_anchored_position()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "Dragged", Vector2.Zero, new Vector2(50, 50));
        Frame();
        rt.Transform.Position = new Vector3(300, 200, 0);
        // Read before another frame runs, so the conversion cannot wait for layout. The box is
        // anchored at the canvas origin, which makes world and anchored positions equal here.
        Assert.Equal(new Vector2(300, 200), rt.AnchoredPosition);
        // The next layout pass must keep the written position and not put the old one back.
        Frame();
        Assert.Equal(new Vector3(300, 200, 0), rt.Position);
    }

    [Fact]
    public void Rotation_and_scale_reach_the_draw_item_around_the_pivot()
    {
        var canvas = MakeCanvas();
        var rt = Box(canvas, "Needle", new Vector2(0.5f, 0.5f), new Vector2(100, 20));
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.LocalScale = new Vector3(2, 2, 1);
        var image = Add<Image>(rt);
        Frame();
        var item = ItemOf(image);
        // The rectangle is scaled but not turned: 100x20 doubled is 200x40, centred on (400,300).
        // The turn is kept apart in Rotation, and its sign flips because screen y runs down.
        Assert.Equal("300,280,200,40", Describe(item.Rect));
        Assert.Equal(new Vector2(400, 300), item.Pivot);
        Assert.Equal(-90f, item.Rotation, 3);
    }

    [Fact]
    public void Vertical_group_stacks_children_in_sibling_order_and_fitter_sizes_content()
    {
        var canvas = MakeCanvas();
        // Starts with no height, which the fitter has to supply. The top-left pivot keeps the
        // upper edge in place while the content grows downwards.
        var content = Box(canvas, "Content", new Vector2(0, 1), new Vector2(200, 0), pivot: new Vector2(0, 1));
        var group = Add<VerticalLayoutGroup>(content);
        group.Padding = new RectOffset(5, 5, 10, 10);
        group.Spacing = 4;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        Add<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        var rows = new List<Image>();
        for (var i = 0; i < 3; i++) rows.Add(Add<Image>(Box(content, $"Row{i}", Vector2.Zero, new Vector2(10, 30))));
        // The sibling order becomes Row2, Row0, Row1. Row1 then opts out of layout, so it must
        // take neither a slot nor a gap in the total height.
        rows[2].Transform.SetAsFirstSibling();
        rows[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        Frame();

        Assert.Equal(10 + 30 + 4 + 30 + 10, content.Rect.Height, 3);
        // The width is 200 less 5 of padding on each side. The next row starts at 10 + 30 + 4 =
        // 44.
        Assert.Equal("5,10,190,30", Describe(ItemOf(rows[2]).Rect));
        Assert.Equal("5,44,190,30", Describe(ItemOf(rows[0]).Rect));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        var canvas = MakeCanvas();
        var grid = Box(canvas, "Grid", new Vector2(0, 1), new Vector2(230, 300), pivot: new Vector2(0, 1));
        var layout = Add<GridLayoutGroup>(grid);
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 5);
        var cells = Enumerable.Range(0, 3).Select(i => Add<Image>(Box(grid, $"Cell{i}", Vector2.Zero, Vector2.One))).ToList();
        Frame();
        // Two cells and a gap need 210 of the 230 units, and a third would need 320, so it wraps
        // to y = 50 + 5 = 55. The cells' own 1x1 size is replaced by CellSize.
        Assert.Equal("0,0,100,50", Describe(ItemOf(cells[0]).Rect));
        Assert.Equal("110,0,100,50", Describe(ItemOf(cells[1]).Rect));
        Assert.Equal("0,55,100,50", Describe(ItemOf(cells[2]).Rect));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_disabled_ones_not_at_all()
    {
        // The higher order is created first, so creation order alone cannot give the expected
        // result.
        var top = MakeCanvas("Top", sortingOrder: 5);
        var bottom = MakeCanvas("Bottom", sortingOrder: -1);
        var hidden = MakeCanvas("Hidden");
        var a = Add<Image>(Box(top, "A", Vector2.Zero, Vector2.One));
        var b = Add<Image>(Box(bottom, "B", Vector2.Zero, Vector2.One));
        var c = Add<Image>(Box(hidden, "C", Vector2.Zero, Vector2.One));
        hidden.Enabled = false;
        Frame();
        var order = UiSystem.DrawList.Items.ToArray().Select(i => i.Source.Name).ToArray();
        // Lowest sorting order comes first: later items are painted over earlier ones.
        Assert.Equal(new[] { "B", "A" }, order);
        Assert.False(IsDrawn(c));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_and_masks_clip_children()
    {
        var canvas = MakeCanvas();
        var panel = Box(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var group = Add<CanvasGroup>(panel);
        // Out-of-range alpha is clamped when it is set, so 3 reads back as 1.
        group.Alpha = 3f;
        Assert.Equal(1f, group.Alpha);
        group.Alpha = 0.5f;
        Add<Mask>(panel);
        Add<Image>(panel);
        var child = Add<Image>(Box(panel, "Child", new Vector2(0.5f, 0.5f), new Vector2(300, 10)));
        child.Color = new Color(1, 1, 1, 0.5f);
        Frame();
        var item = ItemOf(child);
        // The group's 0.5 times the image's own 0.5.
        Assert.Equal(0.25f, item.Color.A, 4);
        Assert.True(item.Clipped);
        // The clip area is the 100x100 panel centred on (400,300). The 300-wide child sticks out
        // on both sides and is cut by this rectangle.
        Assert.Equal("350,250,100,100", Describe(item.ClipRect));
    }

    /// <summary>
    /// Writes x, y, width and height rounded to two decimals, so small float errors do not matter.
    /// The invariant culture keeps a decimal comma from being mistaken for the separator.
    /// </summary>
    private static string Describe(Rect r) =>
        FormattableString.Invariant($"{MathF.Round(r.X, 2)},{MathF.Round(r.Y, 2)},{MathF.Round(r.Width, 2)},{MathF.Round(r.Height, 2)}");
}
