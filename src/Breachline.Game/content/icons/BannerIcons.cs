/*
 * Adds the kill-banner entries to the icon table that GameIcons builds once. AddTo stores recipes
 * only; nothing is painted until GameIcons.Draw runs one on a fresh canvas. Banner lays down the
 * shared cloth and rod and then calls the emblem, so an emblem method holds just its own shapes.
 * Later shapes cover earlier ones, which makes the order of the calls part of the picture.
 */
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Kill banners: a hanging pennant in the banner's colour with its emblem.</summary>
public static class BannerIcons
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book["banner.default"] = Banner(P.SteelDark, c => c.Polygon(P.White, 34, 40, 50, 52, 66, 40, 66, 50, 50, 62, 34, 50));
        book["banner.headhunter"] = Banner(P.Red, Headhunter);
        book["banner.unstoppable"] = Banner(P.Orange, Unstoppable);
        book["banner.ghost"] = Banner(P.Slate, Ghost);
        book["banner.wolfpack"] = Banner(P.BlueDark, Wolf);
        book["banner.ironsight"] = Banner(P.Gunmetal, IronSight);
        book["banner.sharpshooter"] = Banner(P.Green, Sharpshooter);
        book["banner.laststand"] = Banner(P.Purple, LastStand);
        book["banner_skull"] = Banner(P.Navy, c => MarkerIcons.Skull(c, 50, 46, 0.7f));
    }

    private static IconRecipe Banner(Color color, Action<IconCanvas> emblem) => IconRecipe.Square(c =>
    {
        // The cloth spans x 20 to 80 and its lower edge rises to y 72 in the middle; an emblem
        // reaching past it would change the outlined silhouette.
        c.Polygon(color, 20, 14, 80, 14, 80, 88, 50, 72, 20, 88);
        c.RoundRect(P.GoldDark, 12, 6, 76, 10, 4);
        emblem(c);
    });

    private static void Headhunter(IconCanvas c)
    {
        c.Circle(P.White, 50, 38, 13);
        c.Rect(P.White, 38, 50, 24, 12);
        c.Ring(P.Ink, 50, 42, 20, 16);
        c.Line(P.Ink, 50, 18, 50, 28, 3);
        c.Line(P.Ink, 26, 42, 36, 42, 3);
        c.Line(P.Ink, 64, 42, 74, 42, 3);
    }

    private static void Unstoppable(IconCanvas c)
    {
        c.Polygon(P.White, 28, 30, 48, 30, 62, 44, 48, 58, 28, 58, 42, 44);
        // Overlaps the white chevron by 2 units (46 against 48 along the top), so no cloth shows
        // between them.
        c.Polygon(P.Yellow, 46, 30, 60, 30, 74, 44, 60, 58, 46, 58, 60, 44);
    }

    private static void Ghost(IconCanvas c)
    {
        c.Polygon(P.White, 34, 40, 36, 28, 50, 22, 64, 28, 66, 40, 66, 64, 60, 58, 55, 64, 50, 58, 45, 64, 40, 58, 34, 64);
        c.Circle(P.Ink, 44, 38, 3.5f);
        c.Circle(P.Ink, 56, 38, 3.5f);
    }

    private static void Wolf(IconCanvas c)
    {
        c.Polygon(P.SteelDark, 30, 22, 42, 32, 58, 32, 70, 22, 70, 44, 62, 58, 50, 66, 38, 58, 30, 44);
        c.Polygon(P.White, 44, 50, 56, 50, 50, 62);
        c.Polygon(P.Yellow, 38, 40, 46, 42, 40, 46);
        c.Polygon(P.Yellow, 62, 40, 54, 42, 60, 46);
    }

    private static void IronSight(IconCanvas c)
    {
        c.Polygon(P.White, 26, 58, 26, 36, 36, 36, 36, 48, 64, 48, 64, 36, 74, 36, 74, 58);
        // The post's foot meets the notch floor at y 48, with 10 units free on either side.
        c.Rect(P.Orange, 46, 28, 8, 20);
    }

    private static void Sharpshooter(IconCanvas c)
    {
        c.Ring(P.White, 50, 44, 20, 15);
        c.Circle(P.Red, 50, 44, 5);
        c.Line(P.White, 50, 18, 50, 32, 4);
        c.Line(P.White, 50, 56, 50, 70, 4);
        c.Line(P.White, 24, 44, 38, 44, 4);
        c.Line(P.White, 62, 44, 76, 44, 4);
    }

    private static void LastStand(IconCanvas c)
    {
        c.Polygon(P.White, 34, 24, 66, 24, 66, 46, 50, 64, 34, 46);
        c.Line(P.Gold, 50, 18, 50, 56, 5);
        // The same gold as the upright, so the strokes merge without an ink seam.
        c.Line(P.Gold, 42, 28, 58, 28, 5);
    }
}
