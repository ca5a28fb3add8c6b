using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The smaller signs of the play screen: the posture icon over the health box (standing or crouched, swapped by the
/// controller), the hold-point sign of the domination board, and the hub's handle on the name plates' layer.
/// </summary>
public static class HudStatus
{
    public const string PostureName = "PostureIcon";
    public const string BaseName = "BaseIcon";

    public static void Build(qf_UIReferences hub, Canvas play)
    {
        Posture(hub, play);
        DominationBase(hub);
        hub.PlayerNameRoot = hub.CommonCanvas?.Transform.Find("NamePlates")?.GameObject;
    }

    private static void Posture(qf_UIReferences hub, Canvas play)
    {
        var back = Widgets.Hud.Panel(play, "Posture", new Vector2(0f, 0f), new Vector2(48f, 48f), new Vector2(24f, 96f));
        var icon = Widgets.Hud.Tile(back, PostureName, new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), Vector2.Zero, Color.White);
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        icon.Sprite = HudIcons.Get(MarkerIcons.Stand);
        hub.PlayerStateIcon = icon;
    }

    // The point to hold, left of the board's goal line; the board shows only in domination.
    private static void DominationBase(qf_UIReferences hub)
    {
        if (hub.DominationUI?.GetComponent<RectTransform>() is not { } board) return;
        var icon = Widgets.Hud.Tile(board, BaseName, new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(-30f, 0f), new Color(0.95f, 0.85f, 0.4f));
        icon.Sprite = HudIcons.Get(ObjectiveIcons.Flag);
        hub.BaseIcon = icon.GameObject;
    }
}
