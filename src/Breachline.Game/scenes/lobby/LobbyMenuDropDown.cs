using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The main menu's drop-down at the top left, where the back button stands on other windows: MORE opens a short
/// list of the windows the menu column has no room for. The lobby shows it on the main menu only.
/// </summary>
public static class LobbyMenuDropDown
{
    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var topLeft = new Vector2(0f, 1f);
        var root = Widgets.Menu.Box(canvas, "Menu Drop Down", topLeft, new Vector2(160f, 46f), new Vector2(90f, -110f));
        var list = Widgets.Menu.Panel(root, "Menu Drop Down List", new Vector2(0.5f, 0f), new Vector2(200f, 2f * (Palette.RowHeight + Palette.Gap) + Palette.Gap),
            new Vector2(20f, -56f));
        var dropDown = root.GameObject.AddComponent<LobbyDropDown>();
        dropDown.List = list.GameObject;
        Widgets.Menu.Button(root, "More", new Vector2(0.5f, 0.5f), new Vector2(160f, 46f), Vector2.Zero, "MORE", dropDown.Toggle)
            .GetComponent<Image>()!.Color = Palette.Quiet;
        // Behind the list's buttons and over everything else while it is open: a click off the list folds it.
        var catcher = Widgets.Menu.Box(list, "Menu Drop Down Catcher", new Vector2(0.5f, 0.5f), new Vector2(6000f, 6000f)).GameObject;
        var catcherImage = catcher.AddComponent<Image>();
        catcherImage.Sprite = SpriteShapes.Rectangle();
        catcherImage.Color = new Color(0f, 0f, 0f, 0f);
        catcher.AddComponent<Button>().OnClick.AddListener(dropDown.Close);
        var entries = new (string Caption, int Window)[] { ("CUSTOMISE", LobbyCustomizeTabs.Window), ("CONTROLS", LobbyControlsWindow.Window) };
        for (var i = 0; i < entries.Length; i++)
        {
            var target = entries[i].Window;
            Widgets.Menu.Button(list, "Menu " + entries[i].Caption, new Vector2(0.5f, 1f), new Vector2(184f, Palette.RowHeight),
                new Vector2(0f, -Palette.Gap - Palette.RowHeight / 2f - i * (Palette.RowHeight + Palette.Gap)), entries[i].Caption, () =>
                {
                    dropDown.Close();
                    lobby.ChangeWindow(target);
                }).GetComponent<Image>()!.Color = Palette.Quiet;
        }

        list.GameObject.SetActive(false);
        return root.GameObject;
    }
}
