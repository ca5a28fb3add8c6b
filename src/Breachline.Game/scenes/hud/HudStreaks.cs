using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Streaks;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The streaks' part of the play view: one button per owned streak on the right edge (hidden until a streak is
/// bought; keys 4 to 7 press them on the desktop), the jamming overlay that covers the minimap under a counter spy
/// plane or an EMP, and the "EMPStrike" stutter of the heal icon.
/// </summary>
public static class HudStreaks
{
    public const int Buttons = 4;
    public const string JamName = "CounterUAV";

    public static void Build(qf_UIReferences hub, Canvas play)
    {
        for (var i = 0; i < Buttons; i++) hub.StreakButtons.Add(StreakSlot(hub, play, i));
        hub.CounterUAV = Jam(play);
        if (hub.HealAnim is { } heal)
        {
            var clip = StreakAnimations.EmpStrikeClip();
            heal.AddClip(clip, clip.Name);
        }

        hub.CanvasRoot!.AddComponent<StreakKeys>().UI = hub;
    }

    private static StreakButton StreakSlot(qf_UIReferences hub, Canvas play, int slot)
    {
        StreakButton? streak = null;
        var button = Widgets.Hud.Button(play, "StreakButton" + slot, new Vector2(1f, 0.5f), new Vector2(190f, 40f),
            new Vector2(-24f, 100f - slot * 48f), string.Empty, () => streak?.OnSelect());
        button.RectTransform.Pivot = new Vector2(1f, 0.5f);
        streak = button.GameObject.AddComponent<StreakButton>();
        streak.UI = hub;
        streak.m_ID = slot;
        Widgets.Hud.Label(button.RectTransform, "Key", new Vector2(0f, 0.5f), new Vector2(28f, 30f), new Vector2(6f, 0f), 16,
            "<b>" + (slot + 4).ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>", color: new Color(0.12f, 0.12f, 0.14f));
        streak.m_StreakName = Widgets.Hud.Label(button.RectTransform, "StreakName", new Vector2(0f, 0.5f), new Vector2(150f, 34f), new Vector2(36f, 0f), 16,
            string.Empty, TextAnchor.MiddleLeft);
        button.GameObject.SetActive(false);
        return streak;
    }

    // Over the minimap, where the spy plane's reveal would show: static bars and the word that says why it is gone.
    private static GameObject Jam(Canvas play)
    {
        var panel = Widgets.Hud.Panel(play, JamName, new Vector2(0f, 1f), new Vector2(180f, 180f), new Vector2(24f, -24f), new Color(0.08f, 0.1f, 0.1f, 0.92f));
        panel.RaycastTarget = false;
        for (var i = 0; i < 9; i++)
        {
            var bar = Widgets.Hud.Tile(panel, "Static" + i, new Vector2(0.5f, 1f), new Vector2(170f - (i * 37 % 60), 4f), new Vector2((i * 23 % 30) - 15f, -12f - i * 19f),
                new Color(0.7f, 0.75f, 0.75f, 0.35f));
            bar.RaycastTarget = false;
        }

        Widgets.Hud.Label(panel, "JamText", new Vector2(0.5f, 0.5f), new Vector2(170f, 30f), Vector2.Zero, 20, "<b>JAMMED</b>", color: new Color(1f, 0.35f, 0.25f));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
