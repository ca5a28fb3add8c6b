using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Maps;

/// <summary>
/// The maps' surfaces, painted in code. Every texture tiles without a seam (its noise wraps at the edge) and is
/// made once on first use; the same on every client. Greys and whites are left for the vertex tint to colour, so
/// one corrugated sheet serves every container colour.
/// </summary>
public static class MapTextures
{
    private const int Size = 128;

    private static Texture2D? _asphalt;
    private static Texture2D? _concrete;
    private static Texture2D? _corrugated;
    private static Texture2D? _crate;
    private static Texture2D? _planks;
    private static Texture2D? _bricks;
    private static Texture2D? _hazard;
    private static Texture2D? _grass;
    private static Texture2D? _fence;
    private static Texture2D? _facade;
    private static Texture2D? _shutter;
    private static Texture2D? _spawn;
    private static Texture[]? _water;
    private static readonly Dictionary<char, Texture2D> Letters = new();

    /// <summary>Dark tarmac with grit and worn patches; one tile is about four metres.</summary>
    public static Texture2D Asphalt() => _asphalt ??= Paint("Asphalt", (x, y) =>
    {
        var patch = Fbm(x, y, 4, 3, 11);
        var grit = Hash(x, y, 5);
        var v = 0.78f + 0.22f * patch + (grit > 0.93f ? 0.16f : grit < 0.05f ? -0.12f : 0f);
        return Grey(v);
    });

    /// <summary>Cast slabs with seams on the tile's edge and faint stains; one tile is one slab.</summary>
    public static Texture2D Concrete() => _concrete ??= Paint("Concrete", (x, y) =>
    {
        if (x < 2 || y < 2) return Grey(0.62f);
        var stain = Fbm(x, y, 4, 3, 23);
        var grain = Hash(x, y, 9);
        return Grey(0.86f + 0.14f * stain + 0.05f * (grain - 0.5f));
    });

    /// <summary>Vertical ribs of sheet steel with rust creeping up from the bottom edge.</summary>
    public static Texture2D Corrugated() => _corrugated ??= Paint("Corrugated", (x, y) =>
    {
        var rib = 0.5f + 0.5f * MathF.Sin(x / (float)Size * MathF.Tau * 8f);
        var dirt = Fbm(x, y, 8, 2, 31);
        var shade = 0.7f + 0.3f * rib - 0.1f * dirt;
        var rust = Mathf.Clamp01(0.35f - y / (float)Size + 0.4f * (dirt - 0.5f)) * 2f;
        var c = new Color(shade, shade, shade);
        return Color.Lerp(c, new Color(0.45f * shade, 0.25f * shade, 0.12f * shade), rust * 0.7f);
    });

    /// <summary>A crate's side: a frame of boards round planks, with a diagonal brace.</summary>
    public static Texture2D Crate() => _crate ??= Paint("Crate", (x, y) =>
    {
        var wood = Wood(x, y, 41);
        const int frame = 14;
        var inFrame = x < frame || y < frame || x >= Size - frame || y >= Size - frame;
        var brace = Math.Abs(x - y) < frame / 2;
        if (inFrame || brace) return Dim(wood, 0.82f);
        var seam = y % 23 < 2;
        return seam ? Dim(wood, 0.45f) : wood;
    });

    /// <summary>Quay boards: long planks with dark seams and staggered joints; one tile is two metres.</summary>
    public static Texture2D Planks() => _planks ??= Paint("Planks", (x, y) =>
    {
        const int board = 16;
        var row = y / board;
        var joint = (x + row * 37) % Size < 2;
        if (y % board < 2 || joint) return new Color(0.22f, 0.17f, 0.12f);
        var tone = 0.85f + 0.3f * Hash(row, (x + row * 37) / Size, 3);
        return Dim(Wood(x, y, 17), tone);
    });

    public static Texture2D Bricks() => _bricks ??= Paint("Bricks", (x, y) =>
    {
        const int rowHeight = 16;
        var row = y / rowHeight;
        var offset = (row & 1) * 16;
        var bx = (x + offset) % 32;
        if (bx < 2 || y % rowHeight < 2) return Grey(0.72f);
        var shade = 0.8f + 0.35f * Hash((x + offset) / 32, row, 13);
        return new Color(0.62f * shade, 0.32f * shade, 0.24f * shade);
    });

    /// <summary>Yellow and black diagonal bands: the edge of anything that should be seen.</summary>
    public static Texture2D Hazard() => _hazard ??= Paint("Hazard", (x, y) =>
    {
        var band = ((x + y) / (Size / 4)) & 1;
        var wear = 0.9f + 0.1f * Fbm(x, y, 8, 2, 51);
        return band == 0 ? new Color(0.95f * wear, 0.74f * wear, 0.1f * wear) : new Color(0.09f, 0.09f, 0.08f);
    });

    /// <summary>Trodden grass with bare earth showing through.</summary>
    public static Texture2D Grass() => _grass ??= Paint("Grass", (x, y) =>
    {
        var patch = Fbm(x, y, 4, 3, 61);
        var blade = Hash(x, y, 7);
        var green = Dim(new Color(0.3f, 0.45f, 0.18f), 0.85f + 0.3f * blade);
        var earth = Dim(new Color(0.45f, 0.36f, 0.24f), 0.9f + 0.2f * blade);
        return Color.Lerp(green, earth, Mathf.Clamp01((patch - 0.55f) * 3f));
    });

    /// <summary>Chain-link: diamond wires over nothing (alpha 0 between them).</summary>
    public static Texture2D Fence() => _fence ??= Paint("Fence", (x, y) =>
    {
        const int cell = 16;
        var a = (x + y) % cell;
        var b = (x - y + Size) % cell;
        var wire = a < 2 || b < 2;
        return wire ? new Color(0.75f, 0.77f, 0.78f, 1f) : new Color(0.5f, 0.5f, 0.5f, 0f);
    });

