using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Icons;

namespace Breachline.Game.Tests.Content;

/// <summary>The one drawing pass every icon goes through: flat fill, an ink ring round the shape, holes left clear.</summary>
public sealed class IconCanvasTests
{
    private static readonly Color Fill = new(1f, 0f, 0f);

    // Pixel at x, y counted from the top, as shapes are placed.
    private static Color At(Texture2D t, int x, int y) => t.GetPixel(x, t.Height - 1 - y);

    [Fact]
    public void AShapeIsFilledFlatAndRingedInInk()
    {
        var canvas = new IconCanvas(32, 32);
        canvas.Rect(Fill, 25, 25, 50, 50);
        var texture = canvas.ToTexture("square");

        Assert.Equal(Fill, At(texture, 16, 16));
        Assert.Equal(0f, At(texture, 2, 2).A);
        // Just inside the edge the ring is ink, not the fill.
        Color32 ink = IconPalette.Ink;
        Color32 edge = At(texture, 8, 16);
        Assert.Equal((ink.R, ink.G, ink.B), (edge.R, edge.G, edge.B));
    }

    [Fact]
    public void ConcaveOutlinesAndErasedHolesStayClear()
    {
        var canvas = new IconCanvas(40, 40);
        // An L: the notch at the top right must stay empty.
        canvas.Polygon(Fill, 10, 10, 40, 10, 40, 60, 90, 60, 90, 90, 10, 90);
        canvas.Rect(Fill, 50, 80, 0.1f, 0.1f);
        canvas.EraseCircle(25, 75, 8);
        var texture = canvas.ToTexture("l");

        Assert.Equal(0f, At(texture, 28, 12).A);
        Assert.Equal(0f, At(texture, 10, 30).A);
        Assert.Equal(Fill, At(texture, 8, 12));
        Assert.Equal(Fill, At(texture, 28, 30));
    }

    [Fact]
    public void TwoColoursMeetAtAnInkSeam()
    {
        var canvas = new IconCanvas(40, 40) { SeamWidth = 5f };
        canvas.Rect(Fill, 5, 5, 90, 90);
        canvas.Rect(IconPalette.Blue, 50, 5, 45, 90);
        var texture = canvas.ToTexture("halves");

        Color32 ink = IconPalette.Ink;
        Color32 seam = At(texture, 20, 20);
        Assert.Equal((ink.R, ink.G, ink.B), (seam.R, seam.G, seam.B));
        Assert.Equal(Fill, At(texture, 12, 20));
        Assert.Equal(IconPalette.Blue, At(texture, 28, 20), new ColorNear());
    }

    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

        public int GetHashCode(Color c) => 0;
    }
}
