/*
 * Registers the kill streak badges in the shared icon book as square recipes. Streak wraps each
 * sign method in a callback that paints the common tile first and the sign on top, and it runs
 * only when the recipe is drawn. The two spy plane badges share the Plane silhouette and add their
 * own marks after it. Positions are in a 100 by 100 space.
 */
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Kill streaks: the machine you call in, in white, on an orange tile.</summary>
public static class StreakIcons
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book["Streak_ScanDrone"] = Streak(ScanDrone);
        book["Streak_SpyPlane"] = Streak(SpyPlane);
        book["Streak_CounterSpyPlane"] = Streak(CounterSpyPlane);
        book["Streak_SupplyDrop"] = Streak(SupplyDrop);
        book["Streak_AttackHelicopter"] = Streak(AttackHelicopter);
        book["Streak_SentryGun"] = Streak(SentryGun);
        book["Streak_AirStrike"] = Streak(AirStrike);
        book["Streak_EMP"] = Streak(Emp);
    }

    private static IconRecipe Streak(Action<IconCanvas> sign) => IconRecipe.Square(c =>
    {
        // The tile's darker foot begins at y 88, so a sign meant to stand on the orange should end
        // above that.
        IconShapes.Tile(c, P.Orange);
        sign(c);
    });

    private static void ScanDrone(IconCanvas c)
    {
        c.Line(P.Gunmetal, 28, 28, 72, 72, 6);
        c.Line(P.Gunmetal, 72, 28, 28, 72, 6);
        // The rings have a hole of radius 8, and the arms end about 2.8 from each ring's centre,
        // so their tips show as hubs.
        foreach (var (x, y) in new[] { (26f, 26f), (74f, 26f), (26f, 74f), (74f, 74f) }) c.Ring(P.White, x, y, 13, 8);
        c.RoundRect(P.White, 40, 40, 20, 20, 5);
        c.Circle(P.Red, 50, 50, 4);
    }

    /// <summary>
    /// Mirrored about x = 50, so moving a point on one side needs the same move on the other. A
    /// change shows in both spy plane badges.
    /// </summary>
    private static void Plane(IconCanvas c)
    {
        c.Polygon(P.White, 50, 14, 56, 24, 56, 42, 88, 56, 88, 62, 56, 56, 56, 74, 66, 82, 66, 86, 50, 82, 34, 86, 34, 82, 44, 74, 44, 56, 12, 62, 12, 56, 44, 42, 44, 24);
    }

    private static void SpyPlane(IconCanvas c)
    {
        Plane(c);
        c.Circle(P.Cyan, 50, 30, 4);
    }

    private static void CounterSpyPlane(IconCanvas c)
    {
        Plane(c);
        c.Ring(P.Red, 50, 50, 40, 33);
        // The slash ends about 36.8 from the centre, inside the ring's band of 33 to 40, so the
        // two join without loose ends.
        c.Line(P.Red, 24, 76, 76, 24, 7);
    }

    private static void SupplyDrop(IconCanvas c)
    {
        c.Pie(P.White, 50, 40, 30, 180f, 360f);
        c.Line(P.White, 22, 40, 42, 62, 3);
        c.Line(P.White, 78, 40, 58, 62, 3);
        // The crate's top is at 60 and the cords end at 62, so drawing it after them hides their
        // ends.
        c.Rect(P.Wood, 38, 60, 24, 22);
        c.Line(P.WoodDark, 40, 62, 60, 80, 3);
    }

    private static void AttackHelicopter(IconCanvas c)
    {
        c.Rect(P.Gunmetal, 14, 26, 72, 5);
        c.Rect(P.Gunmetal, 47, 30, 6, 10);
        c.Ellipse(P.White, 44, 52, 26, 14);
        c.Polygon(P.White, 60, 48, 92, 44, 92, 52, 62, 60);
        c.Rect(P.White, 86, 36, 5, 14);
        // Covers only the upper left quarter around 30, 52, which places the window at the nose.
        c.Pie(P.Cyan, 30, 52, 12, 180f, 270f);
        c.Line(P.Gunmetal, 30, 72, 62, 72, 4);
        c.Line(P.Gunmetal, 38, 64, 36, 72, 3);
        c.Line(P.Gunmetal, 54, 64, 56, 72, 3);
    }

    private static void SentryGun(IconCanvas c)
    {
        c.Line(P.Gunmetal, 50, 56, 28, 84, 6);
        c.Line(P.Gunmetal, 50, 56, 72, 84, 6);
        c.Line(P.Gunmetal, 50, 56, 50, 84, 6);
        c.RoundRect(P.White, 30, 34, 36, 24, 6);
        c.Rect(P.White, 64, 40, 24, 7);
        c.Rect(P.SteelDark, 36, 40, 14, 10);
    }

    private static void AirStrike(IconCanvas c)
    {
        c.Polygon(P.White, 12, 30, 60, 22, 88, 26, 60, 32, 44, 44, 36, 44, 42, 32, 22, 34, 16, 40, 12, 40);
        for (var i = 0; i < 3; i++)
        {
            // Bombs step right by 16 and down by 8: (34, 54), (50, 62), (66, 70). The fins end at
            // y - 6, below the body's top at y - 9, so the parts touch.
            var x = 34f + i * 16f;
            var y = 54f + i * 8f;
            c.Ellipse(P.Gunmetal, x, y, 5, 9);
            c.Polygon(P.Gunmetal, x - 5, y - 12, x + 5, y - 12, x, y - 6);
        }
    }

    private static void Emp(IconCanvas c)
    {
        c.Ring(P.Cyan, 50, 48, 36, 31);
        // Both rings are 5 thick with a gap of 5 between them, from radius 26 to 31; the bolt is
        // drawn last to cross them.
        c.Ring(P.Cyan, 50, 48, 26, 21);
        c.Polygon(P.White, 56, 16, 32, 52, 48, 52, 42, 82, 68, 42, 52, 42, 60, 16);
    }
}
