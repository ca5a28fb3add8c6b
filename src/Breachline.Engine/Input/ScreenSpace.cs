using System.Numerics;

namespace Breachline.Engine.Input;

/// <summary>
/// The window's size in pixels and the one place where the host's y-down pixel space (origin top-left: window
/// events, the immediate-mode pass, the UI draw list) meets the engine's y-up screen space (origin bottom-left:
/// <see cref="Input.MousePosition"/>, touches, canvases).
/// </summary>
public static class ScreenSpace
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Sets the window size; sizes below one pixel count as one.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>A y-down (top-left origin) pixel point as an engine screen point.</summary>
    public static Vector2 FromTopLeft(Vector2 point) => new(point.X, Height - point.Y);

    /// <summary>An engine screen point as a y-down (top-left origin) pixel point.</summary>
    public static Vector2 ToTopLeft(Vector2 point) => new(point.X, Height - point.Y);

    /// <summary>A y-up height (a point's y) as y-down, or back: the flip is its own inverse.</summary>
    public static float FlipY(float y) => Height - y;

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
