using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The hub's panels around life and death: the fast respawn under the kill-camera card, the spectator panel with
/// its arrows, the grenade and heal buttons of the play view and the level bars of the results.
/// </summary>
public static class HudPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    public static void Build(qf_UIReferences hub, Canvas play, Canvas menus, RectTransform summary)
    {
        // Under the kill-camera card: the way back into the fight without waiting for the camera.
        if (hub.KillCamUI.Root?.GetComponent<RectTransform>() is { } card)
        {
            var fast = Widgets.Hud.Button(card, "FastSpawn", BottomCentre, new Vector2(260f, 40f), new Vector2(0f, -48f),
                "RESPAWN NOW · " + qf_UIReferences.FastSpawnPrice + " GOLD", hub.FastSpawn);
            fast.RectTransform.Pivot = new Vector2(0.5f, 1f);
            hub.FastSpawnUI = fast.GameObject;
        }

        PlayerPanel(hub.SpectatorUI, menus, "SpectatorPanel", "SPECTATING");
        var spectator = hub.SpectatorUI.Root!.GetComponent<RectTransform>()!;
        Widgets.Hud.Button(spectator, "PreviousPlayer", Left, new Vector2(44f, 44f), new Vector2(-52f, 0f), "<", () => hub.SpectatorPlayerChange(false));
        Widgets.Hud.Button(spectator, "NextPlayer", Right, new Vector2(44f, 44f), new Vector2(52f, 0f), ">", () => hub.SpectatorPlayerChange(true))
            .RectTransform.Pivot = new Vector2(0f, 0.5f);
        Items(hub, play);
        LevelBars(hub, summary);
    }

    // Who is shown, his level and banner, health and armour, and the weapon with its four attachments.
    private static void PlayerPanel(PlayerInfoUI ui, Canvas parent, string name, string caption)
    {
        var panel = Widgets.Hud.Panel(parent, name, BottomCentre, new Vector2(520f, 130f), new Vector2(0f, 90f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        ui.Root = panel.GameObject;
        Widgets.Hud.Label(panel, "Caption", TopCentre, new Vector2(500f, 20f), new Vector2(0f, -6f), 13, caption, color: Widgets.Hud.MutedText);
        ui.KillCamNameText = Widgets.Hud.Label(panel, "PlayerName", new Vector2(0f, 1f), new Vector2(260f, 30f), new Vector2(14f, -28f), 22,
            string.Empty, TextAnchor.MiddleLeft);
        ui.PlayerLevelText = Widgets.Hud.Label(panel, "PlayerLevel", new Vector2(0f, 1f), new Vector2(260f, 22f), new Vector2(14f, -58f), 14,
            string.Empty, TextAnchor.MiddleLeft, Widgets.Hud.Accent);
        ui.PlayerMsgText = Widgets.Hud.Label(panel, "PlayerBanner", new Vector2(0f, 1f), new Vector2(260f, 22f), new Vector2(14f, -80f), 14,
            string.Empty, TextAnchor.MiddleLeft, Widgets.Hud.MutedText);
        ui.KillCamHPText = Widgets.Hud.Label(panel, "Health", new Vector2(0f, 0f), new Vector2(120f, 24f), new Vector2(14f, 8f), 16, "000",
            TextAnchor.MiddleLeft);
        ui.KillCamAPText = Widgets.Hud.Label(panel, "Armour", new Vector2(0f, 0f), new Vector2(120f, 24f), new Vector2(134f, 8f), 16, "000",
            TextAnchor.MiddleLeft, Widgets.Hud.MutedText);
        ui.WeaponIcon = Widgets.Hud.Tile(panel, "Weapon", new Vector2(1f, 1f), new Vector2(150f, 56f), new Vector2(-14f, -28f), Color.White);
        ui.WeaponIcon.RectTransform.Pivot = new Vector2(1f, 1f);
        ui.WeaponNameText = Widgets.Hud.Label(panel, "WeaponName", new Vector2(1f, 1f), new Vector2(200f, 22f), new Vector2(-14f, -88f), 14,
            string.Empty, TextAnchor.MiddleRight);
        ui.WeaponNameText.RectTransform.Pivot = new Vector2(1f, 1f);
        for (var i = 0; i < ui.Attachments.Length; i++)
        {
            var slot = Widgets.Hud.Tile(panel, "Attachment" + i, new Vector2(1f, 0f), new Vector2(28f, 28f), new Vector2(-14f - i * 34f, 8f),
                Color.White);
            slot.RectTransform.Pivot = new Vector2(1f, 0f);
            ui.Attachments[i] = slot;
        }

        panel.GameObject.SetActive(false);
    }

    // Beside the health panel, clear of the touch controls: the grenade in the loadout and the heal kit with its
    // cool-down ring.
    private static void Items(qf_UIReferences hub, Canvas play)
    {
        var grenade = Widgets.Hud.Tile(play, "GrenadeIcon", BottomLeft, new Vector2(48f, 48f), new Vector2(428f, 32f), Color.White);
        grenade.Sprite = HudIcons.Get(qf_GameData.Instance.GetWeapon(3).GunIcon);
        hub.GrenadeIcon = grenade;
        // The same items the number keys use: the heal kit is item 0, the grenade item 1.
        grenade.GameObject.AddComponent<Button>().OnClick.AddListener(() => qf_TouchHelper.Instance?.OnItemClicked(1));
        var heal = Widgets.Hud.Button(play, "HealIcon", BottomLeft, new Vector2(48f, 48f), new Vector2(368f, 32f), string.Empty,
            () => qf_TouchHelper.Instance?.OnItemClicked(0));
        Widgets.Hud.Tile(heal.RectTransform, "Icon", Centre, new Vector2(40f, 40f), Vector2.Zero, Color.White).Sprite = HudIcons.Get(MarkerIcons.Heal);
        var ring = Widgets.Hud.Tile(heal.RectTransform, "HealBar", Centre, new Vector2(48f, 48f), Vector2.Zero, Palette.Under(0.55f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        hub.HealIcon = heal;
        hub.HealBar = ring;
        hub.HealAnim = heal.GameObject.AddComponent<Animation>();
        hub.HealAnim.PlayAutomatically = false;
        // A heal swells the kit; a hit makes it flinch; an enemy's jamming strike shakes it for a second.
        AddScaleClip(hub.HealAnim, "Heal", new Keyframe(0f, 1f), new Keyframe(0.15f, 1.25f), new Keyframe(0.3f, 1f));
        AddScaleClip(hub.HealAnim, "DamageHit", new Keyframe(0f, 1f), new Keyframe(0.08f, 0.82f), new Keyframe(0.2f, 1f));
        AddScaleClip(hub.HealAnim, "EMPStrike", new Keyframe(0f, 1f), new Keyframe(0.2f, 0.6f), new Keyframe(0.45f, 1.15f),
            new Keyframe(0.7f, 0.8f), new Keyframe(1f, 1f));
    }

    private static void AddScaleClip(Animation animation, string name, params Keyframe[] keys)
    {
        var clip = new AnimationClip(name) { Length = keys[^1].Time };
        var curve = new AnimationCurve(keys);
        clip.SetScaleCurves(string.Empty, curve, curve, null);
        animation.AddClip(clip, name);
    }

    // The level the match began in, and the one it reached, as two bars over the same range.
    private static void LevelBars(qf_UIReferences hub, RectTransform summary)
    {
        hub.PrevLvlProgressBar = Bar(summary, "PreviousLevelBar", Palette.Light(0.35f));
        hub.LvlProgressBar = Bar(summary, "LevelBar", Widgets.Hud.Accent);
    }

    private static Slider Bar(RectTransform parent, string name, Color color)
    {
        var back = Widgets.Hud.Tile(parent, name, Centre, new Vector2(420f, 12f), new Vector2(0f, -180f), Palette.Light(0.08f));
        back.RectTransform.Pivot = Centre;
        var fill = Widgets.Hud.Tile(back, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, color);
        fill.RectTransform.AnchorMax = Vector2.One;
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        return slider;
    }
}
