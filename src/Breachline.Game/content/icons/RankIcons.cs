using System.Globalization;
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// Player levels as rank badges: five ranks to a tier (one to five chevrons on the shield), four tiers by metal
/// (bronze, silver, gold, then a violet crest with wings), so any two levels read apart at a glance.
/// </summary>
public static class RankIcons
{
    public const int Levels = 20;

    private static readonly Color[] Tiers = { P.Bronze, P.Silver, P.Gold, P.Purple };

    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        for (var level = 0; level < Levels; level++)
        {
            var tier = level / 5;
            var chevrons = level % 5 + 1;
            book["LevelIcon_" + level.ToString("00", CultureInfo.InvariantCulture)] = IconRecipe.Square(c => Badge(c, tier, chevrons));
        }
    }

    private static void Badge(IconCanvas c, int tier, int chevrons)
    {
        if (tier >= 3)
        {
            c.Polygon(P.White, 12, 30, 2, 22, 4, 46, 14, 62);
            c.Polygon(P.White, 88, 30, 98, 22, 96, 46, 86, 62);
        }

        var metal = Tiers[Math.Clamp(tier, 0, Tiers.Length - 1)];
        c.Polygon(metal, 14, 8, 86, 8, 86, 52, 78, 70, 50, 94, 22, 70, 14, 52);
        c.Polygon(IconShapes.Dark(metal), 22, 16, 78, 16, 78, 50, 72, 64, 50, 84, 28, 64, 22, 50);
        var top = 62f - (chevrons - 1) * 6.5f;
        for (var i = 0; i < chevrons; i++)
        {
            var y = top + i * 11f - 16f;
            c.Polygon(P.White, 30, y + 8, 50, y, 70, y + 8, 70, y + 15, 50, y + 7, 30, y + 15);
        }

        if (tier >= 2) c.Star(P.White, 50, 10, 9, 4);
    }
}
