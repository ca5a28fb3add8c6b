/*
 * Registers the perk badges in the shared icon book as square recipes. Perk joins the common back
 * and one sign method into a single callback, which paints the hexagon first and the sign over it
 * when the recipe is drawn. Sign methods therefore hold only their own shapes, centred near 50, 50
 * in a 100 by 100 space, and they depend on order: later shapes cover earlier ones.
 */
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Perks: a white sign on a blue hexagon.</summary>
public static class PerkIcons
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book["Perk_None"] = Perk(None);
        book["Perk_SleightofHand"] = Perk(SleightOfHand);
        book["Perk_LightFoot"] = Perk(LightFoot);
        book["Perk_FlakJacket"] = Perk(FlakJacket);
        book["Perk_Hardline"] = Perk(Hardline);
        book["Perk_Martyrdom"] = Perk(Martyrdom);
        book["Perk_QuickBlade"] = Perk(QuickBlade);
        book["Perk_Tactician"] = Perk(Tactician);
        book["Perk_Scavenger"] = Perk(Scavenger);
        book["Perk_DangerClose"] = Perk(DangerClose);
        book["Perk_FastHands"] = Perk(FastHands);
    }

    /// <summary>
    /// A change of back colour or shape here reaches every perk; signs have to stay within the
    /// hexagon's radius of 47 to sit on it.
    /// </summary>
    private static IconRecipe Perk(Action<IconCanvas> sign) => IconRecipe.Square(c =>
    {
        IconShapes.Hexagon(c, P.BlueDark);
        sign(c);
    });

    private static void None(IconCanvas c)
    {
        c.Ring(P.SteelDark, 50, 50, 24, 17);
        // The slash ends lie about 22.6 from the centre, within the ring's band of 17 to 24, so
        // both merge into one sign.
        c.Line(P.SteelDark, 34, 66, 66, 34, 7);
    }

    private static void SleightOfHand(IconCanvas c)
    {
        c.Polygon(P.White, 40, 28, 56, 28, 62, 74, 46, 74);
        c.Rect(P.SteelDark, 44, 36, 14, 4);
        // The arc passes over the top from left to right, and the triangle after it is the
        // arrowhead at its 330 degree end. Moving that angle means moving the triangle as well.
        c.Ring(P.Gold, 52, 52, 30, 24, 200f, 330f);
        c.Polygon(P.Gold, 74, 28, 84, 40, 70, 42);
    }

    private static void LightFoot(IconCanvas c)
    {
        c.Polygon(P.Cyan, 44, 34, 22, 24, 26, 32, 18, 34, 24, 42, 18, 46, 42, 50);
        c.Polygon(P.White, 42, 26, 60, 26, 60, 54, 76, 58, 82, 66, 80, 76, 40, 76);
        c.Rect(P.SteelDark, 40, 72, 42, 5);
        c.Line(P.SteelDark, 60, 58, 66, 52, 3);
    }

    private static void FlakJacket(IconCanvas c)
    {
        // The burst reaches 36 from the centre, so its points show around the vest drawn over it.
        c.Star(P.Orange, 50, 50, 36, 22, 10);
        c.Polygon(P.White, 34, 28, 44, 28, 50, 36, 56, 28, 66, 28, 70, 40, 68, 74, 32, 74, 30, 40);
        c.Rect(P.SteelDark, 38, 50, 24, 5);
    }

    private static void Hardline(IconCanvas c)
    {
        c.Star(P.Gold, 50, 40, 20, 9);
        c.Polygon(P.White, 30, 66, 50, 56, 70, 66, 70, 74, 50, 64, 30, 74);
        // Sits 12 units below the first chevron, which is 8 thick, leaving a gap of 4.
        c.Polygon(P.White, 30, 78, 50, 68, 70, 78, 70, 84, 50, 76, 30, 84);
    }

    private static void Martyrdom(IconCanvas c)
    {
        c.Circle(P.White, 50, 58, 18);
        c.RoundRect(P.SteelDark, 44, 34, 12, 8, 2);
        c.Ring(P.Gold, 62, 32, 7, 3);
        c.Polygon(P.Red, 20, 22, 30, 22, 30, 34, 36, 34, 25, 46, 14, 34, 20, 34);
    }

    private static void QuickBlade(IconCanvas c)
    {
        c.Polygon(P.White, 36, 64, 72, 28, 78, 22, 74, 36, 42, 70);
        c.Line(P.SteelDark, 30, 62, 44, 76, 6);
        c.Line(P.Gunmetal, 24, 82, 36, 70, 8);
        c.Line(P.Cyan, 20, 44, 34, 30, 4);
        c.Line(P.Cyan, 54, 80, 68, 66, 4);
    }

    private static void Tactician(IconCanvas c)
    {
        c.Ring(P.White, 50, 50, 28, 22);
        // The needle's halves share the base at y 50 and reach 26 up and down; the gold dot covers
        // the join.
        c.Polygon(P.Red, 50, 24, 57, 50, 43, 50);
        c.Polygon(P.White, 43, 50, 57, 50, 50, 76);
        c.Circle(P.Gold, 50, 50, 4);
    }

    private static void Scavenger(IconCanvas c)
    {
        for (var i = 0; i < 3; i++)
        {
            // Rounds stand at x 32, 46 and 60, each 10 wide with a gap of 4. The plus sign
            // overlaps the last one, so it is drawn after the loop.
            var x = 32f + i * 14f;
            c.Rect(P.Gold, x, 42, 10, 32);
            c.Polygon(P.Bronze, x, 42, x + 5, 28, x + 10, 42);
        }

        c.Line(P.Green, 70, 38, 70, 62, 6);
        c.Line(P.Green, 58, 50, 82, 50, 6);
    }

    private static void DangerClose(IconCanvas c)
    {
        c.Star(P.Orange, 50, 52, 32, 16, 9);
        // Nine points are 40 degrees apart, so a turn of 20 puts the yellow points midway between
        // the orange ones.
        c.Star(P.Yellow, 50, 52, 18, 9, 9, 20f);
        c.Circle(P.White, 50, 52, 5);
    }

    private static void FastHands(IconCanvas c) =>
        c.Polygon(P.Yellow, 56, 18, 30, 56, 48, 56, 40, 84, 70, 42, 52, 42, 62, 18);
}
