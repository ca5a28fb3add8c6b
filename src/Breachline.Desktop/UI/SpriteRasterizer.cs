/*
 * Caches one texture per sprite object and, on a miss, paints the shape's polygons into a new one
 * on the CPU. Polygons are blended in list order, so later ones cover earlier ones. Each pixel's
 * coverage is the share of its sample points that pass the convex side test, and that share scales
 * the polygon's alpha. Shape coordinates run from 0 to 1 across the texture, whatever its size.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using EngineTexture2D = Breachline.Engine.Rendering.Texture2D;

namespace Breachline.Desktop.UI;

/// <summary>
/// Turns vector sprites into textures once (4 samples a pixel for smooth edges); the texture lives as long as
/// the sprite. Rows go up from the bottom like every engine texture.
/// </summary>
internal sealed class SpriteRasterizer
{
    private const int MaxSide = 1024;
    private static readonly Vector2[] Samples = { new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f) };

    private readonly ConditionalWeakTable<Sprite, EngineTexture2D> _textures = new();

    public EngineTexture2D TextureOf(Sprite sprite, VectorShape shape)
    {
        // The lookup goes by sprite reference, so on a hit the shape argument is ignored.
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        // Fractions are cut off: a width of 12.7 gives 12 pixels.
        texture = Rasterize(shape, (int)Math.Clamp(sprite.Rect.Width, 1, MaxSide), (int)Math.Clamp(sprite.Rect.Height, 1, MaxSide));
        texture.Name = sprite.Name;
        _textures.AddOrUpdate(sprite, texture);
        return texture;
    }

    public static EngineTexture2D Rasterize(VectorShape shape, int width, int height)
    {
        var texture = new EngineTexture2D(width, height) { WrapMode = Breachline.Engine.Rendering.TextureWrapMode.Clamp };
        var pixels = texture.Pixels;
        foreach (var polygon in shape.Polygons)
        {
            var points = polygon.Points;
            // Inside finds no contradicting edge in an empty or single-point list and would accept
            // every sample.
            if (points.Count < 3) continue;
            var c = polygon.Color;
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var hits = 0;
                foreach (var s in Samples)
                {
                    // Shape space is y down from the top; texture rows go up from the bottom.
                    var p = new Vector2((x + s.X) / width, 1f - (y + s.Y) / height);
                    if (Inside(points, p)) hits++;
                }

                if (hits == 0) continue;
                // Three hits of four at alpha 0.8 give 0.6.
                var a = c.A * hits / Samples.Length;
                var i = y * width + x;
                Color under = pixels[i];
                // Colours are stored unpremultiplied, hence the division by outA below: 0.5 over
                // 0.5 gives 0.75.
                var outA = a + under.A * (1f - a);
                // A fully transparent polygon over a clear pixel would otherwise divide by zero.
                var blended = outA <= 0f
                    ? Color.Clear
                    : new Color((c.R * a + under.R * under.A * (1f - a)) / outA, (c.G * a + under.G * under.A * (1f - a)) / outA,
                        (c.B * a + under.B * under.A * (1f - a)) / outA, outA);
                pixels[i] = blended;
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Point in a convex polygon, whichever way round its points go.</summary>
    private static bool Inside(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on the edge's line, or a repeated vertex, gives no side and rules nothing
            // out.
            if (MathF.Abs(cross) < 1e-9f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }

        return true;
    }
}
