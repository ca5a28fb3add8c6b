/*
 * Draws the lobby's controls help as a static window: two fixed tables of key and action pairs
 * become two columns of labels on one panel. Build makes the window, panel and header, then calls
 * Column once per table with a horizontal offset from the panel's middle. The texts are plain
 * strings with no link to the input code, so a changed key binding has to be entered here by hand
 * as well.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>The controls window: every key and button of a match and of the lobby, in two columns.</summary>
public static class LobbyControlsWindow
{
    public const int Window = 12;

    private static readonly (string Key, string Does)[] Match =
    {
        ("W A S D", "move"), ("MOUSE", "look"), ("LEFT BUTTON", "fire"), ("RIGHT BUTTON", "aim"), ("R", "reload"), ("SPACE", "jump"),
        ("C", "crouch"), ("E", "use, pick up"), ("1 2 3", "items"), ("Q", "switch weapon"), ("ESC", "pause menu"), ("F10", "screenshot"),
    };

    private static readonly (string Key, string Does)[] Lobby =
    {
        ("ESC", "back, or quit"), ("ENTER", "confirm"), ("O", "loadout"), ("S", "shop"), ("C", "crates"), ("F", "friends"), ("L", "clans"),
    };

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Controls");
        var panel = Widgets.Menu.Panel(window, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900f, 540f), new Vector2(0f, -30f));
        Widgets.Menu.Label(panel, "Header", new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -30f), Palette.HeadingSize, "<b>CONTROLS</b>");
        Column(panel, "IN A MATCH", Match, -220f);
        Column(panel, "IN THE LOBBY", Lobby, 220f);
        return window.GameObject;
    }

    private static void Column(Image panel, string header, (string Key, string Does)[] rows, float x)
    {
        var top = new Vector2(0.5f, 1f);
        Widgets.Menu.Label(panel, header, top, new Vector2(380f, 30f), new Vector2(x, -86f), Palette.CaptionSize, header, color: Palette.Accent);
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows go down from the panel's top edge in steps of 32: row 0 is at -124 and the
            // twelfth match row at -124 - 11 * 32 = -476, inside the 540-high panel.
            var y = -124f - i * 32f;
            // The key's box ends 15 units left of x and the action's box begins at x, so the two
            // texts meet along one line.
            Widgets.Menu.Label(panel, header + " Key " + i, top, new Vector2(170f, 30f), new Vector2(x - 100f, y), Palette.CaptionSize, "<b>" + rows[i].Key + "</b>",
                TextAnchor.MiddleRight);
            Widgets.Menu.Label(panel, header + " Does " + i, top, new Vector2(190f, 30f), new Vector2(x + 95f, y), Palette.CaptionSize, rows[i].Does,
                TextAnchor.MiddleLeft, Palette.MutedText);
        }
    }
}
