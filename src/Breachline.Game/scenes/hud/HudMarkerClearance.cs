using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// Hands the world markers the interface's panels at the screen's edges and corners, which their off-screen arrows
/// keep clear of: health with its posture, heal and grenade icons, ammunition, minimap and points, the score boxes
/// and the kill feed, and the streak buttons.
/// </summary>
public static class HudMarkerClearance
{
    public static readonly string[] Panels = new[]
        {
            "Health", "Posture", "HealIcon", "GrenadeIcon", "Ammo", "MiniMap", "Points", "RoomTDMMenu", "RoomFFAMenu", "KillFeed",
        }
        .Concat(Enumerable.Range(0, HudStreaks.Buttons).Select(i => "StreakButton" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        .ToArray();

    public static void Build(qf_UIReferences hub)
    {
        if (hub.HUDM is not { } markers || hub.CanvasRoot is not { } root) return;
        foreach (var rect in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
            if (Array.IndexOf(Panels, rect.GameObject.Name) >= 0)
                markers.KeepClear.Add(rect);
    }
}
