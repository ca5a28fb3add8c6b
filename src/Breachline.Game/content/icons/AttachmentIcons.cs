/*
 * Registers the icon recipes for weapon attachments in a shared dictionary. AddTo pairs each key
 * with a drawing method, and Attachment wraps that method so the slate tile is painted before the
 * part. The drawing methods keep their coordinates within 0 to 100 and paint from back to front,
 * so the order of calls decides what stays visible.
 */
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Weapon attachments: the part itself in steel on a slate tile.</summary>
public static class AttachmentIcons
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        // Assigning by index replaces a recipe already stored under the same key, where
        // Dictionary.Add would throw.
        book["Attachment0"] = Attachment(Rail);
        book["attach.suppressor"] = Attachment(Suppressor);
        book["attach.compensator"] = Attachment(Compensator);
        book["attach.longbarrel"] = Attachment(LongBarrel);
        book["attach.reddot"] = Attachment(RedDot);
        book["attach.holosight"] = Attachment(HoloSight);
        book["attach.acog"] = Attachment(Acog);
        book["attach.laser"] = Attachment(Laser);
        book["attach.foregrip"] = Attachment(Foregrip);
        book["attach.extmag"] = Attachment(ExtendedMag);
        book["attach.drummag"] = Attachment(DrumMag);
    }

    private static IconRecipe Attachment(Action<IconCanvas> part) => IconRecipe.Square(c =>
    {
        IconShapes.Tile(c, P.Slate);
        part(c);
    });

    private static void Rail(IconCanvas c)
    {
        c.Rect(P.Steel, 14, 48, 72, 12);
        // Seven teeth, at x 18 to 78, each 6 wide with a gap of 4; they end at y 48, where the bar
        // begins.
        for (var x = 18f; x < 84f; x += 10f) c.Rect(P.Steel, x, 40, 6, 8);
    }

    private static void Suppressor(IconCanvas c)
    {
        c.Rect(P.SteelDark, 10, 44, 12, 12);
        c.RoundRect(P.Gunmetal, 20, 36, 70, 28, 6);
        c.Line(P.SteelDark, 30, 40, 30, 60, 2);
        c.Line(P.SteelDark, 80, 40, 80, 60, 2);
    }

    private static void Compensator(IconCanvas c)
    {
        c.Rect(P.SteelDark, 12, 44, 26, 12);
        c.Rect(P.Steel, 36, 34, 44, 32);
        // Four slots, at x 44, 54, 64 and 74; the last ends at 79, just inside the block's edge at
        // 80.
        for (var x = 44f; x < 76f; x += 10f) c.Rect(P.Ink, x, 38, 5, 10);
    }

    private static void LongBarrel(IconCanvas c)
    {
        c.Rect(P.Steel, 8, 44, 84, 10);
        c.Rect(P.Gunmetal, 8, 40, 14, 18);
        c.Polygon(P.Gunmetal, 76, 44, 80, 32, 84, 32, 86, 44);
    }

    private static void RedDot(IconCanvas c)
    {
        c.Rect(P.Gunmetal, 22, 62, 56, 10);
        c.Polygon(P.Gunmetal, 30, 62, 34, 30, 66, 30, 70, 62);
        c.Circle(P.Cyan, 50, 46, 11);
        // Drawn after the larger lens, which would otherwise cover it.
        c.Circle(P.Red, 50, 46, 4);
    }

    private static void HoloSight(IconCanvas c)
    {
        c.Rect(P.Gunmetal, 14, 64, 72, 10);
        // One outline goes round the outside and back along the inside, leaving a frame 8 thick.
        // The cyan pane fills its opening exactly, and the reticle sits at the pane's centre, 50,
        // 50.
        c.Polygon(P.Gunmetal, 18, 64, 18, 28, 82, 28, 82, 64, 74, 64, 74, 36, 26, 36, 26, 64);
        c.Rect(P.Cyan, 26, 36, 48, 28);
        c.Ring(P.Red, 50, 50, 8, 5);
        c.Circle(P.Red, 50, 50, 2);
    }

    private static void Acog(IconCanvas c)
    {
        c.Rect(P.Gunmetal, 30, 62, 40, 12);
        c.Polygon(P.Gunmetal, 8, 34, 22, 38, 78, 38, 92, 30, 92, 62, 78, 54, 22, 54, 8, 58);
        c.Rect(P.SteelDark, 40, 30, 14, 8);
        // Centred on y 46, the middle of the flared end, which spans 30 to 62.
        c.Ellipse(P.Cyan, 90, 46, 3, 12);
    }

    private static void Laser(IconCanvas c)
    {
        c.RoundRect(P.Gunmetal, 12, 38, 44, 24, 4);
        c.Circle(P.Red, 54, 50, 5);
        // Starts inside the red lens, so beam and lens join.
        c.Line(P.Red, 56, 50, 92, 50, 3);
        c.Rect(P.SteelDark, 18, 62, 32, 6);
    }

    private static void Foregrip(IconCanvas c)
    {
        c.Rect(P.SteelDark, 18, 20, 64, 12);
        c.Polygon(P.Gunmetal, 38, 32, 62, 32, 60, 84, 40, 84);
        // Four grooves, at y 44, 53, 62 and 71, kept short enough to stay inside the tapering
        // grip.
        for (var y = 44f; y < 80f; y += 9f) c.Line(P.SteelDark, 42, y, 58, y, 2);
    }

    private static void ExtendedMag(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 34, 10, 58, 10, 66, 88, 42, 90);
        c.Rect(P.Gold, 38, 8, 14, 6);
        c.Line(P.SteelDark, 40, 30, 60, 30, 3);
        // Shifted right of the rib above to follow the magazine's slant.
        c.Line(P.SteelDark, 42, 56, 63, 56, 3);
    }

    private static void DrumMag(IconCanvas c)
    {
        c.Rect(P.Gunmetal, 42, 10, 16, 26);
        // The drum's top reaches y 28, overlapping the neck that ends at 36.
        c.Circle(P.Gunmetal, 50, 58, 30);
        c.Circle(P.SteelDark, 50, 58, 16);
        c.Circle(P.Gold, 50, 58, 6);
    }
}
