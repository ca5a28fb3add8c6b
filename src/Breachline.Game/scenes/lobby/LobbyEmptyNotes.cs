using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>The line a list of the lobby shows while it is empty, saying what the player can do about it.</summary>
public static class LobbyEmptyNotes
{
    /// <summary>A note over the middle of <paramref name="list"/>, drawn on <paramref name="panel"/>.</summary>
    public static Text Add(Component panel, Transform list, string text)
    {
        var area = list.GameObject.GetComponent<RectTransform>()!;
        var note = Widgets.Menu.Label(panel, "Empty Note", new Vector2(0.5f, 1f), new Vector2(area.SizeDelta.X - 40f, 60f),
            new Vector2(0f, area.AnchoredPosition.Y + area.SizeDelta.Y / 2f - 60f), Palette.CaptionSize, text, color: Palette.MutedText);
        note.RaycastTarget = false;
        var watch = panel.GameObject.AddComponent<LobbyEmptyNote>();
        watch.List = list;
        watch.Note = note.GameObject;
        return note;
    }
}
