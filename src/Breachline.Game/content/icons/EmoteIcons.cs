/*
 * Adds the emote icons to the icon table as recipes that paint when GameIcons.Draw runs them.
 * Emote draws the disc and then the gesture on top of it. Most gestures pose IconShapes.Figure
 * with coordinate pairs and add accents at matching coordinates, so moving a limb means moving its
 * accents too; ThumbsUp is built from plain shapes instead.
 */
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>Emotes: the gesture as a white pictogram on a teal disc.</summary>
public static class EmoteIcons
{
    private static readonly Breachline.Engine.Core.Color Back = new(0.1f, 0.55f, 0.58f);

    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book["emote.salute"] = Emote(Salute);
        book["emote.wave"] = Emote(Wave);
        // Shares the recipe stored just above under a second name; reading the key before it is
        // set would throw.
        book["emote_wave"] = book["emote.wave"];
        book["emote.clap"] = Emote(Clap);
        book["emote.flex"] = Emote(Flex);
        book["emote.dance"] = Emote(Dance);
        book["emote.taunt"] = Emote(Taunt);
        book["emote.thumbsup"] = Emote(ThumbsUp);
        book["emote.cheer"] = Emote(Cheer);
    }

    private static IconRecipe Emote(Action<IconCanvas> gesture) => IconRecipe.Square(c =>
    {
        IconShapes.Disc(c, Back);
        gesture(c);
    });

    private static void Salute(IconCanvas c) =>
        IconShapes.Figure(c, P.White, 50, 14, (40, 66), (44, 22), (42, 86), (58, 86), rightElbow: (66, 30));

    private static void Wave(IconCanvas c)
    {
        IconShapes.Figure(c, P.White, 46, 16, (36, 68), (70, 16), (38, 86), (54, 86), rightElbow: (64, 38));
        // Both arcs centre on (70, 16), a point also given to the figure. They lie above it, with
        // a 30-degree gap around straight up (270).
        c.Ring(P.Yellow, 70, 16, 14, 10, 200f, 260f);
        c.Ring(P.Yellow, 70, 16, 14, 10, 290f, 350f);
    }

    private static void Clap(IconCanvas c)
    {
        // The repeated (50, 50) makes the hands meet, and the yellow strokes fan out below that
        // point.
        IconShapes.Figure(c, P.White, 50, 16, (50, 50), (50, 50), (42, 86), (58, 86), (32, 46), (68, 46));
        c.Line(P.Yellow, 50, 62, 50, 70, 4);
        c.Line(P.Yellow, 38, 60, 34, 66, 4);
        c.Line(P.Yellow, 62, 60, 66, 66, 4);
    }

    private static void Flex(IconCanvas c)
    {
        IconShapes.Figure(c, P.White, 50, 22, (28, 24), (72, 24), (40, 90), (60, 90), (20, 40), (80, 40));
        // The bulges sit near the middle of the line from (28, 24) to (20, 40) and its mirror
        // image; being white as well, they merge with the arms.
        c.Circle(P.White, 24, 34, 7);
        c.Circle(P.White, 76, 34, 7);
    }

    private static void Dance(IconCanvas c)
    {
        IconShapes.Figure(c, P.White, 46, 16, (24, 30), (70, 58), (30, 84), (70, 72));
        c.Circle(P.Yellow, 72, 32, 5);
        // Stem and flag share the dot's yellow, so the three shapes read as one note.
        c.Line(P.Yellow, 76, 32, 76, 16, 3);
        c.Line(P.Yellow, 76, 16, 84, 20, 3);
    }

    private static void Taunt(IconCanvas c)
    {
        IconShapes.Figure(c, P.White, 44, 16, (36, 66), (80, 34), (36, 86), (52, 86), rightElbow: (64, 44));
        // Starts at (80, 34), the point given to the figure, so it extends that arm.
        c.Line(P.White, 80, 34, 82, 26, 4);
        c.Line(P.Red, 74, 16, 84, 12, 4);
    }

    private static void ThumbsUp(IconCanvas c)
    {
        c.RoundRect(P.White, 30, 44, 40, 34, 8);
        // Reaches 8 units into the fist in the same white, so no seam separates thumb and hand.
        c.RoundRect(P.White, 42, 18, 14, 34, 7);
        c.Line(P.SteelDark, 34, 56, 64, 56, 2);
        c.Line(P.SteelDark, 34, 66, 64, 66, 2);
        c.Rect(P.SteelDark, 22, 44, 8, 34);
    }

    private static void Cheer(IconCanvas c)
    {
        IconShapes.Figure(c, P.White, 50, 22, (30, 12), (70, 12), (42, 90), (58, 90));
        c.Rect(P.Yellow, 22, 30, 5, 5);
        c.Rect(P.Red, 76, 26, 5, 5);
        c.Rect(P.Cyan, 18, 50, 5, 5);
        c.Rect(P.Gold, 78, 48, 5, 5);
    }
}
