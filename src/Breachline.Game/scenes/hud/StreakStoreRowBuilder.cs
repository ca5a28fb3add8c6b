using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// A row of the streak store, made by the store for each streak it lists.
/// </summary>
public static class StreakStoreRowBuilder
{
    /// <summary>The default row: icon, name, price and the buy button.</summary>
    public static qf_StreakStoreUI Build(Transform parent)
    {
        var panel = Widgets.Menu.Panel(parent, "Streak", new Vector2(0.5f, 1f), new Vector2(420f, 52f));
        var row = panel.GameObject.AddComponent<qf_StreakStoreUI>();
        row.m_Icon = Widgets.Menu.Box(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(30f, 0f)).GameObject.AddComponent<Image>();
        row.m_Text = Widgets.Menu.Label(panel, "Name", new Vector2(0f, 0.5f), new Vector2(200f, 40f), new Vector2(160f, 0f), 18, string.Empty, TextAnchor.MiddleLeft);
        row.m_PriceText = Widgets.Menu.Label(panel, "Price", new Vector2(1f, 0.5f), new Vector2(80f, 40f), new Vector2(-150f, 0f), 18, string.Empty);
        row.m_Button = Widgets.Menu.Button(panel, "Buy", new Vector2(1f, 0.5f), new Vector2(80f, 40f), new Vector2(-50f, 0f), "BUY", row.OnSelect);
        return row;
    }
}
