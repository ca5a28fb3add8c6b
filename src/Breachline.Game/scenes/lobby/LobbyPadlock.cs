using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>The padlock a row of the lobby shows on an item that must be bought first.</summary>
public static class LobbyPadlock
{
    /// <summary>A padlock of <paramref name="size"/> pixels at the right edge of <paramref name="row"/>.</summary>
    public static GameObject Build(RectTransform row, float size, float fromRight)
    {
        var box = Widgets.Menu.Box(row, "Locked", new Vector2(1f, 0.5f), new Vector2(size, size), new Vector2(-fromRight, 0f));
        var image = box.GameObject.AddComponent<Image>();
        image.Sprite = HudIcons.Get(EconomyIcons.Padlock);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return box.GameObject;
    }
}
