using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The settings screen: game, audio and graphics pages behind three tabs, and a music source. The lobby shows it as
/// one of its windows (with the region choice); a match shows the same screen in its pause menu, without the
/// region, which cannot change while in a room.
/// </summary>
public static class LobbySettings
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Settings");
        window.GameObject.SetActive(false);
        var options = Screen(window, canvas.Transform, "Lobby Music", lobby.ChangeServerCloud, out var regions);
        TouchLayoutButton(canvas, window);
        lobby.ServerButtons = regions;
        lobby.m_Options = options;
        options.GQM = Quality(canvas);
        options.GQM.Refresh();
        return window.GameObject;
    }

    /// <summary>
    /// The lobby's quality manager and its high-level extra: a wide, slowly turning glow behind every window.
    /// </summary>
    private static GameQualityManager Quality(Canvas canvas)
    {
        // A soft light of the accent colour that drifts slowly round the screen's middle: stacked faint discs,
        // off the centre of a turning holder.
        var holder = Widgets.Menu.Box(canvas, "Backdrop Glow", Center, Vector2.Zero);
        // Right above the backdrop, under every window.
        holder.Transform.SetSiblingIndex(1);
        foreach (var (size, alpha) in new[] { (760f, 0.02f), (560f, 0.025f), (380f, 0.03f), (220f, 0.035f) })
        {
            var disc = Widgets.Menu.Box(holder, "Glow " + size, Center, new Vector2(size, size), new Vector2(260f, 60f)).GameObject.AddComponent<Image>();
            disc.Sprite = SpriteShapes.Circle(256);
            disc.Color = Palette.AccentAt(alpha);
            disc.RaycastTarget = false;
        }

        var turn = holder.GameObject.AddComponent<Vask.Spin>();
        turn.rotationsPerSecond = 0.01f;
        var manager = new GameObject("GameQualityManager").AddComponent<GameQualityManager>();
        manager.HighQualityObjects = new GameObject?[] { holder.GameObject };
        manager.HighQualityScripts = new Behaviour?[] { turn };
        return manager;
    }

    // The lobby opens the touch layout editor from the game page; a match has its own editor behind the pause menu.
    private static void TouchLayoutButton(Canvas canvas, RectTransform window)
    {
        foreach (var page in window.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (page.GameObject.Name != "Page GAME") continue;
            var editor = HudTouchLayoutEditor.AddToLobby(canvas, page, new Vector2(-200f, -30f));
            // Over the settings rather than over a match: the shade and the tool bar hide the page under them, whose
            // labels would otherwise read through the bar and between the controls.
            if (editor.GetComponent<Image>() is { } shade) shade.Color = Palette.ShadeAt(0.95f);
            if (editor.Transform.Find("Bar")?.GameObject.GetComponent<Image>() is { } bar) bar.Color = Palette.MenuPanel;
            return;
        }
    }

    /// <summary>
    /// Builds the screen inside <paramref name="window"/> and returns its settings, awake and showing the stored
    /// values. With <paramref name="chooseRegion"/> the graphics page ends with the region buttons.
    /// </summary>
    /// <remarks>
    /// The settings live on an object of their own under <paramref name="holder"/>, which must stay active: they
    /// load and apply the stored values when they wake, and a window that starts hidden would keep them asleep —
    /// the match would play with the defaults until the player happened to open its settings.
    /// </remarks>
    public static AllOptions Screen(RectTransform window, Transform holder, string musicName, Action<int>? chooseRegion, out Button?[] regions)
    {
        var panel = Widgets.Menu.Panel(window, "Panel", Center, new Vector2(900f, 540f), new Vector2(0f, -30f));
        Widgets.Menu.Label(panel, "Header", new Vector2(0.5f, 1f), new Vector2(600f, 40f), new Vector2(0f, -34f), 28, "<b>SETTINGS</b>");
        var pageNames = new[] { "GAME", "AUDIO", "GRAPHICS" };
        var pages = new List<GameObject?>();
        var tabs = new Button?[pageNames.Length];
        var marks = new GameObject?[pageNames.Length];
        var optionsObject = new GameObject("AllOptions");
        optionsObject.SetActive(false);
        optionsObject.Transform.SetParent(holder, false);
        var options = optionsObject.AddComponent<AllOptions>();
        for (var i = 0; i < pageNames.Length; i++)
        {
            var id = i;
            tabs[i] = Widgets.Menu.Tab(panel, "Tab " + pageNames[i], new Vector2(0.5f, 1f), new Vector2(180f, 42f), new Vector2(-200f + i * 200f, -86f), pageNames[i],
                () => options.ChangeWindow(id), out var mark);
            marks[i] = mark;
            pages.Add(Widgets.Menu.Box(panel, "Page " + pageNames[i], Center, new Vector2(860f, 400f), new Vector2(0f, -50f)).GameObject);
        }

        var game = pages[0]!.Transform;
        options.SensitivitySlider = SettingSlider(game, "Look Sensitivity", 0, 0.1f, 10f, options.OnSensitivityChannge);
        options.SensitivityAimSlider = SettingSlider(game, "Aim Sensitivity", 1, 0.1f, 10f, options.OnAimSensitivityChannge);
        options.HUDVisiblity = SettingSlider(game, "Controls Opacity", 2, 0.1f, 1f, options.OnChangeHUDVisiblity);
        options.SmartSwitchToggle = SettingToggle(game, "Smart Switch", 0, options.OnChangeSmartSwitch);
        options.AutoMeleeToggle = SettingToggle(game, "Auto Melee", 1, options.OnChangeAutoMelee);
        options.KillLog = SettingToggle(game, "Kill Feed", 2, options.OnChangeKilllog);
        options.ChatLog = SettingToggle(game, "Chat", 3, options.OnChangeChatlog);
        options.ReloadAlertToggle = SettingToggle(game, "Reload Alert", 4, options.OnChangeReloadAlert);
        options.PurchaseConfirmToggle = SettingToggle(game, "Confirm Purchases", 5, options.OnChangePurchaseConfirm);
        options.StaticJoyStickToggle = SettingToggle(game, "Fixed Joystick", 6, options.OnChangeJoystick);
        options.HideHUDToggle = SettingToggle(game, "Hide All HUD", 7, options.OnHideAllHUD);

        var audio = pages[1]!.Transform;
        options.VolumeSlider = SettingSlider(audio, "Master Volume", 0, 0f, 1f, options.OnVolumeChannge);
        options.MusicVolumeSlider = SettingSlider(audio, "Music Volume", 1, 0f, 1f, options.OnMusicVolumeChannge);
        options.AnnouncerSlider = SettingSlider(audio, "Announcer Volume", 2, 0f, 1f, options.OnAnnouncerVolumeChannge);
        options.KillNotifierSlider = SettingSlider(audio, "Kill Notices Volume", 3, 0f, 1f, options.OnKillVolumeChannge);

        var graphics = pages[2]!.Transform;
        options.GraphicButtons = Choice(graphics, "Quality", 0, new[] { "V.LOW", "LOW", "MED", "HIGH", "V.HIGH", "ULTRA" }, options.ChangeGameQuality);
        options.PostEffectButtons = Choice(graphics, "Post Effects", 1, new[] { "OFF", "LOW", "MED", "HIGH" }, options.OnChangePostEffect);
        options.EffectButtons = Choice(graphics, "Impact Effects", 2, new[] { "LOW", "MED", "HIGH" }, options.OnChangeEffect);
        options.ScreenScale = Choice(graphics, "Screen Scale", 3, new[] { "60%", "80%", "100%" }, options.ChangeScreenScale);
        options.VSyncToggle = SettingToggle(graphics, "Vertical Sync", 4, options.OnChangeVSync);
        regions = chooseRegion is null ? Array.Empty<Button?>() : Choice(graphics, "Region", 5, new[] { "US", "EU", "IN", "ASIA" }, chooseRegion);

        options.MenusUI = pages;
        options.OptionButtons = tabs;
        options.CheckMarks = marks;
        var music = new GameObject(musicName).AddComponent<AudioSource>();
        music.Loop = true;
        options.MusicSource = music;
        optionsObject.SetActive(true);
        options.ChangeWindow(0);
        return options;
    }

    private static Slider SettingSlider(Transform page, string caption, int row, float min, float max, Action<float> changed)
    {
        var y = 150f - row * 52f;
        Widgets.Menu.Label(page.GetComponent<RectTransform>()!, caption + " Caption", Center, new Vector2(200f, 36f), new Vector2(-310f, y), 17, caption.ToUpperInvariant(),
            TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
        var slider = Widgets.Menu.Slider(page.GetComponent<RectTransform>()!, caption, Center, new Vector2(200f, 16f), new Vector2(-80f, y));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.OnValueChanged.AddListener(changed);
        return slider;
    }

    private static Toggle SettingToggle(Transform page, string caption, int row, Action<bool> changed)
    {
        var toggle = Widgets.Menu.Toggle(page.GetComponent<RectTransform>()!, caption, Center, new Vector2(220f, 150f - row * 44f), caption.ToUpperInvariant(), false);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }

    private static Button?[] Choice(Transform page, string caption, int row, string[] values, Action<int> chosen)
    {
        var rt = page.GetComponent<RectTransform>()!;
        var y = 150f - row * 56f;
        Widgets.Menu.Label(rt, caption + " Caption", Center, new Vector2(180f, 36f), new Vector2(-330f, y), 17, caption.ToUpperInvariant(), TextAnchor.MiddleLeft,
            Widgets.Menu.MutedText);
        var buttons = new Button?[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var id = i;
            buttons[i] = Widgets.Menu.Button(rt, caption + " " + values[i], Center, new Vector2(92f, 40f), new Vector2(-170f + i * 100f, y), values[i], () => chosen(id));
            Widgets.Menu.AsChoice(buttons[i]!);
        }

        return buttons;
    }
}
