/*
 * Supplies the common ground for the UI tests: a fresh 800x600 setup, builders for canvases and
 * boxes, input helpers and lookups in the draw list. The input helpers only feed state in; nothing
 * reacts until Frame runs. Likewise, the lookups show what the latest frame drew, so a test
 * builds, feeds, runs a frame and then reads.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Tests.Core;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

/// <summary>Installs input and UI, and builds small canvases; pointer helpers take engine screen points (y up).</summary>
public abstract class UiTest : EngineTest
{
    /// <summary>
    /// Runs before the constructor of a derived test class, so those can already build canvases.
    /// Tests that leave the screen size alone rely on 800x600 for their coordinates.
    /// </summary>
    protected UiTest()
    {
        InputSystem.Install();
        UiSystem.Install();
        InputFeed.SetScreenSize(800, 600);
    }

    protected static Canvas MakeCanvas(string name = "Canvas", Vector2? reference = null, float match = 0f,
        int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Without a reference size no scaler is added and one canvas unit is one screen unit. With
        // one, match picks the blend from width (0) to height (1).
        if (reference is { } r)
        {
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = r;
            scaler.MatchWidthOrHeight = match;
        }

        return canvas;
    }

    /// <summary>A child rectangle with fixed anchors and size at an anchored position.</summary>
    protected static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size,
        Vector2 position = default, Vector2? pivot = null) =>
        UiObjects.Box(parent.GameObject, name, anchor, size, position, pivot ?? new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Adds to the object that holds the given component and returns the new one, so calls can be
    /// nested: Add&lt;Button&gt;(Add&lt;Image&gt;(box)) puts both on the same object.
    /// </summary>
    protected static T Add<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();

    /// <summary>
    /// Input is fed with y down from the top left, so the point is flipped here. Calling it again
    /// for the same finger moves that touch.
    /// </summary>
    protected static void TouchAt(int finger, Vector2 screen) => InputFeed.SetTouch(finger, ScreenSpace.ToTopLeft(screen));

    protected static void Lift(int finger) => InputFeed.EndTouch(finger);

    protected static void MouseAt(Vector2 screen) => InputFeed.SetMousePosition(ScreenSpace.ToTopLeft(screen));

    protected static void Frame() => Frames(1);

    /// <summary>The centre of a rectangle on screen (y up).</summary>
    protected static Vector2 Center(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre even when the
        // rectangle is turned.
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// Matches by reference, so equal names do not matter, and returns the first item of that
    /// graphic. It throws with the graphic's name if nothing was drawn; use IsDrawn where absence
    /// is an expected result.
    /// </summary>
    protected static UiDrawItem ItemOf(Graphic graphic)
    {
        foreach (var item in UiSystem.DrawList.Items)
            if (ReferenceEquals(item.Source, graphic))
                return item;
        throw new Xunit.Sdk.XunitException($"{graphic.Name} is not in the draw list");
    }

    protected static bool IsDrawn(Graphic graphic)
    {
        foreach (var item in UiSystem.DrawList.Items)
            if (ReferenceEquals(item.Source, graphic))
                return true;
        return false;
    }
}
