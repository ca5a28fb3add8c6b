/*
 * Describes letters as line segments and measures how far a point lies from one of them. A caller
 * takes a letter's segments from Strokes and keeps the smallest Distance over them to decide where
 * paint goes. Curves are chains of short segments built by Ring, so Distance handles straight
 * lines only.
 */
using System.Numerics;

namespace Breachline.Game.Content.Maps;

/// <summary>Letters for ground paint as strokes in a unit square (y up), drawn by distance to the nearest stroke.</summary>
public static class GroundLetters
{
    /// <summary>
    /// Case is ignored, and any character other than A or B gets a 16-piece circle.
    /// </summary>
    public static (Vector2 A, Vector2 B)[] Strokes(char letter) => char.ToUpperInvariant(letter) switch
    {
        'A' => new[]
        {
            (new Vector2(0.18f, 0.12f), new Vector2(0.5f, 0.88f)),
            (new Vector2(0.5f, 0.88f), new Vector2(0.82f, 0.12f)),
            (new Vector2(0.3f, 0.4f), new Vector2(0.7f, 0.4f)),
        },
        'B' => BLetter(),
        _ => Ring(new Vector2(0.5f, 0.5f), 0.34f, 0f, MathF.Tau, 16),
    };

    /// <summary>Distance from p to the segment.</summary>
    public static float Distance(Vector2 p, (Vector2 A, Vector2 B) s)
    {
        var ab = s.B - s.A;
        // Clamping keeps the nearest point on the segment; the floor avoids dividing by zero when
        // both ends coincide.
        var t = Math.Clamp(Vector2.Dot(p - s.A, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector2.Distance(p, s.A + ab * t);
    }

    private static (Vector2, Vector2)[] BLetter()
    {
        var list = new List<(Vector2, Vector2)>
        {
            (new Vector2(0.26f, 0.12f), new Vector2(0.26f, 0.88f)),
            (new Vector2(0.26f, 0.88f), new Vector2(0.52f, 0.88f)),
            (new Vector2(0.26f, 0.52f), new Vector2(0.56f, 0.52f)),
            (new Vector2(0.26f, 0.12f), new Vector2(0.56f, 0.12f)),
        };
        // Spans y 0.52 to 0.88, meeting the bars' ends; the lower bowl spans 0.12 to 0.52.
        list.AddRange(Ring(new Vector2(0.52f, 0.7f), 0.18f, -MathF.PI / 2f, MathF.PI / 2f, 8));
        list.AddRange(Ring(new Vector2(0.56f, 0.32f), 0.2f, -MathF.PI / 2f, MathF.PI / 2f, 8));
        return list.ToArray();
    }

    private static (Vector2, Vector2)[] Ring(Vector2 centre, float radius, float from, float to, int pieces)
    {
        var list = new (Vector2, Vector2)[pieces];
        for (var i = 0; i < pieces; i++)
        {
            var a = from + (to - from) * i / pieces;
            var b = from + (to - from) * (i + 1) / pieces;
            list[i] = (centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), centre + radius * new Vector2(MathF.Cos(b), MathF.Sin(b)));
        }

        return list;
    }
}
