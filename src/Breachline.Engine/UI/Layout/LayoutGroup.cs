using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Places its active children (in sibling order; those with <see cref="LayoutElement.IgnoreLayout"/> left alone)
/// inside its rectangle minus <see cref="Padding"/>, every frame before drawing. It anchors each placed child to
/// its own top-left corner and sets the child's anchored position (and, where it controls sizes, its size).
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Arranges the children of <paramref name="rt"/> (this group's rectangle) of size <paramref name="size"/>.</summary>
    internal abstract void Arrange(RectTransform rt, Vector2 size);

    internal abstract float PreferredSize(RectTransform rt, int axis);

    internal virtual float MinSize(RectTransform rt, int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>How many children the group lays out.</summary>
    protected static int CountChildren(RectTransform rt)
    {
        var n = 0;
        var t = rt.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (IsLaidOut(t.GetChild(i), out _)) n++;
        return n;
    }

    protected static bool IsLaidOut(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (!child.GameObject.ActiveSelf) return false;
        var r = child.GameObject.GetComponent<RectTransform>();
        if (r is null || LayoutUtility.IgnoresLayout(r)) return false;
        rect = r;
        return true;
    }

    /// <summary>Puts a child's top-left corner at <paramref name="topLeft"/> (from the parent's top-left, y down).</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size, bool setWidth, bool setHeight)
    {
        if (child.AnchorMin != new Vector2(0f, 1f)) child.AnchorMin = new Vector2(0f, 1f);
        if (child.AnchorMax != new Vector2(0f, 1f)) child.AnchorMax = new Vector2(0f, 1f);
        var current = child.SizeDelta;
        var delta = new Vector2(setWidth ? size.X : current.X, setHeight ? size.Y : current.Y);
        if (delta != current) child.SizeDelta = delta;
        var pivot = child.Pivot;
        var anchored = new Vector2(topLeft.X + pivot.X * delta.X, -(topLeft.Y + (1f - pivot.Y) * delta.Y));
        if (child.AnchoredPosition != anchored) child.AnchoredPosition = anchored;
    }
}
