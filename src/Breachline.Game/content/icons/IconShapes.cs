using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Pieces several icon families share: the badge backs and the pictogram figure.</summary>
public static class IconShapes
{
    /// <summary>A rounded square back in the family's colour, with a darker band at the foot.</summary>
    public static void Tile(IconCanvas c, Color back)
    {
        c.RoundRect(Dark(back), 4, 4, 92, 92, 16);
        c.RoundRect(back, 4, 4, 92, 84, 16);
    }

    /// <summary>The colour a shade darker, for the foot of a back and the shadowed side of a part.</summary>
    public static Color Dark(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f);

    /// <summary>A hexagon back, the perks' shape.</summary>
    public static void Hexagon(IconCanvas c, Color back) => c.RegularPolygon(back, 50, 50, 47, 6, 30f);

    /// <summary>A round back, the emotes' shape.</summary>
    public static void Disc(IconCanvas c, Color back) => c.Circle(back, 50, 50, 46);

    /// <summary>A shield back, the ranks' and banners' crest.</summary>
    public static void Shield(IconCanvas c, Color back) =>
        c.Polygon(back, 12, 10, 88, 10, 88, 52, 80, 70, 50, 94, 20, 70, 12, 52);

    /// <summary>A person pictogram: head, body and four limbs given as end points (shoulders and hips are fixed).</summary>
    public static void Figure(IconCanvas c, Color color, float cx, float top, (float X, float Y) leftHand, (float X, float Y) rightHand,
        (float X, float Y) leftFoot, (float X, float Y) rightFoot, (float X, float Y)? leftElbow = null, (float X, float Y)? rightElbow = null)
    {
        var shoulderY = top + 22f;
        var hipY = top + 46f;
        Limb(c, color, cx - 5f, shoulderY, leftElbow, leftHand, 8f);
        Limb(c, color, cx + 5f, shoulderY, rightElbow, rightHand, 8f);
        c.Line(color, cx - 4f, hipY, leftFoot.X, leftFoot.Y, 9f);
        c.Line(color, cx + 4f, hipY, rightFoot.X, rightFoot.Y, 9f);
        c.RoundRect(color, cx - 9f, shoulderY - 4f, 18f, hipY - shoulderY + 6f, 7f);
        c.Circle(color, cx, top + 8f, 9f);
    }

    private static void Limb(IconCanvas c, Color color, float x, float y, (float X, float Y)? joint, (float X, float Y) end, float width)
    {
        if (joint is { } j)
        {
            c.Line(color, x, y, j.X, j.Y, width);
            c.Line(color, j.X, j.Y, end.X, end.Y, width);
        }
        else
        {
            c.Line(color, x, y, end.X, end.Y, width);
        }
    }
}
