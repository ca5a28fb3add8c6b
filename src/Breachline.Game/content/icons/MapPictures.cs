/*
 * Builds the map pictures as layered scenes, painted from back to front: sky, distance, ground,
 * then the objects standing on it. AddTo stores a recipe per map, and the local Picture wrapper
 * sets the line widths on the canvas before it runs the scene's drawing. Each scene starts with
 * Sky, whose bands spill below the horizon, so the ground has to be painted after it. Strips that
 * cross the whole picture take their width from the canvas.
 */
using Breachline.Engine.Core;
using P = Breachline.Game.Content.Icons.IconPalette;

namespace Breachline.Game.Content.Icons;

/// <summary>
/// The maps' pictures for the loading screen and the room list, under the names the scene table gives: the
/// training yard's targets on grass, the depot's container rows at dusk, the harbour's quay, crane and water.
/// The canvas is about 178 units wide and 100 high; thin lines, as a picture is shown large.
/// </summary>
public static class MapPictures
{
    public static void AddTo(Dictionary<string, IconRecipe> book)
    {
        book["Map_Tutorial"] = Picture(Tutorial);
        book["Map_Depot"] = Picture(Depot);
        book["Map_Harbor"] = Picture(Harbor);
    }

    private static IconRecipe Picture(Action<IconCanvas> draw) => IconRecipe.Picture(c =>
    {
        // The widths are set inside the callback because the canvas exists only once the recipe is
        // drawn; they must come before draw to affect its shapes.
        c.OutlineWidth = 1.2f;
        c.SeamWidth = 0.7f;
        draw(c);
    });

    /// <summary>
    /// Paints a stepped gradient from top to bottom colour. Plain is left false on return whatever
    /// it was before, so a scene that wants it must set it again afterwards.
    /// </summary>
    private static void Sky(IconCanvas c, Color top, Color bottom, float horizon)
    {
        c.Plain = true;
        c.Fill(top);
        const int Bands = 12;
        for (var i = 1; i < Bands; i++)
        {
            // The cast keeps the division from truncating to zero. The last step is 11/12, so the
            // bottom colour itself is approached but not reached.
            var t = i / (float)Bands;
            // Each band is a full horizon high and the next one covers all but its top strip. With
            // a horizon of 62 the visible strips are about 5.2 units, and no gaps can show between
            // them.
            c.Rect(Color.Lerp(top, bottom, t), 0, horizon * t, c.Width, horizon);
        }

        c.Plain = false;
    }

    private static void Tutorial(IconCanvas c)
    {
        Sky(c, new Color(0.35f, 0.62f, 0.92f), new Color(0.75f, 0.88f, 0.98f), 62);
        c.Ellipse(P.White, 40, 18, 14, 5);
        c.Ellipse(P.White, 130, 24, 18, 6);
        c.Polygon(new Color(0.35f, 0.55f, 0.32f), 0, 62, 30, 50, 70, 58, 120, 46, 178, 60, 178, 64, 0, 64);
        c.Rect(new Color(0.42f, 0.68f, 0.3f), 0, 62, c.Width, 38);
        c.Plain = true;
        c.Rect(new Color(0.36f, 0.6f, 0.26f), 0, 82, c.Width, 18);
        c.Plain = false;
        for (var x = 4f; x < c.Width; x += 16f) c.Rect(P.Wood, x, 52, 3, 14);
        c.Rect(P.Wood, 0, 55, c.Width, 3);
        // Each target is a post, then four discs from large to small, so the smaller ones leave
        // rings showing; for r = 11 the radii are 11, 7.92, 4.84 and 1.98.
        foreach (var (x, y, r) in new[] { (40f, 56f, 9f), (88f, 54f, 11f), (140f, 58f, 8f) })
        {
            c.Rect(P.WoodDark, x - 1.5f, y, 3, 14);
            c.Circle(P.White, x, y, r);
            c.Circle(P.Red, x, y, r * 0.72f);
            c.Circle(P.White, x, y, r * 0.44f);
            c.Circle(P.Red, x, y, r * 0.18f);
        }

        for (var i = 0; i < 5; i++) c.Ellipse(P.Tan, 100 + i * 9, 86, 6, 4);
        // The upper row starts half a step of 9 further right and has one fewer, so each piece
        // rests between two below.
        for (var i = 0; i < 4; i++) c.Ellipse(P.Tan, 104.5f + i * 9, 80, 6, 4);
        c.Rect(P.Orange, 16, 74, 30, 4);
        c.Rect(P.Orange, 16, 84, 30, 4);
    }

