/*
 * Registers the match interface's signs in the shared icon book, on square canvases measured in
 * 100 by 100 units. AddTo stores recipes whose callbacks draw only when a canvas is handed to
 * them. Team markers share one shape per kind and differ by the colour passed in, while reward
 * signs go through Reward, which lays a coloured disc under the sign. Skull is public and scaled,
 * so it serves here both alone and on a disc.
 */
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// The match interface's own signs: minimap markers (own arrow, friends and enemies, players round and bots
/// square), the stance and heal buttons, the reward lines of the results and the skull of kills and deaths.
/// </summary>
public static class MarkerIcons
{
    /// <summary>
    /// These names are the keys AddTo registers under, so code that looks an icon up through the
    /// constant follows a rename.
    /// </summary>
    public const string Self = "MiniMap_Self";
    public const string Stand = "Hud_Stand";
    public const string Crouch = "Hud_Crouch";
    public const string Heal = "Hud_Heal";

    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book[Self] = IconRecipe.Square(c => c.Polygon(P.Yellow, 50, 8, 86, 88, 50, 68, 14, 88));
        book["FriendlyPlayer"] = IconRecipe.Square(c => Person(c, P.Blue));
        book["EnemyPlayer"] = IconRecipe.Square(c => Person(c, P.Red));
        book["FriendlyBot"] = IconRecipe.Square(c => Bot(c, P.Blue));
        book["EnemyBot"] = IconRecipe.Square(c => Bot(c, P.Red));
        book[Stand] = IconRecipe.Square(c => IconShapes.Figure(c, P.White, 50, 6, (38, 52), (62, 52), (40, 94), (60, 94)));
        book[Crouch] = IconRecipe.Square(CrouchFigure);
        book[Heal] = IconRecipe.Square(c =>
        {
            c.Circle(P.White, 50, 50, 44);
            c.Rect(P.Green, 40, 18, 20, 64);
            c.Rect(P.Green, 18, 40, 64, 20);
        });
        book["Icon_Skull"] = IconRecipe.Square(c => Skull(c, 50, 50, 1f));
        book["DeathIcon"] = IconRecipe.Square(c =>
        {
            c.Circle(P.RedDark, 50, 50, 46);
            // At 0.75 the cranium's radius falls from 32 to 24, which leaves a rim of the red disc
            // around the skull.
            Skull(c, 50, 50, 0.75f);
        });
        book["RewardKill"] = Reward(P.Red, Crosshair);
        book["RewardHeadshot"] = Reward(P.Orange, c =>
        {
            c.Circle(P.White, 50, 40, 16);
            c.RoundRect(P.White, 30, 58, 40, 26, 10);
            c.Circle(P.Red, 50, 40, 5);
        });
        book["RewardMelee"] = Reward(P.Gunmetal, c =>
        {
            c.Polygon(P.White, 30, 70, 70, 24, 78, 18, 74, 32, 36, 76);
            c.Line(P.Gold, 26, 64, 42, 80, 7);
            c.Line(P.WoodDark, 18, 88, 32, 74, 9);
        });
        book["RewardAssist"] = Reward(P.Blue, c =>
        {
            c.Circle(P.Steel, 36, 34, 11);
            c.RoundRect(P.Steel, 20, 48, 32, 30, 10);
            c.Circle(P.White, 62, 38, 12);
            c.RoundRect(P.White, 44, 54, 36, 32, 10);
        });
        book["RewardExperience"] = Reward(P.Purple, c =>
        {
            c.Star(P.Yellow, 50, 46, 30, 13);
            c.Polygon(P.White, 30, 82, 50, 70, 70, 82, 70, 90, 50, 78, 30, 90);
        });
        book["RewardCredits"] = Reward(P.GreenDark, c => EconomyIcons.Coin(c, 50, 50, 32));
    }

    /// <summary>A skull: cranium, jaw, eyes and nose cut out, teeth lines.</summary>
    public static void Skull(IconCanvas c, float cx, float cy, float s)
    {
        // Offsets and sizes are all multiplied by s while cx and cy are not, so the skull scales
        // about that point. At 50, 50 and scale 1 the cranium spans y 12 to 76 and the jaw 62 to
        // 86, overlapping so they read as one.
        c.Circle(P.White, cx, cy - 6 * s, 32 * s);
        c.RoundRect(P.White, cx - 18 * s, cy + 12 * s, 36 * s, 24 * s, 6 * s);
        // Eyes and nose are painted in Ink over the white, not erased, so they stay dark on any
        // back.
        c.Circle(P.Ink, cx - 13 * s, cy - 4 * s, 9 * s);
        c.Circle(P.Ink, cx + 13 * s, cy - 4 * s, 9 * s);
        c.Polygon(P.Ink, cx, cy + 6 * s, cx + 5 * s, cy + 14 * s, cx - 5 * s, cy + 14 * s);
        // With scale 1 and cx 50 the three lines stand at x 41, 50 and 59.
        for (var i = -1; i <= 1; i++) c.Line(P.SteelDark, cx + i * 9 * s, cy + 24 * s, cx + i * 9 * s, cy + 34 * s, 3 * s);
    }

    private static void Person(IconCanvas c, Color team)
    {
        c.Circle(team, 50, 50, 40);
        c.Circle(P.White, 50, 50, 16);
    }

    private static void Bot(IconCanvas c, Color team)
    {
        c.RoundRect(team, 12, 12, 76, 76, 12);
        c.Rect(P.White, 36, 36, 28, 28);
    }

    private static void CrouchFigure(IconCanvas c)
    {
        // Drawn by hand because IconShapes.Figure has straight legs and hips fixed below the
        // shoulders. The feet end at y 94 as in the standing sign, but the head's top is at 27
        // instead of 5.
        c.Circle(P.White, 56, 36, 9);
        c.RoundRect(P.White, 34, 46, 28, 20, 8);
        c.Path(P.White, 9, 40, 62, 62, 74, 44, 94);
        c.Path(P.White, 9, 58, 62, 72, 80, 70, 94);
        c.Line(P.White, 58, 52, 74, 62, 8);
    }

    private static void Crosshair(IconCanvas c)
    {
        c.Ring(P.White, 50, 50, 30, 23);
        // The four bars run from 10 to 34 and 66 to 90, crossing the ring on both sides and
        // leaving the middle open for the dot.
        c.Line(P.White, 50, 10, 50, 34, 6);
        c.Line(P.White, 50, 66, 50, 90, 6);
        c.Line(P.White, 10, 50, 34, 50, 6);
        c.Line(P.White, 66, 50, 90, 50, 6);
        c.Circle(P.White, 50, 50, 4);
    }

    /// <summary>
    /// The disc must come first, since it would cover a sign drawn before it.
    /// </summary>
    private static IconRecipe Reward(Color back, Action<IconCanvas> sign) => IconRecipe.Square(c =>
    {
        IconShapes.Disc(c, back);
        sign(c);
    });
}
