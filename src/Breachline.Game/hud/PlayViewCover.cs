using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>
/// Marks a window that stands over the play view (a menu, the scoreboard, the results, the fade to black): while
/// one shows, the hub reports the view covered and the GUI pass, which draws after every canvas, leaves the world
/// markers off so they never show through it. The window builders add it; it joins the hub it is built under the
/// first time its window opens, since a window never opened cannot cover anything.
/// </summary>
public sealed class PlayViewCover : Behaviour
{
    private qf_UIReferences? _hub;
    private CanvasGroup? _group;

    /// <summary>The window is on screen: active, and not faded out by its group.</summary>
    public bool Shown => GameObject.ActiveInHierarchy && (_group is null || _group.Alpha > 0.01f);

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        _hub = GetComponentInParent<qf_UIReferences>(includeInactive: true);
        _hub?.AddCover(this);
    }

    protected override void OnDestroy() => _hub?.RemoveCover(this);
}
