using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Hud;

/// <summary>A banner that shows one announcement at a time through its animator's "Show" state and "show" flag.</summary>
public sealed class qf_Announcer : Behaviour
{
    public Animator? Anim;
    public Text? KillText;
    public Image? m_Icon;

    /// <summary>Whether the banner was last told to show.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (Anim?.Controller is null) HudBanner.SetAlpha(this, 0f);
    }

    public void NewKill(string text, string? m_sprite)
    {
        if (KillText is not null) KillText.Value = text;
        if (m_Icon is not null && !string.IsNullOrEmpty(m_sprite)) m_Icon.Sprite = HudIcons.Get(m_sprite);
        IsShown = true;
        HudBanner.Show(this, Anim);
    }

    public void Hide()
    {
        IsShown = false;
        HudBanner.Hide(this, Anim);
    }
}
