using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The lobby's first window, open while the lobby starts (profile, name, connection) and before the main menu: the
/// title and what the lobby is waiting for. It has no back button: there is nowhere to go back to.
/// </summary>
public static class LobbyStartWindow
{
    public const int Window = 0;

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Start");
        var center = new Vector2(0.5f, 0.5f);
        Widgets.Menu.Label(window, "Title", center, new Vector2(900f, 110f), new Vector2(0f, 80f), Palette.TitleSize, Widgets.Title);
        Widgets.Menu.Label(window, "Status", center, new Vector2(900f, 36f), new Vector2(0f, 0f), Palette.BodySize, "GETTING YOUR LOBBY READY…",
            color: Palette.MutedText);
        Widgets.Menu.LoadingIcon(window, center, new Vector2(0f, -80f));
        return window.GameObject;
    }
}
