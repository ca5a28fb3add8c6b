/*
 * Rasterizes a circle and a ring from SpriteShapes and reads alpha at single pixels, to two
 * decimals, to tell filled parts from empty ones.
 */
using Breachline.Desktop.UI;
using Breachline.Engine.UI;

namespace Breachline.Desktop.Tests.UI;

public class SpriteRasterizerTests
{
    [Fact]
    public void CircleIsOpaqueInsideAndClearInTheCorners()
    {
        var sprite = SpriteShapes.Circle(32);
        var texture = SpriteRasterizer.Rasterize(sprite.Vector!, 32, 32);
        Assert.Equal(1f, texture.GetPixel(16, 16).A, 2);
        Assert.Equal(0f, texture.GetPixel(0, 0).A, 2);
        Assert.Equal(0f, texture.GetPixel(31, 31).A, 2);
    }

    [Fact]
    public void RingIsHollow()
    {
        var sprite = SpriteShapes.Ring(64, 0.3f);
        var texture = SpriteRasterizer.Rasterize(sprite.Vector!, 64, 64);
        Assert.Equal(0f, texture.GetPixel(32, 32).A, 2);
        // Column 32, row 2 is about 30 pixels above the centre, inside the band near the ring's
        // outer edge.
        Assert.Equal(1f, texture.GetPixel(32, 2).A, 2);
    }
}
