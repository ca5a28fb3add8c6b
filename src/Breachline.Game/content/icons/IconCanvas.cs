using System.Buffers;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// A surface an icon is drawn on with flat shapes, in units with the origin top-left and y down (the icon is
/// <see cref="Height"/> units high). Shapes paint over each other in call order; <see cref="ToTexture"/> then rings
/// the whole silhouette with ink, draws a thinner ink seam wherever two colours meet, and shrinks the supersampled
/// picture to smooth pixels. That one pass is what gives every icon the same look, whoever drew it.
/// The supersampled buffers are megabytes for a weapon icon and live only while one icon is drawn, so they are
/// borrowed from the shared array pool and handed back by <see cref="Dispose"/> (and the distance fields by
/// <see cref="ToTexture"/> itself): an icon drawn for the first time mid-match leaves only its texture behind.
/// </summary>
public sealed class IconCanvas : IDisposable
{
    private const int Samples = 4;
    private const int Empty = 0;

    private readonly int _width;
    private readonly int _height;
    private readonly int _wide;
    private readonly int _high;
    private readonly float _scale;
    private readonly int _fine;
    private Color32[] _paint;
    private bool[] _plain;
    private readonly List<float[]> _contours = new();
    private readonly List<(float X, int Winding)> _crossings = new();

    public IconCanvas(int width, int height, float unitsHigh = 100f)
    {
        _width = Math.Clamp(width, 4, 1024);
        _height = Math.Clamp(height, 4, 1024);
        _wide = _width * Samples;
        _high = _height * Samples;
        Height = unitsHigh > 0f ? unitsHigh : 100f;
        _scale = _high / Height;
        Width = _wide / _scale;
        _fine = _wide * _high;
        // Pooled arrays come back dirty and may be longer than asked for: only the first _fine entries are used.
        _paint = ArrayPool<Color32>.Shared.Rent(_fine);
        _plain = ArrayPool<bool>.Shared.Rent(_fine);
        Array.Clear(_paint, 0, _fine);
        Array.Clear(_plain, 0, _fine);
    }

    /// <summary>Width in units (height times the pixel aspect).</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Thickness of the outer ring, in units.</summary>
    public float OutlineWidth { get; set; } = 3.4f;

    /// <summary>Thickness of the line where two colours meet, in units.</summary>
    public float SeamWidth { get; set; } = 1.7f;

    public Color Ink { get; set; } = IconPalette.Ink;

    /// <summary>While set, shapes only paint over what is already painted (patterns kept inside a swatch).</summary>
    public bool InsidePainted { get; set; }

    /// <summary>While set, shapes draw no seam against their neighbours (a sky's bands, ripples on water).</summary>
    public bool Plain { get; set; }

    // ---- shapes -----------------------------------------------------------------------------------------------

    /// <summary>A polygon from x, y pairs (any outline, concave included).</summary>
    public void Polygon(Color color, params float[] xy)
    {
        _contours.Clear();
        _contours.Add(xy);
        FillContours(color);
    }

    public void Rect(Color color, float x, float y, float w, float h) =>
        Polygon(color, x, y, x + w, y, x + w, y + h, x, y + h);

    public void RoundRect(Color color, float x, float y, float w, float h, float r)
    {
        _contours.Clear();
        _contours.Add(RoundRectPoints(x, y, w, h, r));
        FillContours(color);
    }

    public void Circle(Color color, float cx, float cy, float r) => Ellipse(color, cx, cy, r, r);

    public void Ellipse(Color color, float cx, float cy, float rx, float ry)
    {
        _contours.Clear();
        _contours.Add(EllipsePoints(cx, cy, rx, ry, 0f, 360f, 48));
        FillContours(color);
    }

    /// <summary>A band between two radii (a full ring, or an arc between two angles in degrees, 0 = right, clockwise).</summary>
    public void Ring(Color color, float cx, float cy, float outer, float inner, float fromDegrees = 0f, float toDegrees = 360f)
    {
        _contours.Clear();
        var full = MathF.Abs(toDegrees - fromDegrees) >= 360f;
        var a = EllipsePoints(cx, cy, outer, outer, fromDegrees, toDegrees, 48);
        var b = EllipsePoints(cx, cy, inner, inner, toDegrees, fromDegrees, 48);
        if (full)
        {
            _contours.Add(a);
            _contours.Add(b);
        }
        else
        {
            var joined = new float[a.Length + b.Length];
            a.CopyTo(joined, 0);
            b.CopyTo(joined, a.Length);
            _contours.Add(joined);
        }

        FillContours(color);
    }

    /// <summary>A pie slice between two angles in degrees (0 = right, clockwise as y runs down).</summary>
    public void Pie(Color color, float cx, float cy, float r, float fromDegrees, float toDegrees)
    {
        var arc = EllipsePoints(cx, cy, r, r, fromDegrees, toDegrees, 32);
        var points = new float[arc.Length + 2];
        points[0] = cx;
        points[1] = cy;
        arc.CopyTo(points, 2);
        Polygon(color, points);
    }

