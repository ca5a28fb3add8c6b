using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// The offline kit's bar, by the kit's own weapon names. Guns the match also carries keep the match's silhouette;
/// the three the match has no counterpart for (revolver, paired pistols, flame thrower) are drawn here in the same
/// side view, muzzle to the right.
/// </summary>
public static class KitWeaponIcons
{
    public const string Prefix = "Kit_";

    /// <summary>The kit's weapon names and the match icon each one shares.</summary>
    private static readonly (string Kit, string Shared)[] Shared =
    {
        ("rifle", "Icon_M4A1"),
        ("auto", "Icon_UMP45"),
        ("machine gun", "Icon_M249"),
        ("shotgun", "Icon_Remington870"),
        ("sniper", "Icon_BarrettM82"),
        ("grenade launcher", "Icon_GrenadeLauncher"),
        ("knife", "Icon_Knife"),
    };

    /// <summary>The heart beside the kit's health figure.</summary>
    public const string Heart = Prefix + "heart";

    /// <summary>The registered icon name of a kit weapon.</summary>
    public static string NameOf(string kitWeapon) => Prefix + kitWeapon;

    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        foreach (var (kit, shared) in Shared)
            if (book.TryGetValue(shared, out var recipe)) book[NameOf(kit)] = recipe;
        book[NameOf("revolver")] = IconRecipe.Wide(Revolver);
        book[NameOf("dual pistols")] = IconRecipe.Wide(DualPistols);
        book[NameOf("flame thrower")] = IconRecipe.Wide(FlameThrower);
        book[Heart] = IconRecipe.Square(c =>
        {
            c.Circle(P.Red, 32, 36, 20);
            c.Circle(P.Red, 68, 36, 20);
            c.Polygon(P.Red, 13, 42, 87, 42, 50, 88);
        });
    }

    private static void Revolver(IconCanvas c)
    {
        c.Rect(P.Steel, 92, 30, 80, 10);
        c.Rect(P.SteelDark, 168, 26, 6, 6);
        c.RoundRect(P.Gunmetal, 70, 24, 34, 26, 8);
        for (var x = 76f; x < 102f; x += 9f) c.Line(P.SteelDark, x, 28, x, 46, 2);
        c.Polygon(P.Gunmetal, 58, 24, 72, 24, 72, 48, 56, 48);
        c.Polygon(P.Wood, 52, 46, 74, 46, 66, 88, 40, 84);
        c.Ring(P.Gunmetal, 82, 52, 10, 5, 0f, 180f);
        c.Polygon(P.Gunmetal, 54, 24, 60, 14, 64, 16, 62, 24);
    }

    // Two pistols, the second behind and below the first, so the pair reads as a pair at 32 px.
    private static void DualPistols(IconCanvas c)
    {
        Pistol(c, 70, 44, P.SteelDark, P.Slate);
        Pistol(c, 40, 18, P.Gunmetal, P.Navy);
    }

    private static void Pistol(IconCanvas c, float x, float y, Color slide, Color frame)
    {
        c.Rect(slide, x, y, 86, 18);
        c.Polygon(frame, x + 4, y + 18, x + 64, y + 18, x + 62, y + 26, x + 26, y + 26);
        c.Polygon(frame, x + 4, y + 18, x + 24, y + 18, x + 20, y + 46, x, y + 44);
        c.Ring(frame, x + 36, y + 26, 8, 4, 0f, 180f);
    }

    private static void FlameThrower(IconCanvas c)
    {
        c.RoundRect(P.RedDark, 20, 22, 46, 40, 12);
        c.Rect(P.Red, 24, 30, 38, 6);
        c.Rect(P.Gunmetal, 64, 34, 70, 14);
        c.Polygon(P.Gunmetal, 84, 48, 98, 48, 94, 76, 80, 74);
        c.Polygon(P.Gunmetal, 110, 48, 122, 48, 120, 64, 108, 64);
        c.Rect(P.SteelDark, 132, 30, 26, 22);
        c.Polygon(P.Orange, 158, 30, 176, 20, 194, 41, 176, 62, 158, 52);
        c.Polygon(P.Yellow, 158, 36, 170, 32, 182, 41, 170, 50, 158, 46);
    }
}
