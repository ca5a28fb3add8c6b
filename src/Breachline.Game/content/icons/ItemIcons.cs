/*
 * Registers recipes for the throwables and kit items in a shared book keyed by icon name. AddTo
 * only stores them; a drawing method runs later, when its recipe's Draw is called with a canvas.
 * Drawings use units 200 wide and 100 high whatever the pixel size, so x = 100 is the middle, and
 * later shapes cover earlier ones.
 */
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>The throwables and kit items, drawn on the weapons' wide canvas because they fill the same slots.</summary>
public static class ItemIcons
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        Add(book, Frag, "Icon_FragGrenade", "fraggrenade", "grenade");
        Add(book, Flash, "Icon_FlashGrenade", "flashgrenade");
        Add(book, C4, "Icon_C4", "c4");
        Add(book, SupplyCrate, "Icon_SupplyCrate", "supplycrate");
        Add(book, HealKit, "Icon_HealKit", "healkit", "medkit");
        Add(book, BodyArmor, "Icon_BodyArmor", "bodyarmor");
    }

    private static void Add(Dictionary<string, IconRecipe> book, Action<IconCanvas> draw, params string[] names)
    {
        // One recipe object serves all the names, so aliases such as "healkit" and "medkit" cannot
        // drift apart. The indexer replaces an entry already under that name instead of throwing.
        var recipe = IconRecipe.Wide(draw);
        foreach (var name in names) book[name] = recipe;
    }

    private static void Frag(IconCanvas c)
    {
        c.Ring(P.SteelDark, 118, 20, 10, 5);
        c.Polygon(P.Steel, 90, 14, 122, 24, 124, 32, 116, 34, 92, 26);
        c.RoundRect(P.Gunmetal, 88, 20, 20, 14, 3);
        c.Circle(P.Olive, 98, 60, 30);
        c.Line(P.GreenDark, 70, 60, 126, 60, 3);
        c.Line(P.GreenDark, 98, 32, 98, 88, 3);
        c.Ring(P.GreenDark, 98, 60, 18, 15);
    }

    private static void Flash(IconCanvas c)
    {
        c.RoundRect(P.Gunmetal, 86, 14, 28, 10, 3);
        c.Ring(P.SteelDark, 120, 16, 8, 4);
        c.RoundRect(P.Steel, 80, 22, 40, 68, 8);
        // Rows fall at y = 34, 48, 62 and 76, giving twelve holes inside a body that spans 22 to
        // 90.
        for (var y = 34f; y < 82f; y += 14f)
        {
            c.Circle(P.Ink, 90, y, 3.5f);
            c.Circle(P.Ink, 100, y, 3.5f);
            c.Circle(P.Ink, 110, y, 3.5f);
        }

        c.Star(P.Yellow, 146, 30, 16, 6, 8);
        c.Star(P.Yellow, 54, 64, 12, 5, 8, 22f);
    }

    private static void C4(IconCanvas c)
    {
        c.Rect(P.Tan, 56, 36, 88, 48);
        // The straps at 52 and 68 split the block's height, 36 to 84, into three equal parts of
        // 16.
        c.Line(P.Olive, 56, 52, 144, 52, 4);
        c.Line(P.Olive, 56, 68, 144, 68, 4);
        c.RoundRect(P.Slate, 78, 22, 44, 24, 4);
        c.Rect(P.Green, 84, 28, 32, 12);
        c.Path(P.Red, 3, 122, 30, 140, 20, 156, 28);
        c.Path(P.Blue, 3, 78, 30, 62, 18, 48, 26);
    }

    private static void SupplyCrate(IconCanvas c)
    {
        c.Rect(P.Wood, 60, 26, 80, 64);
        c.Rect(P.WoodDark, 60, 26, 80, 8);
        c.Rect(P.WoodDark, 60, 82, 80, 8);
        c.Line(P.WoodDark, 66, 38, 134, 78, 6);
        c.Line(P.WoodDark, 134, 38, 66, 78, 6);
        c.Rect(P.White, 88, 46, 24, 24);
        c.Rect(P.Red, 96, 48, 8, 20);
        c.Rect(P.Red, 90, 54, 20, 8);
    }

    private static void HealKit(IconCanvas c)
    {
        c.RoundRect(P.RedDark, 84, 14, 32, 16, 5);
        // The cut opens the handle from y 20 to 30, and the case drawn next covers it again from
        // 26 down. Erasing after the case would bite into its top edge.
        c.EraseRect(92, 20, 16, 10);
        c.RoundRect(P.White, 56, 26, 88, 62, 10);
        c.Rect(P.Red, 92, 34, 16, 46);
        c.Rect(P.Red, 77, 49, 46, 16);
    }

    private static void BodyArmor(IconCanvas c)
    {
        c.Polygon(P.Olive, 66, 14, 84, 14, 92, 26, 108, 26, 116, 14, 134, 14, 140, 30, 138, 84, 126, 92, 74, 92, 62, 84, 60, 30);
        c.Rect(P.GreenDark, 70, 52, 60, 8);
        c.Rect(P.GreenDark, 70, 66, 60, 8);
        c.RoundRect(P.Tan, 78, 32, 14, 16, 3);
        c.RoundRect(P.Tan, 108, 32, 14, 16, 3);
    }
}
