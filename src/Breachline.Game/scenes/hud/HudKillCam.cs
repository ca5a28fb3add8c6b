/*
 * Builds the card once and leaves it hidden, storing each piece that changes with the kill in the
 * hub's KillCamUI so that code holding the hub can fill it in without searching the scene. The
 * title is not stored, because its words stay the same. Build reads KillCamUI and its Attachments
 * array, so both must exist before the call.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The kill-camera panel: while the dead player's camera turns to his killer, a card low on the screen names the
/// killer with his level, banner, health and armour, and the weapon (icon, name and the attachments it carried).
/// </summary>
public static class HudKillCam
{
    public const string RootName = "KillCamPanel";
    /// <summary>
    /// Names the label's object in the scene, not the killer: the label's text starts empty.
    /// </summary>
    public const string KillerName = "KillCamKiller";

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static void Build(qf_UIReferences hub, Canvas overlay)
    {
        var panel = hub.KillCamUI;
        var card = Widgets.Hud.Panel(overlay, RootName, new Vector2(0.5f, 0f), new Vector2(560f, 120f), new Vector2(0f, 150f),
            Palette.HudPanel with { A = 0.8f });
        // With the pivot on the bottom edge, the offset of 150 is the gap under the card, and its
        // height of 120 takes the top edge to 270.
        card.RectTransform.Pivot = new Vector2(0.5f, 0f);
        panel.Root = card.GameObject;
        Widgets.Hud.Label(card, "KillCamTitle", new Vector2(0f, 1f), new Vector2(200f, 22f), new Vector2(14f, -6f), 14, "KILLED BY",
            TextAnchor.UpperLeft, Widgets.Hud.MutedText);
        panel.KillCamNameText = Widgets.Hud.Label(card, KillerName, new Vector2(0f, 1f), new Vector2(300f, 34f), new Vector2(14f, -28f), 26,
            string.Empty, TextAnchor.UpperLeft);
        panel.PlayerLevelText = Widgets.Hud.Label(card, "KillCamLevel", new Vector2(0f, 1f), new Vector2(300f, 20f), new Vector2(14f, -64f), 14,
            string.Empty, TextAnchor.UpperLeft, Widgets.Hud.MutedText);
        panel.PlayerMsgText = Widgets.Hud.Label(card, "KillCamBanner", new Vector2(0f, 0f), new Vector2(300f, 22f), new Vector2(14f, 8f), 14,
            string.Empty, TextAnchor.LowerLeft, Widgets.Hud.Accent);
        panel.KillCamHPText = Widgets.Hud.Label(card, "KillCamHP", Right, new Vector2(90f, 24f), new Vector2(-150f, 24f), 18, "000",
            TextAnchor.MiddleRight);
        panel.KillCamAPText = Widgets.Hud.Label(card, "KillCamAP", Right, new Vector2(90f, 24f), new Vector2(-150f, -4f), 18, "000",
            TextAnchor.MiddleRight, Widgets.Hud.MutedText);
        panel.WeaponIcon = Widgets.Hud.Tile(card, "KillCamWeaponIcon", Right, new Vector2(120f, 48f), new Vector2(-14f, 14f), Color.White);
        panel.WeaponNameText = Widgets.Hud.Label(card, "KillCamWeapon", Right, new Vector2(130f, 20f), new Vector2(-10f, -26f), 14,
            string.Empty, TextAnchor.MiddleRight);
        // The array's length decides how many tiles are made, and an empty array gives none. Each
        // step of 30 leaves 4 between tiles 26 wide: the first sits at 330, the second at 360.
        for (var i = 0; i < panel.Attachments.Length; i++)
            panel.Attachments[i] = Widgets.Hud.Tile(card, "KillCamAttachment" + i, Left, new Vector2(26f, 26f), new Vector2(330f + i * 30f, -30f),
                Color.White);
        // Hiding the card hides everything built under it, so showing the stored Root again is
        // enough to bring the whole panel back.
        card.GameObject.SetActive(false);
    }
}
