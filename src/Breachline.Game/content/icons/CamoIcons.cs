/*
 * Adds the camouflage swatches to the icon table as recipes that paint when GameIcons.Draw runs
 * them. A pattern method first calls Swatch, which paints the base and switches the canvas to
 * clipping, and then scatters or places its shapes. Blobs, Blocks and Pixels take a seed and
 * colours, while Tiger, Dragon and GoldLeaf are fixed drawings. The local Square wraps them all to
 * set a heavier outline.
 */
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Camouflage swatches: a rounded sample of each pattern in its own colours, the same every run.</summary>
public static class CamoIcons
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book["camo.woodland"] = Blobs(3, new Color(0.33f, 0.4f, 0.2f), new Color(0.18f, 0.26f, 0.12f), new Color(0.5f, 0.4f, 0.25f), new Color(0.1f, 0.1f, 0.07f));
        book["camo.desert"] = Blobs(5, new Color(0.85f, 0.75f, 0.55f), new Color(0.7f, 0.58f, 0.38f), new Color(0.6f, 0.5f, 0.33f));
        book["camo.urban"] = Blocks(7, new Color(0.55f, 0.56f, 0.58f), new Color(0.3f, 0.31f, 0.33f), new Color(0.75f, 0.76f, 0.78f), new Color(0.15f, 0.15f, 0.17f));
        book["camo.arctic"] = Blobs(11, new Color(0.95f, 0.97f, 1f), new Color(0.75f, 0.8f, 0.85f), new Color(0.55f, 0.6f, 0.66f));
        book["camo.tiger"] = Square(Tiger);
        book["camo.digital"] = Pixels(13, new Color(0.3f, 0.38f, 0.5f), new Color(0.15f, 0.2f, 0.3f), new Color(0.45f, 0.55f, 0.7f));
        book["camo.dragon"] = Square(Dragon);
        book["camo.gold"] = Square(GoldLeaf);
    }

    private static IconRecipe Square(Action<IconCanvas> pattern) => IconRecipe.Square(c =>
    {
        pattern(c);
        // Read only when the canvas becomes a texture, so setting it after the pattern still
        // replaces the default 3.4.
        c.OutlineWidth = 4f;
    });

    private static void Swatch(IconCanvas c, Color base_)
    {
        c.RoundRect(base_, 6, 6, 88, 88, 12);
        // Must follow the base: on an empty canvas this flag would keep the base itself from
        // painting. From here on shapes are cut off at the swatch's edge.
        c.InsidePainted = true;
    }

    private static IconRecipe Blobs(int seed, Color base_, params Color[] spots) => Square(c =>
    {
        Swatch(c, base_);
        // Created inside the recipe so that a second drawing restarts the same sequence. The order
        // of the NextDouble calls shapes the pattern too.
        var random = new System.Random(seed);
        for (var i = 0; i < 16; i++)
        {
            // Cycles through the colours; an empty list would divide by zero here.
            var color = spots[i % spots.Length];
            var x = 14f + (float)random.NextDouble() * 72f;
            var y = 14f + (float)random.NextDouble() * 72f;
            var r = 6f + (float)random.NextDouble() * 8f;
            // May run past the swatch: x 86 with r 14 reaches 107, and the clip cuts it at 94.
            c.Ellipse(color, x, y, r * 1.5f, r);
            c.Circle(color, x + r, y + r * 0.6f, r * 0.8f);
        }
    });

    private static IconRecipe Blocks(int seed, Color base_, params Color[] spots) => Square(c =>
    {
        Swatch(c, base_);
        var random = new System.Random(seed);
        for (var i = 0; i < 14; i++)
        {
            var x = 10f + (float)random.NextDouble() * 66f;
            var y = 10f + (float)random.NextDouble() * 66f;
            // Arguments are evaluated left to right, so the width takes the third random number
            // and the height the fourth.
            c.Rect(spots[i % spots.Length], x, y, 10f + (float)random.NextDouble() * 16f, 6f + (float)random.NextDouble() * 10f);
        }
    });

    private static IconRecipe Pixels(int seed, Color base_, params Color[] spots) => Square(c =>
    {
        Swatch(c, base_);
        var random = new System.Random(seed);
        for (var gy = 0; gy < 8; gy++)
        for (var gx = 0; gx < 8; gx++)
        {
            // The two extra results leave the base showing: with two colours the roll is 0 to 3,
            // and 2 or 3 paints nothing.
            var roll = random.Next(spots.Length + 2);
            if (roll < spots.Length) c.Rect(spots[roll], 10 + gx * 10, 10 + gy * 10, 10, 10);
        }
    });

    private static void Tiger(IconCanvas c)
    {
        Swatch(c, new Color(0.9f, 0.55f, 0.15f));
        for (var i = 0; i < 5; i++)
        {
            var x = 10f + i * 18f;
            c.Polygon(new Color(0.12f, 0.08f, 0.05f), x, 10, x + 8, 10, x + 14, 40, x + 6, 56, x + 12, 90, x + 4, 90, x - 2, 58, x + 6, 40);
        }
    }

    private static void Dragon(IconCanvas c)
    {
        Swatch(c, new Color(0.45f, 0.04f, 0.04f));
        for (var row = 0; row < 5; row++)
        for (var col = 0; col < 5; col++)
        {
            // Odd rows shift by 8, about half the 17-unit spacing, so the scales interlock.
            var x = 16f + col * 17f + (row % 2 == 0 ? 0f : 8f);
            var y = 18f + row * 16f;
            // Angles run clockwise with y down, so 0 to 180 is the lower half of the disc.
            c.Pie(new Color(0.95f, 0.3f, 0.1f), x, y, 8, 0f, 180f);
        }
    }

    private static void GoldLeaf(IconCanvas c)
    {
        Swatch(c, P.GoldDark);
        c.Polygon(P.Gold, 6, 60, 60, 6, 80, 6, 6, 80);
        c.Polygon(P.Gold, 30, 94, 94, 30, 94, 46, 46, 94);
        c.Star(P.White, 72, 28, 9, 3, 4);
    }
}
