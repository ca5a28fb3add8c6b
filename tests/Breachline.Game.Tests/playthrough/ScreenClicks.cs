using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// The left mouse button as the window feeds it, for every test that plays through the screen: where a widget
/// stands and where it was last drawn, in window pixels (top-left origin), and a click there.
/// </summary>
public static class ScreenClicks
{
    // The frame the play-through bases step.
    private const float Dt = 0.02f;

    /// <summary>
    /// Moves the mouse to <paramref name="windowPosition"/> a frame ahead, presses for <paramref name="hold"/>
    /// frames, releases, and runs <paramref name="settle"/> frames for what the click opened.
    /// </summary>
    public static void At(Vector2 windowPosition, int hold, int settle)
    {
        InputFeed.SetMousePosition(windowPosition);
        EngineLoop.Run(1, Dt);
        InputFeed.SetMouseButton(0, true);
        EngineLoop.Run(hold, Dt);
        InputFeed.SetMouseButton(0, false);
        EngineLoop.Run(settle, Dt);
    }

    /// <summary>The middle of the widget's rectangle.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return ScreenSpace.ToTopLeft(new Vector2(centre.X, centre.Y));
    }

    /// <summary>The middle of the last drawn item that matches (the one on top), or null when none was drawn.</summary>
    public static Vector2? Drawn(Func<UiDrawItem, bool> match)
    {
        Vector2? point = null;
        foreach (var item in UiSystem.DrawList.Items)
            if (match(item))
                point = item.Rect.Center;
        return point;
    }
}
