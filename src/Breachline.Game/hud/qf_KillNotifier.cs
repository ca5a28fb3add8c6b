using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Hud;

/// <summary>The kill banner widget: a logo and a text shown through its animator's "Show" state and "show" flag.</summary>
public sealed class qf_KillNotifier : Behaviour
{
    public Animator? Anim;
    public Image? KillLogo;
    public Text? KillText;

    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        HudBanner.SetAlpha(this, 0f);
    }

    public void NewKill(string? Logo, string text)
    {
        if (KillLogo is not null) KillLogo.Sprite = HudIcons.Get(Logo);
        if (KillText is not null) KillText.Value = text;
        IsShown = true;
        HudBanner.Show(this, Anim);
    }

    public void Hide()
    {
        IsShown = false;
        HudBanner.Hide(this, Anim);
    }
}
