using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>
/// The settings screen and the holder of the settings read during play. Every setting is stored the moment its
/// control changes, under a key beginning with "settings."; when the object wakes all of them are read back, shown
/// on the controls and applied. Controls and targets are scene data and may be absent. Main thread only.
/// </summary>
public class AllOptions : Behaviour
{
    private static AllOptions? _instance;

    /// <summary>The screen size the scales apply to: taken once per run, so a scaled resolution is never scaled again.</summary>
    private static (int Width, int Height)? nativeSize;

    public float m_sensitive = 2f;
    public float SensitivityAim = 1f;

    /// <summary>A weapon that runs out of all its bullets draws the next weapon of the set.</summary>
    public bool IsSmartSwitch = true;

    /// <summary>Strike automatically when an enemy is within melee reach.</summary>
    public bool IsAutoMelee = true;

    public bool KillLogSetting = true;
    public bool ChatLogSetting = true;
    public bool AskPurchaseConfirm = true;
    public int CurrentQuality = QualitySettings.DefaultLevel;
    public int CurrentPE;

    /// <summary>Effects quality: 0 lowest; above 0 bullet holes, above 1 also debris and blood.</summary>
    public int CurrentEffect = 1;

    public int CurrentSC = 2;
    public bool CurrentVSC;
    public (int Width, int Height) size;

    public List<GameObject?> MenusUI = new();
    public Button?[] OptionButtons = Array.Empty<Button?>();
    public GameObject?[] CheckMarks = Array.Empty<GameObject?>();
    public Slider? SensitivitySlider, SensitivityAimSlider, HUDVisiblity, VolumeSlider, MusicVolumeSlider, AnnouncerSlider, KillNotifierSlider;
    public Toggle? StaticJoyStickToggle, SmartSwitchToggle, AutoMeleeToggle, KillLog, ChatLog, ReloadAlertToggle, PurchaseConfirmToggle, HideHUDToggle, VSyncToggle;
    public GameObject? DynamicJoyStick;
    public CanvasGroup? ControlHUD;
    public GameObject? ReloadAlertHUD;
    public Button?[] GraphicButtons = Array.Empty<Button?>();
    public Button?[] PostEffectButtons = Array.Empty<Button?>();
    public Button?[] EffectButtons = Array.Empty<Button?>();
    public Button?[] ScreenScale = Array.Empty<Button?>();
    public AudioSource? AnnouncerSource, KillNotifierSource, MusicSource;

    /// <summary>Reloads the camera's post effects with <see cref="CurrentPE"/>; set by the scene that has them.</summary>
    public Action<int>? PostEffect;

    public GameQualityManager? GQM;

