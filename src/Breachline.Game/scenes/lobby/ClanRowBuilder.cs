using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// A row of the clan pages (a clan, an invitation, a member or a join request), made as the pages fill their lists.
/// </summary>
public static class ClanRowBuilder
{
    /// <summary>A plain row: main text on the left, side text, then its buttons (the first is <see cref="InteractButton"/>).</summary>
    public static ClanInteractUI Build(Transform parent, string name, params (string Caption, Action<ClanInteractUI> OnClick)[] buttons)
    {
        var panel = Widgets.Menu.Panel(parent, name, new Vector2(0.5f, 1f), new Vector2(600f, 44f));
        var row = panel.GameObject.AddComponent<ClanInteractUI>();
        row.m_Text = Widgets.Menu.Label(panel, "Text", new Vector2(0f, 0.5f), new Vector2(300f, 40f), new Vector2(160f, 0f), 18, string.Empty,
            TextAnchor.MiddleLeft);
        row.m_SideText = Widgets.Menu.Label(panel, "Side", new Vector2(0f, 0.5f), new Vector2(100f, 40f), new Vector2(370f, 0f), 16, string.Empty,
            TextAnchor.MiddleRight, Widgets.Menu.MutedText);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, onClick) = buttons[i];
            var button = Widgets.Menu.Button(panel, caption, new Vector2(1f, 0.5f), new Vector2(buttons.Length > 1 ? 86f : 56f, 36f), new Vector2((buttons.Length > 1 ? -49f : -34f) - 92f * (buttons.Length - 1 - i), 0f),
                caption, () => onClick(row));
            if (i == 0) row.InteractButton = button.GameObject;
            else if (i == 1) row.SecondButton = button.GameObject;
        }

        return row;
    }
}
