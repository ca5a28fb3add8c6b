/*
 * Builds textures on the CPU by writing each texel straight into the Texture2D pixel buffer, then
 * calling Apply once so the version rises. Loops run over the texture's own Width and Height
 * because its constructor clamps the requested size. Tiles and Bricks vary their brightness
 * through Hash and Scale, which keep no state, so equal arguments give equal pixels.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>Procedural textures for content made in code: checkers, tiles, bricks, noise, gradients and soft dots.</summary>
public static class TexturePatterns
{
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size) { Name = "Checker" };
        // Integer division: size 10 with 4 cells gives 2-texel squares, so five fit across, not
        // four. The outer Max avoids dividing by zero below when cells exceeds size.
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
            t.Pixels[y * t.Width + x] = ((x / cell + y / cell) & 1) == 0 ? a : b;
        t.Apply();
        return t;
    }

    /// <summary>Square tiles with grout lines and a little per-tile shade so floors do not look flat.</summary>
    public static Texture2D Tiles(int size, int tiles, Color tile, Color grout, int seed = 1)
    {
        var t = new Texture2D(size, size) { Name = "Tiles" };
        var cell = Math.Max(2, size / Math.Max(1, tiles));
        // A 64-texel cell gets 4 texels of grout, on its low-x and low-y sides only, so
        // neighbouring tiles share one line.
        var line = Math.Max(1, cell / 16);
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
        {
            var gx = x % cell;
            var gy = y % cell;
            if (gx < line || gy < line)
            {
                t.Pixels[y * t.Width + x] = grout;
                continue;
            }

            // Hashing the cell's coordinates gives one shade (0.9 to 1.1) for the whole tile,
            // while grain below changes per texel.
            var shade = 0.9f + 0.2f * Hash(x / cell, y / cell, seed);
            var grain = 0.96f + 0.08f * Hash(x, y, seed + 7);
            t.Pixels[y * t.Width + x] = Scale(tile, shade * grain);
        }

        t.Apply();
        return t;
    }

    /// <summary>Running-bond bricks: rows offset by half a brick.</summary>
    public static Texture2D Bricks(int width, int height, int rows, Color brick, Color mortar, int seed = 3)
    {
        var t = new Texture2D(width, height) { Name = "Bricks" };
        var rowHeight = Math.Max(2, t.Height / Math.Max(1, rows));
        var brickWidth = rowHeight * 2;
        var line = Math.Max(1, rowHeight / 8);
        for (var y = 0; y < t.Height; y++)
        {
            var row = y / rowHeight;
            // With 16-texel rows a brick is 32 wide, so odd rows shift by 16. The shade hash must
            // use the same shifted x, or the tone would change in the middle of a brick.
            var offset = (row & 1) == 0 ? 0 : brickWidth / 2;
            for (var x = 0; x < t.Width; x++)
            {
                var bx = (x + offset) % brickWidth;
                var by = y % rowHeight;
                if (bx < line || by < line)
                {
                    t.Pixels[y * t.Width + x] = mortar;
                    continue;
                }

                var shade = 0.85f + 0.3f * Hash((x + offset) / brickWidth, row, seed);
                var grain = 0.94f + 0.12f * Hash(x, y, seed + 11);
                t.Pixels[y * t.Width + x] = Scale(brick, shade * grain);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise between two colours (Perlin, a few octaves).</summary>
    public static Texture2D Noise(int size, float scale, Color low, Color high)
    {
        var t = new Texture2D(size, size) { Name = "Noise" };
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
        {
            var u = x / (float)t.Width * scale;
            var v = y / (float)t.Height * scale;
            // The weights add up to 1, so the finer octaves add detail without widening the range
            // of the blend.
            var n = 0.6f * Mathf.PerlinNoise(u, v) + 0.3f * Mathf.PerlinNoise(u * 2.1f, v * 2.1f) +
                    0.1f * Mathf.PerlinNoise(u * 4.3f, v * 4.3f);
            t.Pixels[y * t.Width + x] = Color.Lerp(low, high, n);
        }

        t.Apply();
        return t;
    }

    /// <summary>Bottom-to-top gradient.</summary>
    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top)
    {
        var t = new Texture2D(width, height) { Name = "Gradient" };
        for (var y = 0; y < t.Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the top colour. A single row would
            // give 0/0, so it takes the bottom colour.
            var c = (Color32)Color.Lerp(bottom, top, t.Height == 1 ? 0f : y / (float)(t.Height - 1));
            for (var x = 0; x < t.Width; x++) t.Pixels[y * t.Width + x] = c;
        }

        t.Apply();
        return t;
    }

    /// <summary>A white dot whose alpha falls off to the edge: the default particle sprite.</summary>
    public static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size) { Name = "SoftDot", WrapMode = TextureWrapMode.Clamp };
        // Centre in texel coordinates: width 5 gives 2, so texel 2 is at distance 0 and texel 0 at
        // distance 1.
        var half = (t.Width - 1) * 0.5f;
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
        {
            var dx = (x - half) / half;
            var dy = (y - half) / half;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var a = Mathf.Clamp01(1f - d);
            // Smoothstep easing flattens the falloff at centre and rim: a = 0.25 becomes about
            // 0.16, and 0.5 stays 0.5.
            t.Pixels[y * t.Width + x] = new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        }

        t.Apply();
        return t;
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Maps a lattice point and seed to a repeatable value from 0 to 1 inclusive, taken from the
    /// low 16 bits. The products rely on integer wraparound, hence unchecked.
    /// </summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
