using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Pointer routing and selection. Each frame before Update (see <see cref="UiSystem"/>) every touch and the mouse
/// is hit-tested against the graphics of all canvases, top-most in draw order first, and pointer events go to the
/// hit object or the nearest ancestor that handles them. Up and drag events go to the object that took the press,
/// even once the pointer has left it. Main thread only.
/// </summary>
public static class EventSystem
{
    private static readonly Dictionary<int, PointerEventData> Pointers = new();
    private static readonly BaseEventData SelectionData = new();
    private static GameObject? _selected;
    private static bool _selecting;
    private static int _dragThreshold = 10;

    /// <summary>Pixels a pressed pointer must move before a drag begins (at least 0).</summary>
    public static int PixelDragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = Math.Max(0, value);
    }

    /// <summary>Seconds between presses that still count as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    /// <summary>The object keyboard input goes to (an input field while editing), or null.</summary>
    public static GameObject? CurrentSelectedGameObject => EngineObject.Alive(_selected);

    /// <summary>Moves the selection: the old object is told it lost it, the new one that it has it.</summary>
    public static void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting)
        {
            Log.Error("Selection changed while a selection change was being handled; ignored");
            return;
        }

        var current = CurrentSelectedGameObject;
        if (ReferenceEquals(current, selected) || (current is null && !EngineObject.Exists(selected))) return;
        _selecting = true;
        try
        {
            SelectionData.ResetUsed();
            ExecuteEvents.Execute(current, SelectionData, ExecuteEvents.DeselectHandler);
            _selected = EngineObject.Alive(selected);
            SelectionData.ResetUsed();
            ExecuteEvents.Execute(_selected, SelectionData, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Whether the pointer is over a UI object that takes pointers (the mouse when no id is given).</summary>
    public static bool IsPointerOverGameObject(int pointerId = PointerEventData.MousePointerId) =>
        Pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null && data.PointerEnter;

    /// <summary>The live state of a pointer, or null when it is not down / not known.</summary>
    public static PointerEventData? GetPointer(int pointerId) => Pointers.GetValueOrDefault(pointerId);

    /// <summary>Every graphic under <paramref name="screenPosition"/> (y up) that takes pointers, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var hits = UiPass.Hits;
        for (var i = hits.Count - 1; i >= 0; i--)
            if (Hits(hits[i], screenPosition))
                results.Add(new RaycastResult(hits[i].Graphic.GameObject, hits[i].Graphic, screenPosition,
                    hits[i].SortingOrder));
    }

    /// <summary>The top-most graphic under the point, as of the last UI pass.</summary>
    public static RaycastResult Raycast(Vector2 screenPosition)
    {
        var hits = UiPass.Hits;
        for (var i = hits.Count - 1; i >= 0; i--)
            if (Hits(hits[i], screenPosition))
                return new RaycastResult(hits[i].Graphic.GameObject, hits[i].Graphic, screenPosition, hits[i].SortingOrder);
        return new RaycastResult(null, null, screenPosition, 0);
    }

    private static bool Hits(in UiHitTarget target, Vector2 screenPosition)
    {
        var graphic = target.Graphic;
        if (!graphic || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget || !target.Rect) return false;
        if (target.Clipped && !target.ClipRect.Contains(Input.ScreenSpace.ToTopLeft(screenPosition))) return false;
        var local = Vector3.Transform(new Vector3(screenPosition, 0f), target.Rect.Transform.WorldToLocalMatrix);
        return target.Rect.Rect.Contains(new Vector2(local.X, local.Y));
    }

    internal static Dictionary<int, PointerEventData> PointerTable => Pointers;

    internal static void Reset()
    {
        Pointers.Clear();
        _selected = null;
        _selecting = false;
        _dragThreshold = 10;
    }
}
