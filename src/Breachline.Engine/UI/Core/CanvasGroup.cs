using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: <see cref="Alpha"/> (clamped to 0..1) multiplies every graphic below,
/// <see cref="Interactable"/> false disables the selectables below, <see cref="BlocksRaycasts"/> false lets pointers
/// pass through the graphics below. Groups above apply too unless <see cref="IgnoreParentGroups"/>. A disabled
/// group has no effect.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above <paramref name="go"/> allow interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }

        return true;
    }
}