    /// <summary>A thick straight stroke with round ends.</summary>
    public void Line(Color color, float x0, float y0, float x1, float y1, float width)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        if (length < 1e-4f)
        {
            Circle(color, x0, y0, width / 2f);
            return;
        }

        var angle = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
        var r = width / 2f;
        var end = EllipsePoints(x1, y1, r, r, angle - 90f, angle + 90f, 12);
        var start = EllipsePoints(x0, y0, r, r, angle + 90f, angle + 270f, 12);
        var points = new float[end.Length + start.Length];
        end.CopyTo(points, 0);
        start.CopyTo(points, end.Length);
        Polygon(color, points);
    }

    /// <summary>A stroke through several points, each joint rounded.</summary>
    public void Path(Color color, float width, params float[] xy)
    {
        for (var i = 0; i + 3 < xy.Length; i += 2) Line(color, xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width);
    }

    /// <summary>A star of <paramref name="points"/> tips; rotation in degrees (0 puts a tip straight up).</summary>
    public void Star(Color color, float cx, float cy, float outer, float inner, int points = 5, float rotation = 0f)
    {
        points = Math.Clamp(points, 2, 32);
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (rotation - 90f + i * 180f / points) * Mathf.Deg2Rad;
            var r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }

        Polygon(color, xy);
    }

    /// <summary>A regular polygon with a corner straight up.</summary>
    public void RegularPolygon(Color color, float cx, float cy, float r, int sides, float rotation = 0f)
    {
        sides = Math.Clamp(sides, 3, 64);
        var xy = new float[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotation - 90f + i * 360f / sides) * Mathf.Deg2Rad;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }

        Polygon(color, xy);
    }

    /// <summary>Paints every pixel of the canvas (a picture's background).</summary>
    public void Fill(Color color)
    {
        Array.Fill(_paint, (Color32)Opaque(color), 0, _fine);
        Array.Fill(_plain, Plain, 0, _fine);
    }

    /// <summary>Cuts a hole back to transparent (trigger guards, windows, a ring's middle).</summary>
    public void EraseRect(float x, float y, float w, float h) => Rect(Color.Clear, x, y, w, h);

    public void EraseCircle(float cx, float cy, float r) => Circle(Color.Clear, cx, cy, r);

    public void ErasePolygon(params float[] xy) => Polygon(Color.Clear, xy);

    // ---- output -----------------------------------------------------------------------------------------------

    /// <summary>The finished picture at the canvas's pixel size (rows bottom-up, as engine textures run).</summary>
    public Texture2D ToTexture(string name)
    {
        var toEdge = Distances(i => _paint[i].A == Empty, borderIsSeed: true);
        var toSeam = Distances(IsSeam, borderIsSeed: false);
        try
        {
            return Shrink(name, toEdge, toSeam);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(toEdge);
            ArrayPool<float>.Shared.Return(toSeam);
        }
    }

    /// <summary>Hands the drawing buffers back to the pool; the canvas cannot be drawn on or read afterwards.</summary>
    public void Dispose()
    {
        if (_paint.Length == 0) return;
        ArrayPool<Color32>.Shared.Return(_paint);
        ArrayPool<bool>.Shared.Return(_plain);
        _paint = Array.Empty<Color32>();
        _plain = Array.Empty<bool>();
    }

    private Texture2D Shrink(string name, float[] toEdge, float[] toSeam)
    {
        var outline = OutlineWidth * _scale;
        var seam = SeamWidth * _scale / 2f;
        Color32 ink = Opaque(Ink);
        var texture = new Texture2D(_width, _height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var pixels = texture.Pixels;
        for (var py = 0; py < _height; py++)
        for (var px = 0; px < _width; px++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var i = (py * Samples + sy) * _wide + px * Samples + sx;
                var c = _paint[i];
                if (c.A == Empty) continue;
                if (toEdge[i] <= outline || toSeam[i] <= seam) c = ink;
                r += c.R;
                g += c.G;
                b += c.B;
                a += 1f;
            }

            if (a <= 0f) continue;
            var coverage = a / (Samples * Samples);
            pixels[(_height - 1 - py) * _width + px] =
                new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)MathF.Round(coverage * 255f));
        }

        texture.Apply();
        return texture;
    }

    // ---- raster -----------------------------------------------------------------------------------------------

    private static Color Opaque(Color c) => c.A <= 0f ? Color.Clear : c with { A = 1f };

    /// <summary>Nonzero-winding scanline fill of the current contours, one sample at each fine pixel's centre.</summary>
    private void FillContours(Color color)
    {
        Color32 paint = Opaque(color);
        for (var y = 0; y < _high; y++)
        {
            var v = (y + 0.5f) / _scale;
            _crossings.Clear();
            foreach (var contour in _contours)
            {
                var n = contour.Length / 2;
                for (var k = 0; k < n; k++)
                {
                    var x0 = contour[k * 2];
                    var y0 = contour[k * 2 + 1];
                    var x1 = contour[(k + 1) % n * 2];
                    var y1 = contour[(k + 1) % n * 2 + 1];
                    if (y0 == y1 || v < MathF.Min(y0, y1) || v >= MathF.Max(y0, y1)) continue;
                    var x = x0 + (v - y0) / (y1 - y0) * (x1 - x0);
                    _crossings.Add((x * _scale, y1 > y0 ? 1 : -1));
                }
            }

            if (_crossings.Count < 2) continue;
            _crossings.Sort((p, q) => p.X.CompareTo(q.X));
            var winding = 0;
            for (var k = 0; k < _crossings.Count - 1; k++)
            {
                winding += _crossings[k].Winding;
                if (winding == 0) continue;
                var from = Math.Max(0, (int)MathF.Ceiling(_crossings[k].X - 0.5f));
                var to = Math.Min(_wide - 1, (int)MathF.Ceiling(_crossings[k + 1].X - 0.5f) - 1);
                for (var x = from; x <= to; x++)
                {
                    if (InsidePainted && _paint[y * _wide + x].A == Empty) continue;
                    _paint[y * _wide + x] = paint;
                    _plain[y * _wide + x] = Plain;
                }
            }
        }
    }

    private bool IsSeam(int i)
    {
        var c = _paint[i];
        if (c.A == Empty || _plain[i]) return false;
        var x = i % _wide;
        var y = i / _wide;
        return Differs(c, x + 1, y) || Differs(c, x - 1, y) || Differs(c, x, y + 1) || Differs(c, x, y - 1);
    }

    private bool Differs(Color32 c, int x, int y)
    {
        if ((uint)x >= (uint)_wide || (uint)y >= (uint)_high) return false;
        var o = _paint[y * _wide + x];
        return o.A != Empty && !_plain[y * _wide + x] && (o.R != c.R || o.G != c.G || o.B != c.B);
    }

    /// <summary>Chamfer (3-4) distance, in fine pixels, from each pixel to the nearest seed (a pooled array: return it).</summary>
    private float[] Distances(Func<int, bool> seed, bool borderIsSeed)
    {
        const float Far = 1e9f;
        var d = ArrayPool<float>.Shared.Rent(_fine);
        for (var i = 0; i < _fine; i++)
        {
            if (seed(i)) d[i] = 0f;
            else if (borderIsSeed && OnBorder(i)) d[i] = 1f;
            else d[i] = Far;
        }

        for (var y = 0; y < _high; y++)
        for (var x = 0; x < _wide; x++)
        {
            var i = y * _wide + x;
            var v = d[i];
            if (x > 0) v = MathF.Min(v, d[i - 1] + 1f);
            if (y > 0)
            {
                v = MathF.Min(v, d[i - _wide] + 1f);
                if (x > 0) v = MathF.Min(v, d[i - _wide - 1] + 1.4142f);
                if (x < _wide - 1) v = MathF.Min(v, d[i - _wide + 1] + 1.4142f);
            }

            d[i] = v;
        }

        for (var y = _high - 1; y >= 0; y--)
        for (var x = _wide - 1; x >= 0; x--)
        {
            var i = y * _wide + x;
            var v = d[i];
            if (x < _wide - 1) v = MathF.Min(v, d[i + 1] + 1f);
            if (y < _high - 1)
            {
                v = MathF.Min(v, d[i + _wide] + 1f);
                if (x < _wide - 1) v = MathF.Min(v, d[i + _wide + 1] + 1.4142f);
                if (x > 0) v = MathF.Min(v, d[i + _wide - 1] + 1.4142f);
            }

            d[i] = v;
        }

        return d;
    }

    private bool OnBorder(int i)
    {
        var x = i % _wide;
        var y = i / _wide;
        return x == 0 || y == 0 || x == _wide - 1 || y == _high - 1;
    }

    private static float[] EllipsePoints(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees, int steps)
    {
        var points = new float[(steps + 1) * 2];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathf.Deg2Rad;
            points[i * 2] = cx + rx * MathF.Cos(a);
            points[i * 2 + 1] = cy + ry * MathF.Sin(a);
        }

        return points;
    }

    private static float[] RoundRectPoints(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0f, MathF.Min(w, h) / 2f);
        var corners = new[] { (x + w - r, y + r, -90f), (x + w - r, y + h - r, 0f), (x + r, y + h - r, 90f), (x + r, y + r, 180f) };
        var points = new List<float>();
        foreach (var (cx, cy, start) in corners)
        {
            var arc = EllipsePoints(cx, cy, r, r, start, start + 90f, 8);
            points.AddRange(arc);
        }

        return points.ToArray();
    }
}
