using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// A row or column of children with <see cref="Spacing"/> between them. Where it controls a child's size along an
/// axis the child gets its preferred size plus a share of the space left (by flexible size, or equally with
/// force-expand); across the line a controlled, force-expanded child fills the line. Children that are not
/// controlled keep their size; force-expand then spreads them out.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row (children along x), 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void Arrange(RectTransform rt, Vector2 size)
    {
        var main = MainAxis;
        var cross = 1 - main;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        var count = 0;
        var total = 0f;
        var flexibleTotal = 0f;
        var t = rt.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i), out var child)) continue;
            count++;
            total += MainSize(child, main, controlMain);
            flexibleTotal += Flexible(child, main, expandMain);
        }

        if (count == 0) return;
        total += Spacing * (count - 1);
        var extra = MathF.Max(0f, inner[main] - total);
        var (ax, ay) = TextLayoutBuilder.Factors(ChildAlignment);
        var alignMain = main == 0 ? ax : ay;
        var alignCross = cross == 0 ? ax : ay;
        var start = flexibleTotal > 0f ? 0f : extra * alignMain;
        var position = start;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i), out var child)) continue;
            var share = flexibleTotal > 0f ? extra * Flexible(child, main, expandMain) / flexibleTotal : 0f;
            var mainSize = MainSize(child, main, controlMain);
            var slot = mainSize + share;
            if (controlMain) mainSize = slot;

            var crossSize = controlCross
                ? expandCross ? inner[cross] : LayoutUtility.GetPreferredSize(child, cross)
                : child.Rect.Size[cross];
            var crossOffset = (inner[cross] - crossSize) * alignCross;
            // An uncontrolled child keeps its size and sits in the middle of its slot.
            var mainOffset = position + (controlMain ? 0f : (slot - mainSize) * 0.5f);

            var topLeft = main == 0
                ? new Vector2(Padding.Left + mainOffset, Padding.Top + crossOffset)
                : new Vector2(Padding.Left + crossOffset, Padding.Top + mainOffset);
            var childSize = main == 0 ? new Vector2(mainSize, crossSize) : new Vector2(crossSize, mainSize);
            Place(child, topLeft, childSize, main == 0 ? controlMain : controlCross,
                main == 1 ? controlMain : controlCross);
            position += slot + Spacing;
        }
    }

    internal override float PreferredSize(RectTransform rt, int axis)
    {
        var main = MainAxis;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var sum = 0f;
        var widest = 0f;
        var count = 0;
        var t = rt.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i), out var child)) continue;
            count++;
            var s = control ? LayoutUtility.GetPreferredSize(child, axis) : child.Rect.Size[axis];
            sum += s;
            widest = MathF.Max(widest, s);
        }

        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        return axis == main ? padding + sum + Spacing * Math.Max(0, count - 1) : padding + widest;
    }

    private static float MainSize(RectTransform child, int axis, bool control) =>
        control ? LayoutUtility.GetPreferredSize(child, axis) : child.Rect.Size[axis];

    private static float Flexible(RectTransform child, int axis, bool expand)
    {
        var flexible = LayoutUtility.GetFlexibleSize(child, axis);
        return flexible > 0f ? flexible : expand ? 1f : 0f;
    }
}