    public static AllOptions? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<AllOptions>();
            return _instance;
        }
    }

    /// <summary>Index 0 → 0.6, 1 → 0.8, 2 → 1.0; any other index → 1.0.</summary>
    public float GetScaleFloat => ScaleOf(CurrentSC);

    public static float ScaleOf(int index) => index switch
    {
        0 => 0.6f,
        1 => 0.8f,
        _ => 1f,
    };

    /// <summary>The music slider's value (the stored background volume when the screen has no slider).</summary>
    public float GetMusicVolume => MusicVolumeSlider ? MusicVolumeSlider!.Value : Prefs.GetFloat(AllOptionsKey.BackgroundVolume, 0.7f);

    protected override void Awake()
    {
        _instance = this;
        // A scene whose settings are made before its quality manager wakes hands over none: take the scene's own.
        if (!GQM) GQM = GameQualityManager.Current ?? FindFirstObjectByType<GameQualityManager>(includeInactive: true);
        LoadSetting();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Forgets the size captured this run (a host that changes the display, or a test).</summary>
    public static void ResetNativeSize() => nativeSize = null;

    public void LoadSetting()
    {
        QualitySettings.TargetFrameRate = 60;
        nativeSize ??= (Screen.Width, Screen.Height);
        size = nativeSize.Value;

        m_sensitive = Prefs.GetFloat(AllOptionsKey.Sensitivity, 2f);
        SensitivityAim = Prefs.GetFloat(AllOptionsKey.SensitivityAim, 1f);
        CurrentSC = Prefs.GetInt(AllOptionsKey.ScreenScale, 2);
        var staticJoystick = On(AllOptionsKey.StaticJoystick, 0);
        IsSmartSwitch = On(AllOptionsKey.SmartSwitch, 1);
        IsAutoMelee = On(AllOptionsKey.AutoMelee, 1);
        KillLogSetting = On(AllOptionsKey.KillLog, 1);
        ChatLogSetting = On(AllOptionsKey.ChatLog, 1);
        var reloadAlert = On(AllOptionsKey.ReloadAlert, 1);
        var hideAll = On(AllOptionsKey.HideAllHUD, 0);
        var hudAlpha = Prefs.GetFloat(AllOptionsKey.HUDVisiblity, 1f);
        AskPurchaseConfirm = On(AllOptionsKey.PurchaseConfirm, 1);
        var volume = Prefs.GetFloat(AllOptionsKey.Volume, 1f);
        var music = Prefs.GetFloat(AllOptionsKey.BackgroundVolume, 0.7f);
        var announcer = Prefs.GetFloat(AllOptionsKey.AnnouncerVolume, 1f);
        var killNotifier = Prefs.GetFloat(AllOptionsKey.KillNotifierVolume, 1f);
        CurrentVSC = On(AllOptionsKey.VSync, 0);
        CurrentQuality = Prefs.GetInt(AllOptionsKey.Quality, 1);
        CurrentPE = Prefs.GetInt(AllOptionsKey.PostEffect, 0);
        CurrentEffect = Prefs.GetInt(AllOptionsKey.Effect, 1);

        SetSlider(HUDVisiblity, hudAlpha);
        SetToggle(StaticJoyStickToggle, staticJoystick);
        SetToggle(HideHUDToggle, hideAll);
        SetToggle(ReloadAlertToggle, reloadAlert);
        SetSlider(VolumeSlider, volume);
        SetSlider(MusicVolumeSlider, music);
        SetSlider(AnnouncerSlider, announcer);
        SetSlider(KillNotifierSlider, killNotifier);

        if (ControlHUD) ControlHUD!.Alpha = HUDVisiblity ? HUDVisiblity!.Value : hudAlpha;
        if (DynamicJoyStick) DynamicJoyStick!.SetActive(!staticJoystick);
        SetToggle(SmartSwitchToggle, IsSmartSwitch);
        SetToggle(AutoMeleeToggle, IsAutoMelee);
        Pressable(GraphicButtons, CurrentQuality);
        QualitySettings.SetQualityLevel(CurrentQuality);
        Pressable(PostEffectButtons, CurrentPE);
        Pressable(EffectButtons, CurrentEffect);
        Pressable(ScreenScale, CurrentSC);
        SetToggle(VSyncToggle, CurrentVSC);
        QualitySettings.VSyncCount = CurrentVSC ? 1 : 0;
        SetToggle(KillLog, KillLogSetting);
        SetToggle(ChatLog, ChatLogSetting);
        SetToggle(PurchaseConfirmToggle, AskPurchaseConfirm);
        if (ReloadAlertHUD) ReloadAlertHUD!.SetActive(reloadAlert);
        AudioListener.Volume = volume;
        if (MusicSource) MusicSource!.Volume = music;
        if (AnnouncerSource) AnnouncerSource!.Volume = announcer;
        if (KillNotifierSource) KillNotifierSource!.Volume = killNotifier;
        SetSlider(SensitivitySlider, m_sensitive);
        SetSlider(SensitivityAimSlider, SensitivityAim);
        ApplyResolution();
        if (GQM) GQM!.Refresh();
        PostEffect?.Invoke(CurrentPE);
    }

    /// <summary>
    /// Applies the stored settings to the targets alone (the touch controls' opacity, the floating stick, the reload
    /// alert, the three sources, the quality manager): for a scene whose targets are built after its settings woke.
    /// </summary>
    public void ApplyToTargets()
    {
        if (ControlHUD) ControlHUD!.Alpha = HUDVisiblity ? HUDVisiblity!.Value : Prefs.GetFloat(AllOptionsKey.HUDVisiblity, 1f);
        if (DynamicJoyStick) DynamicJoyStick!.SetActive(!On(AllOptionsKey.StaticJoystick, 0));
        if (ReloadAlertHUD) ReloadAlertHUD!.SetActive(On(AllOptionsKey.ReloadAlert, 1));
        if (MusicSource) MusicSource!.Volume = Prefs.GetFloat(AllOptionsKey.BackgroundVolume, 0.7f);
        if (AnnouncerSource) AnnouncerSource!.Volume = Prefs.GetFloat(AllOptionsKey.AnnouncerVolume, 1f);
        if (KillNotifierSource) KillNotifierSource!.Volume = Prefs.GetFloat(AllOptionsKey.KillNotifierVolume, 1f);
        if (GQM) GQM!.Refresh();
    }

    public void ChangeWindow(int id)
    {
        for (var i = 0; i < MenusUI.Count; i++)
        {
            if (MenusUI[i] is { } page && page) page.SetActive(i == id);
            if (i < CheckMarks.Length && CheckMarks[i] is { } mark && mark) mark.SetActive(i == id);
            if (i < OptionButtons.Length && OptionButtons[i] is { } button && button) button.Interactable = i != id;
        }
    }

    public void OnSensitivityChannge(float v)
    {
        m_sensitive = v;
        Store(AllOptionsKey.Sensitivity, v);
    }

    public void OnAimSensitivityChannge(float v)
    {
        SensitivityAim = v;
        Store(AllOptionsKey.SensitivityAim, v);
    }

    public void ChangeScreenScale(int s)
    {
        CurrentSC = s;
        Pressable(ScreenScale, s);
        ApplyResolution();
        Store(AllOptionsKey.ScreenScale, s);
    }

    public void OnChangeJoystick(bool active)
    {
        if (DynamicJoyStick) DynamicJoyStick!.SetActive(!active);
        Store(AllOptionsKey.StaticJoystick, active);
    }

    public void OnChangeSmartSwitch(bool active)
    {
        IsSmartSwitch = active;
        Store(AllOptionsKey.SmartSwitch, active);
    }

    public void OnChangeAutoMelee(bool active)
    {
        IsAutoMelee = active;
        Store(AllOptionsKey.AutoMelee, active);
    }

    public void OnChangeKilllog(bool yup)
    {
        KillLogSetting = yup;
        Store(AllOptionsKey.KillLog, yup);
    }

    public void OnChangeChatlog(bool yup)
    {
        ChatLogSetting = yup;
        Store(AllOptionsKey.ChatLog, yup);
    }

    public void OnChangeReloadAlert(bool yup)
    {
        if (ReloadAlertHUD) ReloadAlertHUD!.SetActive(yup);
        Store(AllOptionsKey.ReloadAlert, yup);
    }

    public void OnHideAllHUD(bool active) => Store(AllOptionsKey.HideAllHUD, active);

    public void OnChangeHUDVisiblity(float v)
    {
        if (ControlHUD) ControlHUD!.Alpha = v;
        Store(AllOptionsKey.HUDVisiblity, v);
    }

    public void OnChangePurchaseConfirm(bool yup)
    {
        AskPurchaseConfirm = yup;
        Store(AllOptionsKey.PurchaseConfirm, yup);
    }

    public void OnVolumeChannge(float v)
    {
        AudioListener.Volume = v;
        Store(AllOptionsKey.Volume, v);
    }

    public void OnMusicVolumeChannge(float v)
    {
        if (MusicSource) MusicSource!.Volume = v;
        Store(AllOptionsKey.BackgroundVolume, v);
    }

    public void OnAnnouncerVolumeChannge(float v)
    {
        if (AnnouncerSource) AnnouncerSource!.Volume = v;
        Store(AllOptionsKey.AnnouncerVolume, v);
    }

    public void OnKillVolumeChannge(float v)
    {
        if (KillNotifierSource) KillNotifierSource!.Volume = v;
        Store(AllOptionsKey.KillNotifierVolume, v);
    }

    public void OnChangeVSync(bool b)
    {
        CurrentVSC = b;
        QualitySettings.VSyncCount = b ? 1 : 0;
        Store(AllOptionsKey.VSync, b);
    }

    public void ChangeGameQuality(int mas)
    {
        CurrentQuality = mas;
        Pressable(GraphicButtons, mas);
        QualitySettings.SetQualityLevel(mas);
        Store(AllOptionsKey.Quality, mas);
        if (GQM) GQM!.Refresh();
    }

    public void OnChangePostEffect(int value)
    {
        CurrentPE = value;
        Pressable(PostEffectButtons, value);
        PostEffect?.Invoke(value);
        Store(AllOptionsKey.PostEffect, value);
    }

    public void OnChangeEffect(int value)
    {
        CurrentEffect = value;
        Pressable(EffectButtons, value);
        Store(AllOptionsKey.Effect, value);
    }

    /// <summary>The scaled size of the screen, keeping the window's own full-screen state.</summary>
    private void ApplyResolution()
    {
        var scale = GetScaleFloat;
        Screen.SetResolution((int)(size.Width * scale), (int)(size.Height * scale), Screen.FullScreen);
    }

    /// <summary>An int setting counts as on only when it is exactly 1.</summary>
    private static bool On(string key, int fallback) => Prefs.GetInt(key, fallback) == 1;

    private static void Store(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    private static void Store(string key, bool value) => Store(key, value ? 1 : 0);

    private static void Pressable(Button?[] buttons, int current)
    {
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } button && button)
                button.Interactable = i != current;
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider) slider!.SetValueWithoutNotify(value);
    }

    private static void SetToggle(Toggle? toggle, bool value)
    {
        if (toggle) toggle!.SetIsOnWithoutNotify(value);
    }
}
