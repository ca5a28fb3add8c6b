using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The pause menu's settings tab: the lobby's settings screen (without the region, fixed while in a room), so what
/// the player set in the lobby is what the match reads, and a change made here is stored the same way. It becomes
/// the hub's settings, the ones the weapons (smart switch, auto melee) and the impact effects read.
/// </summary>
public static class HudSettings
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The tab, hidden, inside the pause panel; its back button returns to the pause menu's first tab.</summary>
    public static GameObject Build(qf_UIReferences hub, RectTransform pausePanel)
    {
        var tab = Widgets.Menu.Fill(pausePanel, "Settings");
        hub.m_Settings = LobbySettings.Screen(tab, hub.Transform, "Match Music", null, out _);
        Widgets.Menu.Button(tab, "Settings Back", Centre, new Vector2(140f, 42f), new Vector2(-360f, 205f), "BACK", () => hub.ChangePauseWindow(0));
        tab.GameObject.SetActive(false);
        return tab.GameObject;
    }

    /// <summary>
    /// The settings' targets in a match, once the interface has made them: the reload alert, the announcer's and the
    /// kill notices' sources (the quality manager and the settings find each other as they wake); the stored values are applied to them at once.
    /// </summary>
    public static void Targets(qf_UIReferences hub, AudioSource killNotices)
    {
        if (hub.m_Settings is not { } options) return;
        options.ReloadAlertHUD = hub.LowAmmoNotice?.Transform.Parent?.GameObject;
        options.AnnouncerSource = hub.Announcer?.aSource;
        options.KillNotifierSource = killNotices;
        options.ApplyToTargets();
    }

    /// <summary>The touch controls' layer and the area that moves the floating stick, made after the interface.</summary>
    public static void TouchTargets(qf_UIReferences hub, CanvasGroup layer, GameObject floatingStick)
    {
        if (hub.m_Settings is not { } options) return;
        options.ControlHUD = layer;
        options.DynamicJoyStick = floatingStick;
        options.ApplyToTargets();
    }
}
