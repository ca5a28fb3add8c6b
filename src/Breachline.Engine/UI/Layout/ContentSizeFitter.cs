using System.Numerics;

namespace Breachline.Engine.UI;

/// <summary>Sizes its rectangle to its content (a layout group's children, or a text) each frame, keeping anchors.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>True when the size changed.</summary>
    internal bool Apply(RectTransform rt, Vector2 parentSize)
    {
        var changed = false;
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? HorizontalFit : VerticalFit;
            if (mode == FitMode.Unconstrained) continue;
            var target = mode == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rt, axis)
                : LayoutUtility.GetPreferredSize(rt, axis);
            var current = rt.ComputeSize(parentSize)[axis];
            if (MathF.Abs(current - target) < 1e-4f) continue;
            rt.SetSizeWithCurrentAnchors(axis == 0 ? Axis.Horizontal : Axis.Vertical, target);
            changed = true;
        }

        return changed;
    }
}
