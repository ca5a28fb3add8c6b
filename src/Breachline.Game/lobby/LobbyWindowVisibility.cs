using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>
/// Stands in the lobby's window list for content that must stay active while hidden (pages that hear the
/// networking service or the clan service, and keep repeating look-ups): showing or hiding this object shows or
/// hides the content through its canvas group instead of deactivating it.
/// </summary>
public sealed class LobbyWindowVisibility : Behaviour
{
    public CanvasGroup? Target;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    /// <summary>Whether the content is shown now.</summary>
    public bool Shown => Target is { } group && group && group.Alpha > 0f;

    private void Set(bool shown)
    {
        if (Target is not { } group || !group) return;
        // Interactable stays on: the buttons take their tint when enabled, and would keep the disabled one after
        // being shown again; without raycasts they cannot be pressed while hidden anyway.
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }
}
