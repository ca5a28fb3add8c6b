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
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
    }

    public void NewKill(string? Logo, string text)
    {
        if (KillLogo is not null) KillLogo.Sprite = HudIcons.Get(Logo);
        if (KillText is not null) KillText.Value = text;
        IsShown = true;
        // A banner without an animation controller shows and hides through its canvas group.
        if (Anim?.Controller is null)
        {
            SetAlpha(1f);
            return;
        }

        Anim.SetBool("show", true);
        Anim.Play("Show", 0, 0f);
    }

    public void Hide()
    {
        IsShown = false;
        if (Anim?.Controller is not null) Anim.SetBool("show", false);
        else SetAlpha(0f);
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }
}