    private static void Depot(IconCanvas c)
    {
        Sky(c, new Color(0.3f, 0.22f, 0.4f), new Color(1f, 0.6f, 0.32f), 58);
        c.Circle(new Color(1f, 0.82f, 0.45f), 130, 48, 12);
        c.Rect(new Color(0.45f, 0.42f, 0.4f), 0, 40, c.Width, 20);
        for (var x = 0f; x < c.Width; x += 12f) c.Rect(new Color(0.38f, 0.35f, 0.34f), x, 40, 2, 20);
        c.Rect(new Color(0.5f, 0.44f, 0.36f), 0, 58, c.Width, 42);
        // Stacks meet exactly: a box at y 38 with height 18 ends at 56, where the one beneath
        // begins. The front row at 76 comes later in the order.
        Container(c, 8, 56, 52, 18, new Color(0.75f, 0.25f, 0.2f));
        Container(c, 8, 38, 52, 18, new Color(0.2f, 0.45f, 0.7f));
        Container(c, 120, 56, 52, 18, new Color(0.25f, 0.55f, 0.35f));
        Container(c, 130, 38, 40, 18, new Color(0.85f, 0.6f, 0.2f));
        Container(c, 18, 76, 60, 22, new Color(0.2f, 0.45f, 0.7f));
        Container(c, 104, 76, 64, 22, new Color(0.75f, 0.25f, 0.2f));
        c.Rect(new Color(0.3f, 0.3f, 0.32f), 66, 44, 46, 32);
        c.Rect(new Color(0.2f, 0.2f, 0.22f), 72, 52, 34, 24);
        for (var y = 54f; y < 76f; y += 4f) c.Rect(new Color(0.32f, 0.32f, 0.34f), 72, y, 34, 1.5f);
        c.Rect(P.Yellow, 66, 44, 46, 3);
    }

    private static void Container(IconCanvas c, float x, float y, float w, float h, Color color)
    {
        c.Rect(color, x, y, w, h);
        var rib = IconShapes.Dark(color);
        // Ribs start before x + w - 2 and are 1.6 wide, so they stay inside the right edge. A box
        // at x 8 and 52 wide gets ten, from 12 to 57.
        for (var rx = x + 4f; rx < x + w - 2f; rx += 5f) c.Rect(rib, rx, y + 2, 1.6f, h - 4);
    }

    private static void Harbor(IconCanvas c)
    {
        Sky(c, new Color(0.3f, 0.55f, 0.85f), new Color(0.8f, 0.9f, 0.98f), 52);
        c.Ellipse(P.White, 150, 16, 16, 5);
        c.Polygon(new Color(0.35f, 0.45f, 0.55f), 96, 52, 100, 44, 150, 44, 158, 36, 166, 36, 166, 44, 176, 44, 170, 52);
        c.Rect(new Color(0.15f, 0.38f, 0.6f), 0, 50, c.Width, 50);
        c.Plain = true;
        // The remainder alternates between 8 and 0, so rows start at x 4 and 0 in turn and the
        // dashes are staggered. The quay drawn afterwards hides those on its side.
        for (var y = 56f; y < 100f; y += 8f)
        for (var x = (y % 16f) * 0.5f; x < c.Width; x += 18f)
            c.Rect(new Color(0.3f, 0.55f, 0.78f), x, y, 8, 1.5f);
        c.Plain = false;
        c.Polygon(new Color(0.55f, 0.55f, 0.55f), 0, 66, 90, 66, 90, 100, 0, 100);
        c.Rect(new Color(0.42f, 0.42f, 0.44f), 0, 66, 90, 4);
        c.Rect(new Color(0.6f, 0.35f, 0.25f), 14, 38, 50, 28);
        c.Polygon(new Color(0.45f, 0.26f, 0.2f), 10, 38, 39, 26, 68, 38);
        c.Rect(new Color(0.25f, 0.2f, 0.18f), 30, 48, 18, 18);
        c.Path(P.Orange, 2.5f, 74, 66, 74, 14, 120, 14);
        c.Path(P.Orange, 2.5f, 84, 66, 84, 14);
        c.Line(P.Orange, 74, 30, 84, 20, 1.5f);
        c.Line(P.Gunmetal, 112, 14, 112, 38, 1f);
        c.Rect(P.Red, 106, 38, 12, 8);
        for (var i = 0; i < 3; i++) c.Rect(P.Wood, 4 + i * 10, 84, 9, 9);
        // Spans x 9 to 18, centred over the first two crates below, and its foot at 84 is their
        // top.
        c.Rect(P.Wood, 9, 75, 9, 9);
        c.Rect(P.Gunmetal, 60, 80, 4, 8);
    }
}