    /// <summary>A warehouse wall: brick with one dark window; one tile is one bay of four metres.</summary>
    public static Texture2D Facade() => _facade ??= Paint("Facade", (x, y) =>
    {
        var inWindow = x > 36 && x < 92 && y > 60 && y < 108;
        if (inWindow)
        {
            var bar = (x - 36) % 14 < 2 || (y - 60) % 16 < 2;
            if (bar) return Grey(0.25f);
            var sheen = 0.2f + 0.25f * Mathf.Clamp01((y - 60) / 48f);
            return new Color(0.16f + sheen * 0.3f, 0.22f + sheen * 0.4f, 0.3f + sheen * 0.5f);
        }

        var sill = x > 32 && x < 96 && y > 54 && y <= 60;
        if (sill) return Grey(0.7f);
        const int rowHeight = 8;
        var row = y / rowHeight;
        var bx = (x + (row & 1) * 8) % 16;
        if (bx < 1 || y % rowHeight < 1) return Grey(0.6f);
        var shade = 0.8f + 0.3f * Hash((x + (row & 1) * 8) / 16, row, 19);
        return new Color(0.55f * shade, 0.3f * shade, 0.22f * shade);
    });

    /// <summary>A roll-up door: horizontal slats of painted steel.</summary>
    public static Texture2D Shutter() => _shutter ??= Paint("Shutter", (x, y) =>
    {
        var slat = y % 10;
        var shade = slat < 1 ? 0.45f : 0.8f + 0.04f * slat;
        return Grey(shade * (0.92f + 0.08f * Fbm(x, y, 8, 2, 71)));
    });

    /// <summary>A spawn area's paint: a bold border and chevrons pointing up the texture, white on clear.</summary>
    public static Texture2D SpawnPaint() => _spawn ??= Paint("Spawn Paint", (x, y) =>
    {
        var border = x < 8 || y < 8 || x >= Size - 8 || y >= Size - 8;
        var cx = Math.Abs(x - Size / 2);
        var chevron = false;
        for (var k = 0; k < 2; k++)
        {
            var tip = 56 + k * 34;
            var d = tip - cx - y;
            chevron |= d >= 0 && d < 10 && cx < 34;
        }

        var wear = Fbm(x, y, 8, 2, 81);
        var a = border || chevron ? (wear > 0.2f ? 0.85f : 0.4f) : 0f;
        return new Color(1f, 1f, 1f, a);
    });

    /// <summary>
    /// Four frames of rippled water, each a step further along, for a surface that cycles through them.
    /// </summary>
    public static Texture[] Water()
    {
        if (_water is { } made) return made;
        var frames = new Texture[4];
        for (var f = 0; f < frames.Length; f++)
        {
            var phase = f / (float)frames.Length * MathF.Tau;
            frames[f] = Paint("Water " + f, (x, y) =>
            {
                var u = x / (float)Size * MathF.Tau;
                var v = y / (float)Size * MathF.Tau;
                var swell = MathF.Sin(u * 2f + v + phase) + MathF.Sin(u - v * 3f - phase) * 0.6f + MathF.Sin(u * 5f + phase * 2f) * 0.3f;
                var n = Fbm(x, y, 8, 2, 91);
                var t = Mathf.Clamp01(0.5f + 0.22f * swell + 0.3f * (n - 0.5f));
                var c = Color.Lerp(new Color(0.08f, 0.2f, 0.28f), new Color(0.3f, 0.5f, 0.58f), t);
                return t > 0.86f ? Color.Lerp(c, Color.White, 0.4f) : c;
            });
        }

        _water = frames;
        return frames;
    }

    /// <summary>A letter painted in white strokes on clear, for ground markings (A and B; others give a ring).</summary>
    public static Texture2D Letter(char letter)
    {
        if (Letters.TryGetValue(letter, out var known)) return known;
        var strokes = GroundLetters.Strokes(letter);
        var texture = Paint("Letter " + letter, (x, y) =>
        {
            var p = new System.Numerics.Vector2(x / (float)Size, y / (float)Size);
            var d = float.MaxValue;
            for (var i = 0; i < strokes.Length; i++) d = MathF.Min(d, GroundLetters.Distance(p, strokes[i]));
            var a = Mathf.Clamp01((0.075f - d) * Size * 0.5f);
            return new Color(1f, 1f, 1f, a * 0.9f);
        });
        texture.WrapMode = TextureWrapMode.Clamp;
        Letters[letter] = texture;
        return texture;
    }

    private static Texture2D Paint(string name, Func<int, int, Color> pixel)
    {
        var t = new Texture2D(Size, Size) { Name = name };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            t.Pixels[y * Size + x] = pixel(x, y);
        t.Apply();
        return t;
    }

    private static Color Grey(float v) => new(v, v, v);

    private static Color Dim(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Color Wood(int x, int y, int seed)
    {
        var grain = 0.5f + 0.5f * MathF.Sin(y * 0.9f + 6f * Fbm(x, y, 4, 2, seed));
        var tone = 0.85f + 0.15f * grain;
        return new Color(0.62f * tone, 0.46f * tone, 0.28f * tone);
    }

    // Value noise on a lattice of `cells` per tile that wraps, summed over octaves: tiles without a seam.
    private static float Fbm(int x, int y, int cells, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += weight * ValueNoise(x / (float)Size * cells, y / (float)Size * cells, cells, seed + o * 101);
            total += weight;
            weight *= 0.5f;
            cells *= 2;
        }

        return sum / total;
    }

    private static float ValueNoise(float u, float v, int period, int seed)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        var a = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * fx;
        var b = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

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
