/*
 * Builds white vector sprites from convex polygons in a 0..1 square with y down, which
 * Sprite.FromShape pairs with a pixel size. Straight-edged shapes list their corners through Poly,
 * while curved outlines collect points from AddArc. Since a polygon is filled as a fan from its
 * first point, shapes that are not convex, such as the arrow, plus and ring, are split into
 * several convex pieces. No state is shared between calls.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Ready-made vector sprites (white, to be tinted by the image colour): panels, round buttons, rings, arrows and a
/// few icons. Each call builds a new sprite; keep the ones you reuse.
/// </summary>
public static class SpriteShapes
{
    /// <summary>
    /// Ring draws one quad per segment, each spanning 360 / 32 = 11.25 degrees.
    /// </summary>
    private const int Segments = 32;

    public static Sprite Rectangle(int size = 16) =>
        Sprite.FromShape("Rectangle", Shape(Poly((0, 0), (1, 0), (1, 1), (0, 1))), size, size,
            new Vector4(size / 4f));

    /// <summary>A rounded panel whose corners stay round when sliced.</summary>
    public static Sprite RoundedRectangle(int size = 64, float cornerRadius = 0.25f)
    {
        // Above 0.5 the corner centres would pass each other; at 0.5 the four arcs meet and the
        // straight edges vanish.
        var r = Mathf.Clamp(cornerRadius, 0f, 0.5f);
        var points = new List<Vector2>();
        // With y down, -90 degrees points up, so the arcs run clockwise on screen from the
        // top-right corner to the top-left. The straight sides come from joining the end of one
        // arc to the start of the next, so the order of these calls matters.
        AddArc(points, new Vector2(1 - r, r), r, -90f, 0f);
        AddArc(points, new Vector2(1 - r, 1 - r), r, 0f, 90f);
        AddArc(points, new Vector2(r, 1 - r), r, 90f, 180f);
        AddArc(points, new Vector2(r, r), r, 180f, 270f);
        // The border equals the corner radius in pixels, 0.25 * 64 = 16 by default, so the whole
        // curve lies in the part that does not stretch.
        return Sprite.FromShape("RoundedRectangle", Shape(new VectorPolygon(points, Color.White)), size, size,
            new Vector4(r * size));
    }

    public static Sprite Circle(int size = 64)
    {
        var points = new List<Vector2>();
        AddArc(points, new Vector2(0.5f, 0.5f), 0.5f, 0f, 360f - 360f / Segments);
        return Sprite.FromShape("Circle", Shape(new VectorPolygon(points, Color.White)), size, size);
    }

    /// <summary>A ring of the given thickness (fraction of the radius), as quads around the circle.</summary>
    public static Sprite Ring(int size = 64, float thickness = 0.2f)
    {
        var outer = 0.5f;
        // The default 0.2 gives an inner radius of 0.4, a band of 0.1 * 64 = 6.4 pixels. At
        // thickness 1 the inner radius is 0 and the quads close up into a filled disc.
        var inner = outer * (1f - Mathf.Clamp(thickness, 0.01f, 1f));
        var polygons = new List<VectorPolygon>();
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * 360f / Segments * Mathf.Deg2Rad;
            // Uses the same expression as the next quad's a0, so neighbours share exact corner
            // positions and leave no gap.
            var a1 = (i + 1) * 360f / Segments * Mathf.Deg2Rad;
            polygons.Add(new VectorPolygon(new[]
            {
                At(outer, a0), At(outer, a1), At(inner, a1), At(inner, a0),
            }, Color.White));
        }

        return Sprite.FromShape("Ring", new VectorShape(polygons), size, size);

        static Vector2 At(float radius, float angle) =>
            new(0.5f + radius * MathF.Cos(angle), 0.5f + radius * MathF.Sin(angle));
    }

    /// <summary>A triangle pointing up.</summary>
    public static Sprite Triangle(int size = 64) =>
        Sprite.FromShape("Triangle", Shape(Poly((0.5f, 0), (1, 1), (0, 1))), size, size);

    /// <summary>An arrow pointing right (head and shaft).</summary>
    public static Sprite Arrow(int size = 64) =>
        Sprite.FromShape("Arrow", Shape(
            Poly((0.05f, 0.4f), (0.55f, 0.4f), (0.55f, 0.6f), (0.05f, 0.6f)),
            Poly((0.5f, 0.15f), (0.95f, 0.5f), (0.5f, 0.85f))), size, size);

    /// <summary>A plus sign.</summary>
    public static Sprite Plus(int size = 64) =>
        Sprite.FromShape("Plus", Shape(
            Poly((0.4f, 0.1f), (0.6f, 0.1f), (0.6f, 0.9f), (0.4f, 0.9f)),
            Poly((0.1f, 0.4f), (0.9f, 0.4f), (0.9f, 0.6f), (0.1f, 0.6f))), size, size);

    /// <summary>An X.</summary>
    public static Sprite Cross(int size = 64) =>
        Sprite.FromShape("Cross", Shape(
            Poly((0.15f, 0.25f), (0.25f, 0.15f), (0.85f, 0.75f), (0.75f, 0.85f)),
            Poly((0.75f, 0.15f), (0.85f, 0.25f), (0.25f, 0.85f), (0.15f, 0.75f))), size, size);

    /// <summary>A check mark.</summary>
    public static Sprite Check(int size = 64) =>
        Sprite.FromShape("Check", Shape(
            Poly((0.1f, 0.55f), (0.2f, 0.45f), (0.42f, 0.67f), (0.35f, 0.8f)),
            Poly((0.35f, 0.8f), (0.3f, 0.67f), (0.8f, 0.17f), (0.9f, 0.27f))), size, size);

    private static VectorShape Shape(params VectorPolygon[] polygons) => new(polygons);

    /// <summary>
    /// The points must follow the outline of a convex shape in order, or the fan fill would cover
    /// the wrong area.
    /// </summary>
    private static VectorPolygon Poly(params (float X, float Y)[] points)
    {
        var list = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) list[i] = new Vector2(points[i].X, points[i].Y);
        return new VectorPolygon(list, Color.White);
    }

    /// <summary>
    /// Appends nine points including both ends, so a 90 degree corner gets one every 11.25 degrees.
    /// A radius of 0 repeats the centre nine times, which still leaves a valid square corner.
    /// </summary>
    private static void AddArc(List<Vector2> points, Vector2 center, float radius, float fromDegrees, float toDegrees)
    {
        const int steps = 8;
        for (var i = 0; i <= steps; i++)
        {
            // Multiplying by i before dividing keeps this in floating point; i / steps alone would
            // be integer division, giving 0 until the last step.
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Mathf.Deg2Rad;
            points.Add(center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }
}
