using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>Screen points (pixels, y up) against rectangles of screen-overlay canvases.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point in <paramref name="rect"/>'s local space (pivot at the origin) under <paramref name="screenPoint"/>.
    /// <paramref name="camera"/> is for camera canvases and is not used by overlay ones. False (and zero) when the
    /// rectangle is flattened so that no point maps back.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera,
        out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        rect.SyncChain();
        var m = rect.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point (screen pixels for overlay canvases) in the rectangle's plane under the screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera,
        out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, 0f);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
