using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// The world markers of the objectives: a flag, a bomb site and the arrow at the screen's edge that points at an
/// objective out of view. They are drawn white and take the marker's colour when drawn.
/// </summary>
public static class ObjectiveIcons
{
    public const string Flag = "Marker_Flag";
    public const string BombSite = "Marker_Bomb";
    public const string Arrow = "Marker_Arrow";

    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book[Flag] = IconRecipe.Square(c =>
        {
            c.Rect(P.White, 24, 10, 8, 82);
            c.Polygon(P.White, 32, 12, 82, 26, 32, 44);
        });
        book[BombSite] = IconRecipe.Square(c =>
        {
            c.Ring(P.White, 50, 50, 44, 34);
            c.Circle(P.White, 50, 56, 20);
            c.Line(P.White, 58, 38, 70, 22, 6);
            c.Star(P.Yellow, 72, 20, 10, 4);
        });
        book[Arrow] = IconRecipe.Square(c => c.Polygon(P.White, 50, 8, 90, 84, 50, 66, 10, 84));
    }
}
