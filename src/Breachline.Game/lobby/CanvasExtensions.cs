using System.Numerics;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>Places screen markers over world points.</summary>
public static class CanvasExtensions
{
    /// <summary>The world point as a position from the canvas centre (z keeps the viewport depth); zero without a camera.</summary>
    public static Vector3 WorldToCanvas(this Canvas? canvas, Vector3 world, Camera? camera)
    {
        if (canvas is null || !canvas) return Vector3.Zero;
        return WorldToArea(canvas.GetComponent<RectTransform>(), world, camera);
    }

    /// <summary>As <see cref="WorldToCanvas"/> for any screen area, such as a picture showing a camera's texture.</summary>
    public static Vector3 WorldToArea(RectTransform? area, Vector3 world, Camera? camera)
    {
        if (camera is null || !camera || area is null || !area) return Vector3.Zero;
        var viewport = camera.WorldToViewportPoint(world);
        var size = area.Rect.Size;
        return new Vector3(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f, viewport.Z);
    }
}
