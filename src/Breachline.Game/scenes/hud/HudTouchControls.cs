using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The touch layer of a match, inside the interface's mobile box on the play canvas: the movement side (a touch area
/// that brings the stick under the thumb, or the stick fixed in place when the player chose so), the look area on
/// the right, and the buttons over it, each wired to the touch hub's operation. Every button marks its finger as
/// taken, so only the look area and the fire button's click-through turn the view. Layer order is draw order: the
/// areas first, the buttons above them.
/// </summary>
public static class HudTouchControls
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color ButtonColor = Palette.HudPanel with { A = 0.5f };
    private static readonly Color FireColor = Palette.AccentAt(0.55f);
    private static readonly Color AreaColor = Palette.Light(0f);

    /// <summary>Builds the layer and links it to the hub and the input object; returns the editable controls by name.</summary>
    public static IReadOnlyDictionary<string, RectTransform> Build(qf_UIReferences hub, GameObject input)
    {
        var touch = input.GetComponent<qf_TouchHelper>()!;
        var mobile = MobileBox(hub);
        var layerRect = Widgets.Hud.Fill(mobile, "TouchLayer");
        var layer = layerRect.GameObject;
        // The opacity chosen in the settings applies to the whole layer.
        var group = layer.AddComponent<CanvasGroup>();
        group.Alpha = Math.Clamp(Prefs.GetFloat(AllOptionsKey.HUDVisiblity, 1f), 0.1f, 1f);
        hub.TouchHelper = touch;

        var controls = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        var lookPad = Area(layerRect, "LookArea", new Vector2(0.5f, 0f), Vector2.One).GameObject.AddComponent<FP_TouchPad>();
        var moveArea = Area(layerRect, "MoveArea", Vector2.Zero, new Vector2(0.5f, 0.75f));
        var stick = Stick(layerRect, controls);
        var dynamic = moveArea.GameObject.AddComponent<DynamicJoyStick>();
        dynamic.JoyStickPos = controls[HudTouchLayout.Joystick];
        dynamic.JoystickCanvas = controls[HudTouchLayout.Joystick].GameObject.GetComponent<CanvasGroup>();
        dynamic.UIManager = stick;
        // A fixed stick stays where the layout puts it; the area that would move it is switched off.
        if (Prefs.GetInt(AllOptionsKey.StaticJoystick, 0) == 1) moveArea.GameObject.SetActive(false);
        HudSettings.TouchTargets(hub, group, moveArea.GameObject);

        var pad = input.AddComponent<qf_TouchPad>();
        pad.TouchPad = lookPad;
        var inputs = input.GetComponent<MobileInputManager>()!;
        inputs.Joystick = stick;
        inputs.TouchPad = pad;

        var fire = Button(layerRect, HudTouchLayout.Fire, FireColor, controls).AddComponent<ClickThroughButton>();
        fire.m_Pad = lookPad;
        fire.OnPointerDownEvent.AddListener(() => touch.FireDown = true);
        fire.OnPointerUpEvent.AddListener(() => touch.FireDown = false);
        var aim = Button(layerRect, HudTouchLayout.Aim, ButtonColor, controls);
        Press(aim, touch.OnAimClicked);
        hub.AimButton = aim;
        Press(Button(layerRect, HudTouchLayout.Reload, ButtonColor, controls), touch.OnReloadClicked);
        Press(Button(layerRect, HudTouchLayout.Crouch, ButtonColor, controls), touch.OnCrouchClicked);
        Press(Button(layerRect, HudTouchLayout.Jump, ButtonColor, controls), touch.OnJumpClicked);
        var use = Button(layerRect, HudTouchLayout.Use, ButtonColor, controls);
        use.AddComponent<PressE>().TouchHelper = touch;
        var hold = use.AddComponent<HoldButton>();
        hold.OnPress.AddListener(() =>
        {
            touch.OnPressEClicked();
            touch.SetPressE(true);
        });
        hold.OnRelease.AddListener(() => touch.SetPressE(false));
        Press(Button(layerRect, HudTouchLayout.Heal, ButtonColor, controls), () => touch.OnItemClicked(0));
        Press(Button(layerRect, HudTouchLayout.Grenade, ButtonColor, controls), () => touch.OnItemClicked(1));
        Press(Button(layerRect, HudTouchLayout.Melee, ButtonColor, controls), () => touch.OnItemClicked(2));

        var switcher = Button(layerRect, HudTouchLayout.Weapon, ButtonColor, controls).AddComponent<qf_WeaponMobileSwitcher>();
        switcher.TouchHelper = touch;
        switcher.UI = hub;
        if (input.GetComponent<DesktopControls>() is { } desktop) desktop.WeaponSwitcher = switcher;

        Press(Button(layerRect, HudTouchLayout.Pause, ButtonColor, controls), touch.OnPauseClick);
        var board = Button(layerRect, HudTouchLayout.Scoreboard, ButtonColor, controls).AddComponent<HoldButton>();
        board.OnPress.AddListener(() => hub.ShowScoreboard(true));
        board.OnRelease.AddListener(() => hub.ShowScoreboard(false));
        Press(Button(layerRect, HudTouchLayout.Chat, ButtonColor, controls), touch.OnChat);

        input.AddComponent<TouchLayerSwitch>().Layer = layer;
        return controls;
    }

    // The interface's mobile box becomes a full-screen parent, so the layout's anchors mean the screen's corners.
    private static RectTransform MobileBox(qf_UIReferences hub)
    {
        var box = hub.MobileHUD!.GetComponent<RectTransform>()!;
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.SizeDelta = Vector2.Zero;
        box.AnchoredPosition = Vector2.Zero;
        return box;
    }

    // An invisible region that takes pointers.
    private static RectTransform Area(RectTransform parent, string name, Vector2 min, Vector2 max)
    {
        var rt = Widgets.Hud.Fill(parent, name);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Widgets.Hud.PlainSprite;
        image.Color = AreaColor;
        return rt;
    }

    private static qf_Joystick Stick(RectTransform parent, Dictionary<string, RectTransform> controls)
    {
        var root = Place(parent, HudTouchLayout.Spot(HudTouchLayout.Joystick));
        root.GameObject.AddComponent<CanvasGroup>();
        controls[HudTouchLayout.Joystick] = root;
        var size = HudTouchLayout.StickBase;
        var baseRect = Widgets.Hud.Box(root, "StickBase", Middle, size, -size / 2f, Vector2.Zero);
        var back = baseRect.GameObject.AddComponent<Image>();
        back.Sprite = SpriteShapes.Ring(128, 0.08f);
        back.Color = Palette.Light(0.45f);
        var knob = Widgets.Hud.Box(baseRect, "StickKnob", Middle, size * 0.42f, Vector2.Zero, Middle);
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = SpriteShapes.Circle(128);
        knobImage.Color = Palette.Light(0.6f);
        knobImage.RaycastTarget = false;
        var stick = root.GameObject.AddComponent<qf_Joystick>();
        stick.backImage = back;
        stick.StickRect = knob;
        return stick;
    }

    // A round (or, when not square, rounded) button with its caption; its finger is taken from free-finger input.
    private static GameObject Button(RectTransform parent, string name, Color color, Dictionary<string, RectTransform> controls)
    {
        var spot = HudTouchLayout.Spot(name);
        var rt = Place(parent, spot);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = spot.Size.X == spot.Size.Y ? SpriteShapes.Circle(128) : Widgets.Hud.ButtonSprite;
        if (spot.Size.X != spot.Size.Y) image.Type = ImageType.Sliced;
        image.Color = color;
        var fontSize = spot.Size.Y >= 120f ? 26 : spot.Size.Y >= 80f ? 16 : 13;
        Widgets.Hud.Label(rt, "Caption", Middle, spot.Size, Vector2.Zero, fontSize, "<b>" + spot.Caption + "</b>", color: Color.White);
        rt.GameObject.AddComponent<qf_TouchBloquer>();
        controls[name] = rt;
        return rt.GameObject;
    }

    private static void Press(GameObject button, Action action) => button.AddComponent<HoldButton>().OnPress.AddListener(action);

    /// <summary>A box placed at a layout spot (used for the controls and for their editing copies alike).</summary>
    public static RectTransform Place(RectTransform parent, HudTouchSpot spot) =>
        Widgets.Hud.Box(parent, spot.Name, spot.Anchor, spot.Size, spot.Position, spot.Pivot);
}
