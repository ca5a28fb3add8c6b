/*
 * Adds the currency, pack, crate, booster and padlock icons to the icon table as recipes that
 * paint when GameIcons.Draw runs them. Coin and Bar are drawn around a given centre and size, so
 * the currency icons, the gold packs and the coin booster reuse them at different scales.
 * CoinStacks varies its picture by the number of stacks, and Booster puts a sign between a shared
 * tile and a shared arrow.
 */
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// Money and what it buys: the two currencies under their catalogue codes (coins "CO", gold "GO"), the coin and gold
/// packs, the starter bundle, the crate and the three boosters.
/// </summary>
public static class EconomyIcons
{
    /// <summary>
    /// These constants are the table's keys, compared by exact case, so changing a value changes
    /// the name Draw answers to.
    /// </summary>
    public const string Coins = "CO";
    public const string Gold = "GO";
    public const string Crate = "Crate";
    public const string ScoreBooster = "Booster_Score";
    public const string CoinBooster = "Booster_Coin";
    public const string LevelBooster = "Booster_Level";
    public const string Padlock = "Padlock";

    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book[Coins] = IconRecipe.Square(c => Coin(c, 50, 50, 40));
        book[Padlock] = IconRecipe.Square(DrawPadlock);
        book[Gold] = IconRecipe.Square(c => Bar(c, 50, 56, 1.4f));
        book["pack.coins.1000"] = IconRecipe.Square(c => CoinStacks(c, 1));
        book["pack.coins.5500"] = IconRecipe.Square(c => CoinStacks(c, 2));
        book["pack.coins.12000"] = IconRecipe.Square(c => CoinStacks(c, 3));
        book["pack.gold.10"] = IconRecipe.Square(c => Bar(c, 50, 60, 1.2f));
        book["pack.gold.60"] = IconRecipe.Square(GoldPile);
        book["bundle_starter"] = IconRecipe.Square(Gift);
        book[Crate] = IconRecipe.Square(LootCrate);
        book[ScoreBooster] = Booster(c => c.Star(P.White, 42, 54, 24, 10));
        book[CoinBooster] = Booster(c => Coin(c, 42, 56, 22));
        book[LevelBooster] = Booster(c =>
        {
            c.Polygon(P.White, 20, 58, 42, 44, 64, 58, 64, 68, 42, 54, 20, 68);
            c.Polygon(P.White, 20, 76, 42, 62, 64, 76, 64, 86, 42, 72, 20, 86);
        });
    }

    /// <summary>A coin: rim, face and a star struck in it.</summary>
    /// <summary>What must be bought first: a gold padlock with its shackle closed.</summary>
    private static void DrawPadlock(IconCanvas c)
    {
        // The arc from 180 to 360 degrees is the upper half. Its ends cover x 28 to 37 and 63 to
        // 72, exactly where the two legs continue down behind the body.
        c.Ring(P.Gunmetal, 50, 44, 22, 13, 180, 360);
        c.Rect(P.Gunmetal, 28, 43, 9, 8);
        c.Rect(P.Gunmetal, 63, 43, 9, 8);
        c.RoundRect(P.Gold, 22, 48, 56, 40, 7);
        c.Circle(P.GoldDark, 50, 63, 6);
        c.Rect(P.GoldDark, 47, 63, 6, 14);
    }

    public static void Coin(IconCanvas c, float cx, float cy, float r)
    {
        // Largest first, since a later circle would hide a smaller one beneath it.
        c.Circle(P.GoldDark, cx, cy, r);
        c.Circle(P.Orange, cx, cy, r * 0.78f);
        c.Star(P.Yellow, cx, cy, r * 0.5f, r * 0.22f);
    }

    /// <summary>
    /// Offsets are multiplied by s around (cx, cy), the highlight's thickness included. At s = 1.4
    /// and cx = 50 the base runs from x 8 to 92.
    /// </summary>
    private static void Bar(IconCanvas c, float cx, float cy, float s)
    {
        c.Polygon(P.GoldDark, cx - 30 * s, cy + 14 * s, cx + 30 * s, cy + 14 * s, cx + 22 * s, cy - 12 * s, cx - 22 * s, cy - 12 * s);
        c.Polygon(P.Gold, cx - 18 * s, cy - 12 * s, cx + 22 * s, cy - 12 * s, cx + 16 * s, cy + 4 * s, cx - 24 * s, cy + 4 * s);
        c.Line(P.White, cx - 10 * s, cy - 6 * s, cx + 8 * s, cy - 6 * s, 3 * s);
    }

    private static void CoinStacks(IconCanvas c, int stacks)
    {
        for (var s = 0; s < stacks; s++)
        {
            // One stack is centred separately, because 0 times 48f / 0 would give NaN. Otherwise
            // the stacks spread from 26 to 74: two stand at 26 and 74, three at 26, 50 and 74.
            var x = stacks == 1 ? 50f : 26f + s * (48f / (stacks - 1));
            // Stacks grow to the right: one stack has 4 coins, two have 3 and 5, three have 3, 5
            // and 7.
            var height = 3 + s * 2 + (stacks == 1 ? 1 : 0);
            for (var i = 0; i < height; i++)
            {
                // Builds upwards from the bottom coin, so each coin covers the back of the one
                // below and leaves its front rim visible.
                var y = 84f - i * 9f;
                c.Ellipse(P.GoldDark, x, y, 18, 8);
                c.Ellipse(P.Orange, x, y - 2, 16, 6);
            }
        }
    }

    private static void GoldPile(IconCanvas c)
    {
        Bar(c, 30, 74, 0.75f);
        Bar(c, 70, 74, 0.75f);
        Bar(c, 50, 52, 0.75f);
        c.Star(P.White, 82, 24, 10, 3, 4);
    }

    private static void Gift(IconCanvas c)
    {
        c.Rect(P.Blue, 16, 44, 68, 46);
        c.Rect(P.Cyan, 10, 32, 80, 14);
        c.Rect(P.Gold, 44, 32, 12, 58);
        c.Ellipse(P.Gold, 38, 24, 12, 8);
        c.Ellipse(P.Gold, 62, 24, 12, 8);
        // Drawn last to hide the point at x 50 where the two loops of the bow meet.
        c.Circle(P.GoldDark, 50, 28, 6);
    }

    private static void LootCrate(IconCanvas c)
    {
        // Painted before the crate, which covers its middle and leaves the tips showing as rays.
        c.Star(P.Purple, 50, 52, 48, 30, 12);
        c.Rect(P.Gunmetal, 16, 40, 68, 46);
        c.Polygon(P.SteelDark, 16, 40, 24, 22, 76, 22, 84, 40);
        c.Rect(P.Gold, 16, 38, 68, 6);
        c.Rect(P.Gold, 16, 80, 68, 6);
        c.RoundRect(P.Gold, 42, 46, 16, 20, 4);
        c.Rect(P.Ink, 48, 54, 4, 8);
    }

    private static IconRecipe Booster(Action<IconCanvas> sign) => IconRecipe.Square(c =>
    {
        IconShapes.Tile(c, P.GreenDark);
        sign(c);
        // The arrow takes x 60 to 92 and y 14 to 52, which is why the signs are centred at x 42
        // rather than 50.
        c.Polygon(P.Yellow, 76, 14, 92, 34, 82, 34, 82, 52, 70, 52, 70, 34, 60, 34);
    });
}
