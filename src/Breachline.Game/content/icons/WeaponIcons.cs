/*
 * Fills a dictionary with icon recipes, pairing the names an icon is looked up by with a method
 * that draws it. AddTo passes the private drawing methods to Add as delegates, and Add wraps the
 * delegate in a recipe and stores it. The drawing methods share no state: they work on the canvas
 * they are given, with fixed coordinates, y growing downward and colours from the palette. Shapes
 * are painted in call order, so bodies come first and grooves, lenses and highlights after them.
 * Neighbouring pieces often overlap by a unit or two so that no gap shows at the joints.
 */
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// Side views of the weapons, muzzle to the right, on a canvas 200 units wide and 100 high. Each keeps the one part
/// a player knows it by (the AK's wooden stock and curved magazine, the bullpup's stock behind the grip, the
/// Barrett's brake and bipod) so neighbours in a list never look alike.
/// </summary>
public static class WeaponIcons
{
    /// <summary>
    /// Entries go into the caller's dictionary, which may already hold others; a name that is
    /// already there is replaced. The names are plain string keys, so changing one here breaks any
    /// lookup that still uses the old text.
    /// </summary>
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        Add(book, M4A1, "Icon_M4A1");
        Add(book, M9, "Icon_M9");
        Add(book, Mp5, "Icon_MP5", "weapon.mp5");
        Add(book, Ak47, "Icon_AK47", "weapon.ak47");
        Add(book, Knife, "Icon_Knife");
        Add(book, Remington870, "Icon_Remington870", "weapon.remington870");
        Add(book, BarrettM82, "Icon_BarrettM82", "weapon.barrettm82");
        Add(book, DesertEagle, "Icon_DesertEagle", "weapon.deserteagle");
        Add(book, M16A4, "Icon_M16A4", "weapon.m16a4");
        Add(book, Ump45, "Icon_UMP45", "weapon.ump45");
        Add(book, Spas12, "Icon_SPAS12", "weapon.spas12");
        Add(book, Awm, "Icon_AWM", "weapon.awm");
        Add(book, Glock18, "Icon_Glock18", "weapon.glock18");
        Add(book, Famas, "Icon_FAMAS", "weapon.famas");
        Add(book, ScarH, "Icon_SCARH", "weapon.scarh");
        Add(book, M249, "Icon_M249", "weapon.m249");
        Add(book, VectorSmg, "Icon_Vector", "weapon.vector");
        Add(book, Kar98k, "Icon_Kar98k", "weapon.kar98k");
        Add(book, Machete, "Icon_Machete", "weapon.machete");
        Add(book, Aug, "Icon_AUG", "weapon.aug");
        Add(book, GrenadeLauncher, "Icon_GrenadeLauncher", "weapon.grenadelauncher");
        Add(book, ServiceRifle, "weapon_rifle");
        Add(book, MarksmanRifle, "weapon_sniper");
    }

    /// <summary>
    /// Several names share one recipe object, so "Icon_MP5" and "weapon.mp5" give the same icon.
    /// With no names the recipe is built and dropped.
    /// </summary>
    private static void Add(Dictionary<string, IconRecipe> book, Action<IconCanvas> draw, params string[] names)
    {
        var recipe = IconRecipe.Wide(draw);
        // The indexer overwrites where Dictionary.Add would throw on a repeated key, so the last
        // registration of a name wins.
        foreach (var name in names) book[name] = recipe;
    }

    // ---- rifles -----------------------------------------------------------------------------------------------

    private static void M4A1(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 8, 34, 40, 34, 40, 56, 16, 62, 8, 60);
        c.Rect(P.SteelDark, 40, 38, 22, 8);
        // Spans x 60 to 120, running two units under both the stock tube, which ends at 62, and
        // the handguard, which starts at 118. Moving one piece means checking its neighbours'
        // overlap.
        c.Rect(P.Steel, 60, 32, 60, 16);
        c.Polygon(P.Steel, 62, 48, 114, 48, 110, 56, 66, 56);
        c.Polygon(P.Gunmetal, 70, 54, 84, 54, 80, 78, 66, 76);
        c.Polygon(P.SteelDark, 92, 54, 105, 54, 108, 82, 95, 84);
        c.RoundRect(P.Gunmetal, 118, 32, 44, 16, 3);
        c.Rect(P.Steel, 160, 37, 24, 6);
        c.Rect(P.Gunmetal, 182, 34, 10, 12);
        c.Polygon(P.Gunmetal, 148, 32, 152, 22, 157, 22, 158, 32);
        c.Rect(P.SteelDark, 64, 26, 54, 6);
        c.Rect(P.Gunmetal, 66, 20, 8, 6);
    }

    /// <summary>
    /// Told from the M4A1 by a solid stock running unbroken to the receiver, a longer ribbed
    /// handguard and an orange mark on the stock.
    /// </summary>
    private static void M16A4(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 6, 36, 52, 36, 52, 50, 6, 66);
        c.Rect(P.Steel, 50, 32, 54, 16);
        c.Polygon(P.Steel, 52, 48, 98, 48, 94, 56, 56, 56);
        c.Polygon(P.Gunmetal, 58, 54, 72, 54, 68, 78, 54, 76);
        c.Polygon(P.SteelDark, 78, 54, 90, 54, 92, 80, 80, 82);
        c.RoundRect(P.Gunmetal, 102, 32, 56, 16, 7);
        // Ribs fall at x 110, 120, 130, 140 and 150, inside the handguard's 102 to 158, and must
        // be drawn after it to show.
        for (var x = 110f; x < 154f; x += 10f) c.Line(P.SteelDark, x, 36, x, 44, 3);
        c.Rect(P.Steel, 156, 37, 30, 6);
        c.Rect(P.Gunmetal, 184, 35, 10, 10);
        c.Polygon(P.Gunmetal, 152, 32, 156, 20, 161, 20, 162, 32);
        c.Rect(P.SteelDark, 52, 26, 50, 6);
        c.Star(P.Orange, 22, 46, 6, 2.6f, 3, 90f);
    }

    private static void Ak47(IconCanvas c)
    {
        c.Polygon(P.Wood, 6, 38, 50, 36, 56, 48, 12, 64, 6, 62);
        c.Rect(P.Gunmetal, 54, 34, 56, 16);
        c.Polygon(P.Wood, 58, 50, 70, 50, 66, 76, 54, 74);
        // The outline steps forward as it drops, from x 88 to 102 at the receiver to 108 to 122 at
        // the foot, which gives the magazine its curve.
        c.Polygon(P.Gunmetal, 88, 50, 102, 50, 112, 70, 122, 82, 108, 88, 96, 70);
        c.RoundRect(P.Wood, 110, 38, 36, 12, 4);
        c.Rect(P.Gunmetal, 110, 30, 44, 6);
        c.Rect(P.SteelDark, 140, 40, 46, 5);
        c.Polygon(P.Gunmetal, 176, 40, 180, 30, 184, 30, 184, 40);
        c.Rect(P.Gunmetal, 184, 38, 8, 8);
    }

    private static void ScarH(IconCanvas c)
    {
        // The points at 28,58 and 22,46 cut a notch into the underside of the stock, so it doesn't
        // read as a plain block.
        c.Polygon(P.Tan, 8, 30, 44, 30, 44, 58, 28, 58, 22, 46, 8, 62);
        c.Rect(P.Tan, 44, 28, 80, 20);
        c.Rect(P.Gunmetal, 44, 22, 92, 6);
        c.Polygon(P.Gunmetal, 54, 48, 68, 48, 64, 76, 50, 74);
        c.Polygon(P.Gunmetal, 80, 48, 96, 48, 96, 74, 80, 74);
        c.Rect(P.Tan, 122, 30, 30, 16);
        c.Rect(P.Steel, 150, 35, 30, 6);
        c.Rect(P.Gunmetal, 178, 32, 14, 12);
        c.Rect(P.SteelDark, 124, 46, 24, 4);
    }

    private static void Famas(IconCanvas c)
    {
        // Bullpup: the magazine sits behind the grip and the long carry handle runs over the top.
        c.Polygon(P.Olive, 8, 36, 20, 32, 130, 32, 134, 52, 22, 56, 8, 60);
        c.Polygon(P.Gunmetal, 34, 52, 48, 52, 48, 76, 34, 76);
        c.Polygon(P.Gunmetal, 94, 52, 108, 52, 104, 78, 90, 76);
        c.Polygon(P.Olive, 110, 52, 128, 52, 132, 66, 116, 66);
        // One outline traces the handle's outer edge and then returns along its inner edge at y
        // 22. The body's top is at y 32, so a ten-unit opening stays clear between x 58 and 124.
        c.Polygon(P.Gunmetal, 40, 32, 52, 14, 132, 14, 140, 32, 128, 32, 124, 22, 58, 22, 50, 32);
        c.Rect(P.Steel, 132, 37, 48, 6);
        c.Rect(P.Gunmetal, 178, 34, 14, 12);
    }

    private static void Aug(IconCanvas c)
    {
        c.Polygon(P.Green, 8, 40, 16, 32, 118, 32, 124, 48, 112, 58, 20, 58, 8, 54);
        // The magazine at x 30 to 44 lies well behind the grip at 82 to 98, which marks this as a
        // bullpup too; the scope and the foregrip tell it from the FAMAS.
        c.Polygon(P.Gunmetal, 30, 56, 44, 56, 44, 80, 30, 80);
        c.Polygon(P.Green, 84, 56, 98, 56, 94, 80, 82, 78);
        c.Polygon(P.Green, 108, 54, 120, 54, 118, 80, 106, 80);
        c.RoundRect(P.Gunmetal, 60, 14, 58, 14, 6);
        c.Rect(P.Gunmetal, 70, 26, 8, 6);
        c.Rect(P.Gunmetal, 100, 26, 8, 6);
        // Drawn after the scope tube, whose front end is at x 118, so the lens covers that end and
        // juts out three units.
        c.Circle(P.Cyan, 116, 21, 5);
        c.Rect(P.Steel, 122, 37, 56, 6);
        c.Rect(P.Gunmetal, 176, 34, 14, 12);
    }

    private static void ServiceRifle(IconCanvas c)
    {
        c.Polygon(P.Olive, 8, 36, 44, 36, 44, 52, 10, 60);
        c.Rect(P.Olive, 44, 32, 70, 16);
        c.Polygon(P.Gunmetal, 60, 48, 72, 48, 68, 74, 56, 72);
        c.Polygon(P.Olive, 84, 48, 98, 48, 104, 76, 90, 78);
        c.Rect(P.Gunmetal, 112, 34, 46, 12);
        c.Rect(P.SteelDark, 156, 37, 34, 6);
        // The sight's centre is at y 26 with radius 6, so it just rests on the receiver's top edge
        // at y 32.
        c.Circle(P.Gunmetal, 70, 26, 6);
    }

    // ---- submachine guns --------------------------------------------------------------------------------------

    private static void Mp5(IconCanvas c)
    {
        // The path ends on its starting point, 22,38, so the stroke closes into a frame and leaves
        // the stock's middle open.
        c.Path(P.Gunmetal, 5, 22, 38, 56, 38, 56, 56, 26, 60, 22, 38);
        c.Rect(P.Steel, 56, 30, 66, 16);
        c.Polygon(P.Gunmetal, 66, 46, 80, 46, 76, 72, 62, 70);
        c.Polygon(P.SteelDark, 94, 46, 106, 46, 112, 62, 120, 76, 108, 80, 100, 64);
        c.RoundRect(P.Gunmetal, 120, 30, 28, 16, 7);
        c.Rect(P.Steel, 146, 35, 22, 6);
        c.Circle(P.Gunmetal, 66, 24, 5);
        c.Circle(P.Gunmetal, 156, 26, 4);
    }

    private static void Ump45(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 14, 30, 44, 30, 50, 40, 44, 62, 34, 62, 38, 42, 24, 42, 14, 60);
        c.Polygon(P.Gunmetal, 48, 28, 132, 28, 132, 50, 56, 50);
        c.Polygon(P.Gunmetal, 60, 48, 74, 48, 72, 74, 58, 72);
        // A plain upright rectangle on purpose: the straight magazine sets this gun apart from the
        // MP5, whose magazine bends forward.
        c.Rect(P.SteelDark, 92, 50, 16, 30);
        c.Rect(P.Steel, 130, 34, 26, 7);
        c.Rect(P.SteelDark, 62, 22, 64, 5);
        c.Rect(P.Steel, 116, 50, 12, 10);
    }

    private static void VectorSmg(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 12, 32, 40, 32, 40, 42, 22, 42, 16, 58, 10, 58);
        // The pale body deepens to y 60 and swallows the space between grip and magazine, so both
        // of those start at y 58 to overlap it.
        c.Polygon(P.White, 40, 28, 128, 28, 134, 42, 118, 60, 60, 60, 40, 44);
        c.Polygon(P.Gunmetal, 58, 58, 72, 58, 70, 80, 56, 78);
        c.Polygon(P.SteelDark, 104, 58, 118, 58, 122, 86, 108, 86);
        c.Rect(P.Gunmetal, 44, 22, 80, 6);
        c.Rect(P.Steel, 132, 32, 30, 7);
        c.Line(P.Orange, 60, 44, 112, 44, 3);
    }

    // ---- pistols ----------------------------------------------------------------------------------------------

    private static void M9(IconCanvas c)
    {
        c.Polygon(P.Steel, 48, 26, 148, 26, 148, 44, 48, 44);
        // Four slide grooves, at x 58, 63, 68 and 73; the next step, 78, is past the limit. They
        // run from y 30 to 40, inside the slide's 26 to 44.
        for (var x = 58f; x < 76f; x += 5f) c.Line(P.SteelDark, x, 30, x, 40, 2);
        c.Rect(P.SteelDark, 108, 30, 26, 8);
        c.Polygon(P.Gunmetal, 54, 44, 112, 44, 108, 52, 74, 52);
        // Shares its top-left corner, 54,44, with the frame and is painted after it, so the wood
        // covers the frame's rear.
        c.Polygon(P.Wood, 54, 44, 76, 44, 70, 86, 46, 82);
        c.Ring(P.Gunmetal, 86, 52, 10, 5, 0f, 180f);
        c.Rect(P.Gunmetal, 142, 20, 5, 6);
    }

    private static void DesertEagle(IconCanvas c)
    {
        // The slide is 120 by 24 units against the M9's 100 by 18, so the pistol looks heavier
        // even without its gold.
        c.Polygon(P.Gold, 40, 20, 160, 20, 160, 44, 40, 44);
        c.Polygon(P.GoldDark, 96, 24, 156, 24, 156, 30, 96, 30);
        c.Polygon(P.Gunmetal, 46, 44, 108, 44, 104, 54, 70, 54);
        c.Polygon(P.Gunmetal, 46, 44, 72, 44, 66, 90, 38, 86);
        c.Ring(P.Gunmetal, 84, 54, 12, 6, 0f, 180f);
        c.Rect(P.GoldDark, 42, 14, 10, 6);
    }

    private static void Glock18(IconCanvas c)
    {
        c.Rect(P.Gunmetal, 50, 26, 92, 20);
        c.Rect(P.SteelDark, 54, 30, 18, 12);
        c.Polygon(P.Slate, 56, 46, 120, 46, 118, 56, 80, 56);
        c.Polygon(P.Slate, 56, 46, 78, 46, 74, 72, 52, 70);
        // The magazine starts at y 70, where the grip ends, and hangs down to 96, almost the
        // canvas's lower edge at 100. There is little room to lengthen it.
        c.Polygon(P.SteelDark, 54, 70, 74, 70, 72, 96, 52, 96);
        c.Ring(P.Slate, 90, 56, 10, 5, 0f, 180f);
        c.Circle(P.Orange, 66, 36, 3);
    }

    // ---- shotguns ---------------------------------------------------------------------------------------------

    private static void Remington870(IconCanvas c)
    {
        c.Polygon(P.Wood, 6, 40, 54, 36, 60, 48, 14, 62, 6, 60);
        c.Rect(P.Gunmetal, 56, 34, 44, 16);
        c.Ring(P.Gunmetal, 78, 50, 9, 4, 0f, 180f);
        c.Rect(P.Steel, 98, 35, 92, 6);
        c.Rect(P.SteelDark, 98, 43, 76, 6);
        // The pump must follow the tube it slides on, and the grooves must follow the pump; in
        // another order the later shape would hide the earlier one.
        c.RoundRect(P.Wood, 112, 41, 36, 12, 4);
        for (var x = 118f; x < 146f; x += 6f) c.Line(P.WoodDark, x, 43, x, 51, 2);
        c.Circle(P.Gold, 186, 33, 3);
    }

    private static void Spas12(IconCanvas c)
    {
        c.Path(P.Gunmetal, 5, 12, 28, 52, 28, 52, 40);
        c.Polygon(P.Gunmetal, 8, 24, 16, 24, 18, 34, 10, 34);
        c.Polygon(P.Gunmetal, 48, 30, 96, 30, 96, 52, 48, 52);
        c.Polygon(P.Gunmetal, 52, 50, 66, 50, 62, 76, 48, 74);
        c.Rect(P.SteelDark, 94, 32, 86, 12);
        // Nine holes, from x 100 to 172, centred on the shroud's middle at y 38. The last reaches
        // 174.3 and so clears the muzzle block that starts at 178.
        for (var x = 100f; x < 176f; x += 9f) c.Circle(P.Ink, x, 38, 2.3f);
        c.Rect(P.Steel, 94, 46, 70, 6);
        c.RoundRect(P.Slate, 108, 44, 34, 12, 3);
        c.Rect(P.Gunmetal, 178, 32, 12, 20);
    }

    // ---- sniper rifles ----------------------------------------------------------------------------------------

    private static void BarrettM82(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 6, 34, 40, 34, 40, 60, 24, 60, 20, 48, 6, 48);
        c.Rect(P.Gunmetal, 40, 32, 80, 18);
        c.Polygon(P.Gunmetal, 56, 48, 68, 48, 64, 72, 52, 70);
        c.Rect(P.SteelDark, 76, 50, 18, 20);
        c.RoundRect(P.Slate, 50, 16, 56, 10, 5);
        c.Rect(P.Gunmetal, 60, 26, 6, 6);
        c.Rect(P.Gunmetal, 92, 26, 6, 6);
        c.Rect(P.SteelDark, 118, 36, 56, 8);
        // The brake is 20 units tall on a barrel of 8, and the two ink slots have to be painted
        // after it to be seen.
        c.Polygon(P.Gunmetal, 172, 30, 194, 30, 194, 50, 172, 50);
        c.Rect(P.Ink, 178, 34, 3, 12);
        c.Rect(P.Ink, 186, 34, 3, 12);
        // Both legs start at 140,44 on the barrel and part to x 128 and 154 at y 80, which makes
        // the bipod.
        c.Path(P.Gunmetal, 4, 140, 44, 128, 80);
        c.Path(P.Gunmetal, 4, 140, 44, 154, 80);
    }

    private static void Awm(IconCanvas c)
    {
        c.Polygon(P.Green, 6, 36, 30, 34, 70, 36, 92, 36, 96, 50, 74, 52, 62, 72, 48, 72, 52, 54, 36, 54, 34, 62, 6, 62);
        // Cuts the opening in the stock by removing paint, so it has to come after the stock
        // polygon, which would otherwise fill it again. It reaches y 57, past the stock's lower
        // edge at 54, and so breaks through that edge.
        c.EraseCircle(46, 52, 5);
        c.Rect(P.Green, 92, 36, 40, 14);
        c.RoundRect(P.Gunmetal, 58, 16, 62, 12, 6);
        c.Circle(P.Gunmetal, 62, 22, 8);
        c.Circle(P.Gunmetal, 116, 22, 9);
        c.Rect(P.Gunmetal, 80, 28, 6, 8);
        c.Path(P.Steel, 4, 86, 38, 84, 46);
        c.Circle(P.Steel, 84, 47, 4);
        c.Rect(P.Steel, 130, 39, 52, 6);
        c.Rect(P.Gunmetal, 180, 36, 12, 12);
    }

    private static void Kar98k(IconCanvas c)
    {
        // A single wooden outline runs from the butt to x 160, under most of the barrel. The metal
        // parts are laid over it, so they must come later.
        c.Polygon(P.Wood, 6, 42, 40, 40, 66, 44, 160, 42, 160, 50, 68, 52, 56, 60, 8, 64, 6, 62);
        c.Rect(P.Gunmetal, 64, 36, 44, 8);
        // The bolt handle rises from the receiver to its knob at y 26, while the AWM's points
        // down.
        c.Path(P.Steel, 4, 84, 38, 90, 28);
        c.Circle(P.Steel, 91, 26, 4);
        c.Ring(P.Gunmetal, 80, 52, 8, 4, 0f, 180f);
        c.Rect(P.SteelDark, 150, 40, 42, 5);
        c.Rect(P.Gunmetal, 148, 42, 8, 10);
        c.Polygon(P.Gunmetal, 186, 40, 188, 34, 191, 34, 191, 40);
    }

    private static void MarksmanRifle(IconCanvas c)
    {
        c.Polygon(P.Tan, 6, 38, 86, 38, 90, 52, 70, 54, 60, 70, 48, 70, 50, 54, 6, 62);
        c.Rect(P.Tan, 86, 38, 40, 12);
        c.RoundRect(P.Slate, 56, 20, 60, 10, 5);
        c.Rect(P.Slate, 78, 30, 8, 8);
        c.Rect(P.SteelDark, 124, 41, 64, 5);
        // One leg only, where the Barrett has a spread pair, which helps keep the two rifles
        // apart.
        c.Path(P.Slate, 3, 120, 46, 112, 72);
    }

    // ---- machine gun and launcher -----------------------------------------------------------------------------

    private static void M249(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 6, 34, 40, 34, 46, 50, 10, 62, 6, 60);
        c.Rect(P.Gunmetal, 44, 28, 66, 22);
        c.Polygon(P.Gunmetal, 50, 50, 62, 50, 58, 72, 46, 70);
        // The ammunition box starts two units above the receiver's lower edge at y 50 so it looks
        // attached, and the dark band is painted over it.
        c.RoundRect(P.Olive, 70, 48, 34, 32, 4);
        c.Rect(P.Ink, 74, 58, 26, 3);
        c.Path(P.Gunmetal, 4, 64, 22, 80, 14, 96, 22);
        c.RoundRect(P.SteelDark, 108, 30, 30, 16, 3);
        c.Rect(P.Steel, 136, 34, 50, 8);
        c.Rect(P.Gunmetal, 184, 32, 10, 12);
        c.Path(P.Gunmetal, 4, 160, 42, 150, 76);
        c.Path(P.Gunmetal, 4, 160, 42, 172, 76);
    }

    private static void GrenadeLauncher(IconCanvas c)
    {
        c.Polygon(P.Gunmetal, 10, 34, 44, 34, 44, 50, 16, 62, 10, 60);
        c.Rect(P.Gunmetal, 44, 30, 30, 18);
        c.Polygon(P.Gunmetal, 50, 46, 62, 46, 58, 72, 46, 70);
        c.RoundRect(P.Olive, 72, 20, 48, 40, 10);
        // Four ribs at y 28, 37, 46 and 55 cross the drum, which spans y 20 to 60; they stop six
        // units short of its sides to stay off the rounded corners.
        for (var y = 28f; y < 56f; y += 9f) c.Line(P.GreenDark, 78, y, 114, y, 3);
        c.Rect(P.SteelDark, 118, 26, 64, 22);
        c.Rect(P.Gunmetal, 180, 24, 12, 26);
        c.Circle(P.Orange, 186, 37, 5);
        c.Polygon(P.Gunmetal, 128, 48, 142, 48, 140, 70, 128, 70);
    }

    // ---- blades -----------------------------------------------------------------------------------------------

    private static void Knife(IconCanvas c)
    {
        c.RoundRect(P.Slate, 30, 40, 50, 18, 7);
        // Four grooves, at x 40, 49, 58 and 67: the test is strict, so 76 itself is left out and
        // the last groove stays clear of the guard at 78.
        for (var x = 40f; x < 76f; x += 9f) c.Line(P.Gunmetal, x, 43, x, 55, 3);
        c.RoundRect(P.Gunmetal, 78, 32, 8, 34, 3);
        c.Polygon(P.Steel, 86, 38, 150, 38, 172, 44, 150, 58, 86, 58);
        c.Polygon(P.White, 86, 38, 150, 38, 172, 44, 86, 44);
        // Five teeth stand on the blade's back at y 38 with their tips at 33. Each is as wide as
        // the step, 8, so they touch; the last runs from x 128 to 136.
        for (var x = 96f; x < 130f; x += 8f) c.Polygon(P.SteelDark, x, 38, x + 4, 33, x + 8, 38);
    }

    private static void Machete(IconCanvas c)
    {
        c.RoundRect(P.WoodDark, 14, 46, 40, 14, 6);
        c.Circle(P.Gold, 26, 53, 2.5f);
        c.Circle(P.Gold, 42, 53, 2.5f);
        c.Rect(P.Gunmetal, 52, 42, 6, 22);
        c.Polygon(P.Steel, 58, 44, 120, 42, 170, 34, 192, 40, 184, 54, 150, 62, 58, 60);
        // Follows the blade's upper edge point for point, so a change to the steel outline above
        // must be repeated here or the highlight will drift off it.
        c.Polygon(P.White, 58, 44, 120, 42, 170, 34, 192, 40, 150, 46, 58, 50);
    }
}
