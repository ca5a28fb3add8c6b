using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The touch layout editor: a full-screen panel with a draggable copy of every control at its place, a size slider
/// for the selected copy, and save, reset, revert and close. Its manager sits on an object that is always active, so
/// it wakes with the scene and hands the stored layout to the in-match controls even if the panel is never opened.
/// Closing without saving brings the saved layout back.
/// </summary>
public static class HudTouchLayoutEditor
{
    public const string PanelName = "TouchLayoutEditor";

    /// <summary>Suffix of an editing copy's name; the stored layout is kept under the copy's name.</summary>
    public const string CopySuffix = "Copy";

    public const float MinSize = 0.5f;
    public const float MaxSize = 2f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    // The pause menu's buttons stand one every 60 units.
    private const float PauseRow = 60f;

    /// <summary>
    /// Builds the editor under <paramref name="parent"/> (a full-screen canvas); each copy mirrors onto the control of
    /// its name in <paramref name="ingame"/> when there is one. <paramref name="closed"/> runs after the panel closes.
    /// Returns the panel, hidden.
    /// </summary>
    public static GameObject Build(Component parent, IReadOnlyDictionary<string, RectTransform>? ingame, Action? closed)
    {
        var holder = Widgets.Hud.Fill(parent, "TouchLayout");
        var manager = holder.GameObject.AddComponent<DragManager>();
        var panel = Widgets.OverPlayView(Widgets.Hud.Fill(holder, PanelName));
        var shade = panel.GameObject.AddComponent<Image>();
        shade.Sprite = Widgets.Hud.PlainSprite;
        shade.Color = Palette.ShadeAt(0.72f);
        var title = Widgets.Hud.Label(panel, "Title", new Vector2(0.5f, 1f), new Vector2(640f, 40f), new Vector2(0f, -96f), 26,
            "<b>TOUCH LAYOUT</b>");
        title.RaycastTarget = false;
        Widgets.Hud.Label(panel, "Hint", new Vector2(0.5f, 1f), new Vector2(640f, 24f), new Vector2(0f, -134f), 15,
            "Drag a control to move it; select it and set its size below.", color: Widgets.Hud.MutedText);

        var copies = Widgets.Hud.Fill(panel, "Copies");
        foreach (var spot in HudTouchLayout.Spots)
        {
            var copy = HudTouchControls.Place(copies, spot with { Name = spot.Name + CopySuffix });
            var image = copy.GameObject.AddComponent<Image>();
            image.Sprite = spot.Size.X == spot.Size.Y ? SpriteShapes.Circle(128) : Widgets.Hud.ButtonSprite;
            if (spot.Size.X != spot.Size.Y) image.Type = ImageType.Sliced;
            image.Color = Palette.AccentAt(0.35f);
            var caption = spot.Caption.Length > 0 ? spot.Caption : "MOVE";
            Widgets.Hud.Label(copy, "Caption", Middle, spot.Size, Vector2.Zero, 14, "<b>" + caption + "</b>", color: Color.White);
            var handler = copy.GameObject.AddComponent<DragHandler>();
            handler.dragManager = manager;
            if (ingame is not null && ingame.TryGetValue(spot.Name, out var control)) handler.IngameBt = control;
            manager.draggableButtons.Add(handler);
        }

        var bar = Widgets.Hud.Panel(panel, "Bar", new Vector2(0.5f, 0.5f), new Vector2(760f, 64f), new Vector2(0f, 20f));
        bar.RectTransform.Pivot = Middle;
        Widgets.Hud.Label(bar, "SizeLabel", new Vector2(0f, 0.5f), new Vector2(60f, 30f), new Vector2(12f, 0f), 15, "SIZE",
            TextAnchor.MiddleLeft);
        var size = Widgets.Hud.Slider(bar, "Size", new Vector2(0f, 0.5f), new Vector2(160f, 16f), new Vector2(72f, 0f));
        size.MinValue = MinSize;
        size.MaxValue = MaxSize;
        size.SetValueWithoutNotify(1f);
        size.OnValueChanged.AddListener(manager.ChangeCurrentButtonSize);
        manager.Size = size;
        var row = new (string Name, string Caption, Action Click)[]
        {
            ("Save", "SAVE", () =>
            {
                manager.SaveNewPositions();
                Close(panel.GameObject, closed);
            }),
            ("Reset", "RESET", manager.ResetAllPositions),
            ("Revert", "REVERT", manager.RevertOldPosition),
            ("Close", "CLOSE", () =>
            {
                manager.RevertOldPosition();
                Close(panel.GameObject, closed);
            }),
        };
        for (var i = 0; i < row.Length; i++)
            Widgets.Hud.Button(bar, row[i].Name, new Vector2(1f, 0.5f), new Vector2(112f, 44f), new Vector2(-12f - (row.Length - 1 - i) * 120f, 0f),
                row[i].Caption, row[i].Click);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The match's editor on the menu canvas, opened from a button of the pause menu and back to it on close.</summary>
    public static GameObject AddToMatch(qf_UIReferences hub, IReadOnlyDictionary<string, RectTransform> controls)
    {
        var panel = Build(hub.CommonCanvas!, controls, () => hub.PauseMenuUI?.SetActive(true));
        if (hub.PauseMenus.Length > 0 && hub.PauseMenus[0]?.GetComponent<RectTransform>() is { } tab)
        {
            // One more row under the pause menu's buttons: the panel and its main tab grow by it.
            foreach (var rect in new[] { hub.PauseMenuUI?.GetComponent<RectTransform>(), tab })
                if (rect is not null) rect.SizeDelta += new Vector2(0f, PauseRow);
            var lowest = float.MaxValue;
            foreach (var button in tab.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
                lowest = MathF.Min(lowest, button.GetComponent<RectTransform>()!.AnchoredPosition.Y);
            var y = (lowest == float.MaxValue ? 0f : lowest) - PauseRow;
            Widgets.Hud.Button(tab, "TouchLayoutButton", Middle, new Vector2(240f, 46f), new Vector2(0f, y), "TOUCH LAYOUT", () =>
            {
                hub.PauseMenuUI?.SetActive(false);
                panel.SetActive(true);
            }).RectTransform.Pivot = Middle;
        }

        return panel;
    }

    /// <summary>
    /// The lobby's editor: the same copies with no controls to mirror (the next match reads what was saved), opened
    /// from a button on a settings page and drawn above every lobby screen while open.
    /// </summary>
    public static GameObject AddToLobby(Canvas canvas, RectTransform page, Vector2 buttonPosition)
    {
        var panel = Build(canvas, null, null);
        Widgets.Menu.Button(page, "TouchLayoutButton", Middle, new Vector2(240f, 46f), buttonPosition, "TOUCH LAYOUT", () =>
        {
            panel.Transform.Parent?.SetAsLastSibling();
            panel.SetActive(true);
        });
        return panel;
    }

    private static void Close(GameObject panel, Action? closed)
    {
        panel.SetActive(false);
        closed?.Invoke();
    }
}
