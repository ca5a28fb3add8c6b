using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Makers for the two objects every code-built screen starts from: a canvas scaled from a reference resolution, and a
/// rectangle pinned at one anchor point of its parent. Main thread, like all object creation.
/// </summary>
public static class UiObjects
{
    /// <summary>A screen-space canvas on the UI layer that scales with the screen, blending width and height by <paramref name="match"/>.</summary>
    public static Canvas ScaledCanvas(string name, Vector2 referenceResolution, float match = 0.5f, int sortingOrder = 0)
    {
        var root = new GameObject(name) { Layer = Layers.UI };
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child rectangle of <paramref name="size"/> at <paramref name="anchor"/> (both anchors), offset by <paramref name="position"/>.</summary>
    public static RectTransform Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
