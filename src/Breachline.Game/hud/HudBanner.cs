using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>
/// How the match's banners show and hide: through their animator's "show" flag and "Show" state, or, for a banner
/// without an animation controller, through its canvas group.
/// </summary>
public static class HudBanner
{
    public const string ShowFlag = "show";
    public const string ShowState = "Show";

    public static void Show(Component banner, Animator? anim)
    {
        if (anim?.Controller is null)
        {
            SetAlpha(banner, 1f);
            return;
        }

        anim.SetBool(ShowFlag, true);
        anim.Play(ShowState, 0, 0f);
    }

    public static void Hide(Component banner, Animator? anim)
    {
        if (anim?.Controller is not null) anim.SetBool(ShowFlag, false);
        else SetAlpha(banner, 0f);
    }

    public static void SetAlpha(Component banner, float alpha)
    {
        if (banner.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }
}
