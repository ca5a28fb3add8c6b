/*
 * Holds the state that the showcase controls change and shows it on screen. Listeners call
 * CountClick, SetLevel, SetEffects and SetPlayerName; Update then reads the fields each frame and
 * rewrites a text when its content has changed. Effect changes and click flashes are passed on to
 * ShowcaseEffects, if there is one.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;

namespace Breachline.Game.Probes.Demos;

/// <summary>Keeps the showcase interface alive: the radial gauge sweeps, the status line shows the controls' state.</summary>
public sealed class ShowcaseHud : Behaviour
{
    public Image? Gauge;

    public Text? GaugeText;

    public Text? Status;

    /// <summary>Button clicks so far.</summary>
    public int Clicks;

    /// <summary>The slider's value (0..1), the toggle's state and the last submitted name.</summary>
    public float Level = 0.65f;

    public bool Effects = true;

    public string PlayerName = string.Empty;

    /// <summary>The camera effects the toggle switches and the button flashes.</summary>
    public ShowcaseEffects? CameraEffects;

    /// <summary>
    /// The flash is raised to 0.45 rather than added to, so quick clicks do not build it up; at the
    /// default 1.5 per second it fades in 0.3 seconds.
    /// </summary>
    public void CountClick()
    {
        Clicks++;
        CameraEffects?.FlashOverlay();
    }

    public void SetLevel(float value) => Level = Mathf.Clamp01(value);

    public void SetEffects(bool on)
    {
        Effects = on;
        if (CameraEffects is not null) CameraEffects.On = on;
    }

    public void SetPlayerName(string name) => PlayerName = name ?? string.Empty;

    /// <summary>
    /// Last values written to the texts. The -1 starts match no percentage or click count, so the
    /// first Update writes both texts.
    /// </summary>
    private int _shownPercent = -1;
    private int _shownClicks = -1;
    private bool _shownEffects;
    private string? _shownName;
    private int _shownQuality = -1;

    protected override void Update()
    {
        for (var level = 0; level < QualitySettings.LevelCount && level < 6; level++)
            if (Input.GetKeyDown(KeyCode.F1 + level))
                QualitySettings.SetQualityLevel(level);
        var sweep = 0.5f + 0.5f * MathF.Sin(Time.GameTime * 0.8f);
        // The sweep runs 0..1, so the gauge swings between 75% and 100% of Level: at 0.65, from
        // about 49% to 65%.
        var amount = Mathf.Clamp01(Level * (0.75f + 0.25f * sweep));
        if (Gauge is not null) Gauge.FillAmount = amount;
        var percent = (int)MathF.Round(amount * 100f);
        if (GaugeText is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            GaugeText.Value = "<b>" + percent + "%</b>";
        }

        // Names are compared by reference, which costs little; submitting an equal name at worst
        // rewrites the same text.
        if (Status is not null && (Clicks != _shownClicks || Effects != _shownEffects || !ReferenceEquals(PlayerName, _shownName) ||
                               QualitySettings.Level != _shownQuality))
        {
            _shownClicks = Clicks;
            _shownEffects = Effects;
            _shownName = PlayerName;
            var name = PlayerName.Length == 0 ? "nobody" : RichText.Escape(PlayerName);
            Status.Value = "Clicks <b>" + Clicks + "</b>  ·  effects " + (Effects ? "on" : "off") + "  ·  player " + name +
                           "  ·  " + QualitySettings.LevelName;
            _shownQuality = QualitySettings.Level;
        }
    }
}
