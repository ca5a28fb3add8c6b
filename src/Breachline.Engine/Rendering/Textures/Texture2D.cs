using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory (row 0 at the bottom, as texture coordinates run). Change pixels with the
/// setters and call <see cref="Apply"/> so the next draw uploads them.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private static Texture2D? _black;
    private Color32[] _pixels;

    public Texture2D(int width, int height) : base(width, height)
    {
        _pixels = new Color32[Width * Height];
    }

    public Texture2D(int width, int height, Color fill) : this(width, height)
    {
        Array.Fill(_pixels, (Color32)fill);
    }

    /// <summary>A shared 4×4 white texture: what a material without a main texture samples.</summary>
    public static Texture2D WhiteTexture => _white ??= new Texture2D(4, 4, Color.White) { Name = "White" };

    public static Texture2D BlackTexture => _black ??= new Texture2D(4, 4, Color.Black) { Name = "Black" };

    /// <summary>The pixel buffer itself (row-major, bottom row first). Writes need <see cref="Apply"/>.</summary>
    public Color32[] Pixels => _pixels;

    public Color GetPixel(int x, int y) =>
        _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = color;
    }

    /// <summary>Bilinear sample at texture coordinates (0..1, wrapping with <see cref="Texture.WrapMode"/>).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = u * Width - 0.5f;
        var fy = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var c00 = Sample(x0, y0);
        var c10 = Sample(x0 + 1, y0);
        var c01 = Sample(x0, y0 + 1);
        var c11 = Sample(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Replaces every pixel; a buffer of the wrong length is refused with a logged error.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length)
        {
            Log.Error($"Texture '{Name}': {pixels.Length} pixels given for a {Width}x{Height} texture");
            return;
        }

        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public void Fill(Color color) => Array.Fill(_pixels, (Color32)color);

    /// <summary>Resizes, dropping the old pixels (filled with transparent black).</summary>
    public void Reinitialize(int width, int height)
    {
        Width = Math.Clamp(width, 1, MaxSize);
        Height = Math.Clamp(height, 1, MaxSize);
        _pixels = new Color32[Width * Height];
        Version++;
    }

    /// <summary>Marks the pixels changed; the desktop re-uploads them before the next draw that uses them.</summary>
    public void Apply() => Version++;

    private Color Sample(int x, int y)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }

        return _pixels[y * Width + x];
    }
}
