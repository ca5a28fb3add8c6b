/*
 * Checks line wrapping, alignment, truncation and mixed run sizes in the text layout. Each test
 * passes settings to TextLayoutBuilder.Build and inspects the returned layout, with no engine or
 * frame involved. The expected numbers follow from the fixed character metrics, so a change to
 * those would shift nearly all of them.
 */
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

/// <summary>Fixed metrics: each character is 0.5 × size wide, a line 1.25 × size high (size 10: 5 wide, 12.5 high).</summary>
public sealed class TextLayoutTests
{
    [Theory]
    [InlineData("one two three", 30f, "one\ntwo\nthree")]
    [InlineData("one two three", 45f, "one two\nthree")]
    [InlineData("abcdefghij", 20f, "abcd\nefgh\nij")]
    [InlineData("a\n\nb", 100f, "a\n\nb")]
    [InlineData("<b>bo</b>ld word", 20f, "bold\nword")]
    public void Wraps_at_spaces_and_splits_long_words(string text, float width, string expected)
    {
        // At size 10 a width of 30 holds six characters, so "one two" with seven must break; 45
        // holds nine, so it fits. The space at a break is dropped, and tags take no width.
        var layout = TextLayoutBuilder.Build(new TextLayoutSettings(text, 10f, Width: width, Height: 200f));
        Assert.Equal(expected, layout.PlainText);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 43.75f)]
    [InlineData(TextAnchor.LowerRight, 80f, 87.5f)]
    public void Aligns_the_block_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        var layout = TextLayoutBuilder.Build(new TextLayoutSettings("abcd", 10f, Alignment: alignment, Width: 100f,
            Height: 100f));
        // The block is 20x12.5 in a 100x100 area. Centred, the offset is (100 - 20)/2 = 40 and
        // (100 - 12.5)/2 = 43.75; at the lower right it is 80 and 87.5.
        Assert.Equal(new System.Numerics.Vector2(x, y), layout.Runs[0].Offset);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_but_preferred_height_counts_them()
    {
        var layout = TextLayoutBuilder.Build(new TextLayoutSettings("a\nb\nc", 10f,
            VerticalOverflow: VerticalWrapMode.Truncate, Width: 100f, Height: 30f));
        // Two lines take 25 of the 30 units and a third would need 37.5, so it is dropped. The
        // preferred height still reports 37.5, which lets a caller find out how much room the full
        // text needs.
        Assert.Equal("a\nb", layout.PlainText);
        Assert.Equal(37.5f, layout.PreferredHeight);
        Assert.Equal(5f, layout.PreferredWidth);
    }

    [Fact]
    public void Sized_and_coloured_runs_keep_their_style_on_a_shared_line()
    {
        var layout = TextLayoutBuilder.Build(new TextLayoutSettings("x <size=20><color=red>BIG</color></size>", 10f,
            Width: 200f, Height: 100f));
        Assert.Equal(2, layout.Runs.Count);
        var big = layout.Runs[1];
        Assert.Equal("BIG", big.Text);
        Assert.Equal(20f, big.FontSize);
        Assert.True(big.HasColor);
        // "x " is two characters of 5 each: the space before the larger run keeps its width.
        Assert.Equal(10f, big.Offset.X);
        // The small run shares the line's bottom: 25 high line, 12.5 high run.
        Assert.Equal(12.5f, layout.Runs[0].Offset.Y);
        Assert.Equal(0f, big.Offset.Y);
    }
}
