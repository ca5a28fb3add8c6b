using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// The sizes layout groups and fitters read from an element: a <see cref="LayoutElement"/>'s values where set,
/// else a layout group's (from its children), else a text's (its preferred size), else an image's sprite size,
/// else its current size when asked for the preferred size and 0 for the minimum. Axis 0 is width, 1 height.
/// </summary>
public static class LayoutUtility
{
    public static bool IgnoresLayout(RectTransform rt)
    {
        var element = rt.GetComponent<LayoutElement>();
        return element is not null && element.IsActiveAndEnabled && element.IgnoreLayout;
    }

    public static float GetMinSize(RectTransform rt, int axis)
    {
        var element = Element(rt);
        var set = element is null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        if (set >= 0f) return set;
        var group = Group(rt);
        return group is null ? 0f : group.MinSize(rt, axis);
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var element = Element(rt);
        var set = element is null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0f) return MathF.Max(set, GetMinSize(rt, axis));
        var group = Group(rt);
        if (group is not null) return group.PreferredSize(rt, axis);
        var text = rt.GetComponent<Text>();
        if (text is not null && text.IsActiveAndEnabled) return axis == 0 ? text.PreferredWidth : text.PreferredHeight;
        var image = rt.GetComponent<Image>();
        if (image is not null && image.IsActiveAndEnabled && image.Sprite is not null)
            return axis == 0 ? image.Sprite.Rect.Width : image.Sprite.Rect.Height;
        return rt.Rect.Size[axis];
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var element = Element(rt);
        var set = element is null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return set > 0f ? set : 0f;
    }

    private static LayoutElement? Element(RectTransform rt)
    {
        var element = rt.GetComponent<LayoutElement>();
        return element is not null && element.IsActiveAndEnabled ? element : null;
    }

    private static LayoutGroup? Group(RectTransform rt)
    {
        var group = rt.GetComponent<LayoutGroup>();
        return group is not null && group.IsActiveAndEnabled ? group : null;
    }
}
