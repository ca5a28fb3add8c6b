/*
 * Builds the window-pixel triangles for one image draw item and appends them to the caller's list.
 * BuildImage picks the route: bordered sliced sprites become up to nine quads, whole images one
 * quad, and partial fills a cropped quad or a triangle fan. Positions stay in a y-up unit square
 * until Vertex, through ToWindow, flips, places and rotates them. Radial fills share one static
 * scratch list, so two builds must not overlap.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Turns an image draw item into triangles (simple, sliced with its sprite's borders, filled by any method), so a
/// renderer draws every image the same way. Works in the rectangle's unit square (x right, y up), then places and
/// rotates into window pixels. Winding is not fixed: draw without back-face culling.
/// </summary>
public static class UiGeometry
{
    /// <summary>
    /// Outline points of the radial fill being built; Radial clears the list before use, so its
    /// contents mean nothing between calls.
    /// </summary>
    private static readonly List<Vector2> Fan = new();
    private static readonly Vector2[] UnitCorners = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    /// <summary>Appends the item's triangles (three vertices each) to <paramref name="triangles"/>.</summary>
    public static void BuildImage(in UiDrawItem item, List<UiVertex> triangles)
    {
        var (min, max) = AspectBox(item);
        // Tested first because this route ignores min and max: a bordered sliced sprite covers the
        // whole rectangle even with PreserveAspect set. With a zero border it falls through to the
        // single quad.
        if (item.Sprite is { } sprite && item.ImageType == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            Sliced(item, sprite, triangles);
            return;
        }

        if (item.ImageType != ImageType.Filled || item.FillAmount >= 1f)
        {
            Quad(item, min, max, new Vector2(0, 0), new Vector2(1, 1), triangles);
            return;
        }

        var f = item.FillAmount;
        if (f <= 0f) return;
        switch (item.FillMethod)
        {
            case FillMethod.Horizontal:
                if (item.FillOrigin == 1) Crop(item, min, max, new Vector2(1 - f, 0), new Vector2(1, 1), triangles);
                else Crop(item, min, max, new Vector2(0, 0), new Vector2(f, 1), triangles);
                break;
            case FillMethod.Vertical:
                if (item.FillOrigin == 1) Crop(item, min, max, new Vector2(0, 1 - f), new Vector2(1, 1), triangles);
                else Crop(item, min, max, new Vector2(0, 0), new Vector2(1, f), triangles);
                break;
            default:
                Radial(item, min, max, triangles);
                break;
        }
    }

    /// <summary>The unit-square point <paramref name="unit"/> (y up) of the item, in window pixels.</summary>
    public static Vector2 ToWindow(in UiDrawItem item, Vector2 unit)
    {
        // The y flip happens here: unit y 1 lands on Rect.Y, the top edge.
        var p = new Vector2(item.Rect.X + unit.X * item.Rect.Width, item.Rect.Y + (1f - unit.Y) * item.Rect.Height);
        if (item.Rotation == 0f) return p;
        var (sin, cos) = MathF.SinCos(item.Rotation * Mathf.Deg2Rad);
        var d = p - item.Pivot;
        // With y pointing down this turns clockwise on screen: at 90 degrees the offset (1, 0),
        // right, becomes (0, 1), down.
        return item.Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>Where in the unit square the picture goes (all of it unless the aspect is preserved).</summary>
    private static (Vector2 Min, Vector2 Max) AspectBox(in UiDrawItem item)
    {
        if (!item.PreserveAspect || item.Sprite is null || item.Rect.Width <= 0f || item.Rect.Height <= 0f)
            return (Vector2.Zero, Vector2.One);
        var spriteAspect = item.Sprite.Rect.Width / MathF.Max(1e-6f, item.Sprite.Rect.Height);
        var rectAspect = item.Rect.Width / item.Rect.Height;
        if (rectAspect > spriteAspect)
        {
            // The rectangle is relatively wider, so the height is filled and the sides stay empty.
            // A 100x100 sprite in a 200x100 rectangle gives 0.5, so x runs 0.25..0.75.
            var w = spriteAspect / rectAspect;
            return (new Vector2((1 - w) / 2, 0), new Vector2((1 + w) / 2, 1));
        }

        var h = rectAspect / spriteAspect;
        return (new Vector2(0, (1 - h) / 2), new Vector2(1, (1 + h) / 2));
    }

    /// <summary>A part of the picture: <paramref name="from"/>..<paramref name="to"/> of the picture's unit square.</summary>
    private static void Crop(in UiDrawItem item, Vector2 min, Vector2 max, Vector2 from, Vector2 to,
        List<UiVertex> triangles)
    {
        // The same fractions choose both the position and the picture part, so a partial fill
        // uncovers the picture instead of squeezing it.
        var size = max - min;
        Quad(item, min + from * size, min + to * size, from, to, triangles);
    }

    /// <summary>A quad from unit position a..b with picture coordinates uvA..uvB (both y up).</summary>
    private static void Quad(in UiDrawItem item, Vector2 a, Vector2 b, Vector2 uvA, Vector2 uvB,
        List<UiVertex> triangles)
    {
        // Drops empty or inverted quads, such as the slices of a zero-width border.
        if (b.X <= a.X || b.Y <= a.Y) return;
        var p00 = Vertex(item, new Vector2(a.X, a.Y), new Vector2(uvA.X, uvA.Y));
        var p10 = Vertex(item, new Vector2(b.X, a.Y), new Vector2(uvB.X, uvA.Y));
        var p11 = Vertex(item, new Vector2(b.X, b.Y), new Vector2(uvB.X, uvB.Y));
        var p01 = Vertex(item, new Vector2(a.X, b.Y), new Vector2(uvA.X, uvB.Y));
        triangles.Add(p00);
        triangles.Add(p10);
        triangles.Add(p11);
        triangles.Add(p00);
        triangles.Add(p11);
        triangles.Add(p01);
    }

    private static UiVertex Vertex(in UiDrawItem item, Vector2 unit, Vector2 pictureUp) =>
        new(ToWindow(item, unit), new Vector2(pictureUp.X, 1f - pictureUp.Y), item.Color);

    private static void Sliced(in UiDrawItem item, Sprite sprite, List<UiVertex> triangles)
    {
        var w = MathF.Max(1e-6f, item.Rect.Width);
        var h = MathF.Max(1e-6f, item.Rect.Height);
        var sw = MathF.Max(1e-6f, sprite.Rect.Width);
        var sh = MathF.Max(1e-6f, sprite.Rect.Height);
        var border = sprite.Border; // left, bottom, right, top
        // Border times scale gives window pixels, and dividing by the size gives a unit fraction:
        // 10 at scale 2 in a 100-pixel rectangle is 0.2.
        var left = border.X * item.Scale.X / w;
        var right = border.Z * item.Scale.X / w;
        var bottom = border.Y * item.Scale.Y / h;
        var top = border.W * item.Scale.Y / h;
        // Borders wider than the rectangle shrink together.
        if (left + right > 1f)
        {
            // One factor for both keeps their ratio and makes them sum to 1: 0.9 and 0.6 become
            // 0.6 and 0.4.
            var k = 1f / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > 1f)
        {
            var k = 1f / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = stackalloc float[] { 0f, left, 1f - right, 1f };
        Span<float> ys = stackalloc float[] { 0f, bottom, 1f - top, 1f };
        // Picture cuts use the unshrunk border, so a border shrunk on screen still shows its whole
        // picture part, squeezed.
        Span<float> us = stackalloc float[] { 0f, border.X / sw, 1f - border.Z / sw, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / sh, 1f - border.W / sh, 1f };
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            if (row == 1 && column == 1 && !item.FillCenter) continue;
            Quad(item, new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), triangles);
        }
    }

    private static void Radial(in UiDrawItem item, Vector2 min, Vector2 max, List<UiVertex> triangles)
    {
        var (center, start, total) = RadialSetup(item.FillMethod, item.FillOrigin);
        // Angles grow counter-clockwise, so a clockwise fill sweeps negatively. They are measured
        // in the unit square, so 45 degrees from the centre meets a corner whatever the
        // rectangle's shape.
        var sweep = total * item.FillAmount * (item.FillClockwise ? -1f : 1f);
        Fan.Clear();
        Fan.Add(BoundaryPoint(center, start));
        // Corners strictly inside the sweep, in sweep order.
        Span<float> cornerDelta = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var count = 0;
        for (var c = 0; c < 4; c++)
        {
            var d = UnitCorners[c] - center;
            if (d.LengthSquared() < 1e-10f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Distance from the start in the sweep's own direction, wrapped to 0..360. With start
            // -90 and sweep -180, the bottom-left corner at -135 gives 45 and is kept; the
            // top-right at 45 gives 225 and is dropped.
            var delta = Mathf.Repeat((angle - start) * MathF.Sign(sweep), 360f);
            // Corners at either end are skipped because the boundary points already stand there;
            // adding them would only give zero-area triangles.
            if (delta <= 1e-4f || delta >= MathF.Abs(sweep) - 1e-4f) continue;
            var k = count++;
            // Insertion sort moving both arrays together: the fan joins neighbouring points, so
            // corners out of sweep order would make overlapping triangles.
            while (k > 0 && cornerDelta[k - 1] > delta)
            {
                cornerDelta[k] = cornerDelta[k - 1];
                order[k] = order[k - 1];
                k--;
            }

            cornerDelta[k] = delta;
            order[k] = c;
        }

        for (var i = 0; i < count; i++) Fan.Add(UnitCorners[order[i]]);
        Fan.Add(BoundaryPoint(center, start + sweep));

        var size = max - min;
        // Only the position is mapped into the aspect box; the unmapped unit point serves as the
        // picture coordinate.
        var hub = Vertex(item, min + center * size, center);
        for (var i = 0; i + 1 < Fan.Count; i++)
        {
            triangles.Add(hub);
            triangles.Add(Vertex(item, min + Fan[i] * size, Fan[i]));
            triangles.Add(Vertex(item, min + Fan[i + 1] * size, Fan[i + 1]));
        }
    }

    /// <summary>The centre, start angle (degrees, counter-clockwise from +x) and full sweep of a radial fill.</summary>
    private static (Vector2 Center, float Start, float Total) RadialSetup(FillMethod method, int origin)
    {
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corner pivots: bottom-left, top-left, top-right, bottom-right; inward diagonal of each.
                var (center, inward) = origin switch
                {
                    1 => (new Vector2(0, 1), -45f),
                    2 => (new Vector2(1, 1), -135f),
                    3 => (new Vector2(1, 0), 135f),
                    _ => (new Vector2(0, 0), 45f),
                };
                // The start lies half the sweep counter-clockwise from the inward direction, so a
                // full clockwise sweep is centred on it: from the bottom-left corner it runs from
                // 90 down to 0 degrees.
                return (center, inward + 45f, 90f);
            }
            case FillMethod.Radial180:
            {
                var (center, inward) = origin switch
                {
                    1 => (new Vector2(0, 0.5f), 0f),
                    2 => (new Vector2(0.5f, 1), -90f),
                    3 => (new Vector2(1, 0.5f), 180f),
                    _ => (new Vector2(0.5f, 0), 90f),
                };
                return (center, inward + 90f, 180f);
            }
            default:
            {
                var start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                return (new Vector2(0.5f, 0.5f), start, 360f);
            }
        }
    }

    /// <summary>Where the ray from <paramref name="center"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 BoundaryPoint(Vector2 center, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var t = float.PositiveInfinity;
        // Each axis offers the distance to the side the ray heads for, and the nearer one wins.
        // Near-zero components are skipped, as the ray runs along that axis's sides. From the
        // centre at 45 degrees both give 0.5 / 0.707, reaching (1, 1).
        if (cos > 1e-6f) t = MathF.Min(t, (1f - center.X) / cos);
        else if (cos < -1e-6f) t = MathF.Min(t, -center.X / cos);
        if (sin > 1e-6f) t = MathF.Min(t, (1f - center.Y) / sin);
        else if (sin < -1e-6f) t = MathF.Min(t, -center.Y / sin);
        if (!float.IsFinite(t)) t = 0f;
        var p = center + new Vector2(cos, sin) * t;
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }
}
