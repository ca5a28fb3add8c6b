/*
 * Process drives one frame: it updates each touch's record, then the mouse's, then releases
 * pointers absent this frame, and last notifies the selected object. For each pointer the raycast
 * is stored first, because Press, Release, Move and Drag take the object under the pointer from
 * it. Press picks the objects that own the gesture, Drag may take it from the pressed one, and
 * Release delivers the outcome and clears that state. Records stay in EventSystem.PointerTable
 * between frames, while the static scratch collections are reused, so one call must end before
 * another begins.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Engine.UI;

/// <summary>
/// Turns this frame's touches and mouse into pointer events: press, release and click, drag begin/drag/end with
/// the threshold, drop, enter/exit along the tree, scroll, and the per-frame update of the selected object.
/// </summary>
internal static class PointerRouter
{
    private static readonly List<int> Gone = new();
    private static readonly HashSet<int> Seen = new();

    public static void Process()
    {
        Seen.Clear();
        var touches = Engine.Input.Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            Seen.Add(touch.FingerId);
            var data = Data(touch.FingerId);
            var began = touch.Phase == TouchPhase.Began;
            // A new touch has no earlier position, so its delta is zero; later, going from (10,
            // 10) to (13, 14) gives (3, 4).
            data.Delta = began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.Button = PointerButton.Left;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = EventSystem.Raycast(touch.Position);
            if (began) Press(data);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(data, touch.Phase == TouchPhase.Canceled, isTouch: true);
                EventSystem.PointerTable.Remove(touch.FingerId);
                // Release has just sent the exits, and Move would enter the object again.
                continue;
            }

            Move(data);
            Drag(data);
        }

        // Without a mouse its id stays out of Seen, so ReleaseVanished cancels any press it still
        // held.
        if (Engine.Input.Input.MousePresent) ProcessMouse();
        ReleaseVanished();
        UpdateSelected();
    }

    private static void ProcessMouse()
    {
        const int id = PointerEventData.MousePointerId;
        Seen.Add(id);
        var data = Data(id);
        var position = new Vector2(Engine.Input.Input.MousePosition.X, Engine.Input.Input.MousePosition.Y);
        data.Delta = position - data.Position;
        data.Position = position;
        data.Button = PointerButton.Left;
        data.ScrollDelta = Engine.Input.Input.MouseScrollDelta;
        data.PointerCurrentRaycast = EventSystem.Raycast(position);
        if (Engine.Input.Input.GetMouseButtonDown(0)) Press(data);
        if (Engine.Input.Input.GetMouseButtonUp(0)) Release(data, canceled: false, isTouch: false);
        Move(data);
        if (Engine.Input.Input.GetMouseButton(0)) Drag(data);
        if (data.IsScrolling)
        {
            data.ResetUsed();
            ExecuteEvents.ExecuteHierarchy(data.PointerCurrentRaycast.GameObject, data, ExecuteEvents.ScrollHandler);
        }
    }

    private static PointerEventData Data(int id)
    {
        var table = EventSystem.PointerTable;
        if (!table.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            table[id] = data;
        }

        return data;
    }

    private static void Press(PointerEventData data)
    {
        data.ResetUsed();
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        var over = data.PointerCurrentRaycast.GameObject;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // The selection is dropped unless the press resolves to the object already selected; no
        // new one is chosen here.
        if (!ReferenceEquals(selectable, EventSystem.CurrentSelectedGameObject)) EventSystem.SetSelectedGameObject(null);

        if (!ReferenceEquals(data.PointerEnter, over)) Enter(data, over);

        // The object that handles the down event owns the press; failing that, the click handler
        // does, so a click-only object can still be clicked.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler) ??
                      ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.UnscaledTime;
        // ClickTime still holds the previous press here, so the interval runs from press to press.
        // Two quick presses on one object count 1, then 2; a slow press or another object starts
        // again at 1.
        if (pressed is not null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < EventSystem.DoubleClickTime)
            data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        // Sent after UseDragThreshold was set back to true, so a handler's change to it lasts for
        // this press.
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private static void Release(PointerEventData data, bool canceled, bool isTouch)
    {
        data.ResetUsed();
        var over = data.PointerCurrentRaycast.GameObject;
        // Handlers run before the state is cleared below, in the order up, click, drop, end drag,
        // so they can still read PointerPress, PointerDrag and Dragging.
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // The click handler under the pointer now must be the pressed object: pressing A and
        // releasing over B gives A its up event but no click.
        if (!canceled && data.PointerPress is not null && ReferenceEquals(data.PointerPress, clickHandler) &&
            data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        if (!canceled && data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        // A cancelled drag skips the drop but still gets its end, which keeps begin and end
        // paired.
        if (data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);

        data.LastPress = data.PointerPress;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        // A lifted finger is over nothing, so what it hovered gets exit; the mouse stays over
        // whatever lies beneath it.
        if (isTouch) Enter(data, null);
        else if (!ReferenceEquals(data.PointerEnter, over)) Enter(data, over);
    }

    private static void Move(PointerEventData data)
    {
        var over = data.PointerCurrentRaycast.GameObject;
        if (!ReferenceEquals(data.PointerEnter, over)) Enter(data, over);
    }

    private static void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.PointerDrag || !data.IsPointerMoving) return;
        // Squared lengths are compared, which saves a root: with a threshold of 10, a move of (6,
        // 8) gives 36 + 64 = 100 and starts the drag, while (6, 7) gives 85 and does not.
        if (!data.Dragging && (!data.UseDragThreshold ||
                               (data.Position - data.PressPosition).LengthSquared() >=
                               EventSystem.PixelDragThreshold * EventSystem.PixelDragThreshold))
        {
            data.ResetUsed();
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }

        if (!data.Dragging) return;
        if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            // Another object took the gesture over (say, a scroll view under a button): the press is cancelled.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            // Clearing this also makes the block run once per press and keeps Release from sending
            // the object a second up event.
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        data.ResetUsed();
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it came over, up to their common ancestor.</summary>
    private static void Enter(PointerEventData data, GameObject? target)
    {
        var hovered = data.HoveredList;
        // The list is used here, not the tree, because the entered object may no longer exist and
        // its parents could not be walked.
        if (target is null || !target || data.PointerEnter is null || !data.PointerEnter)
        {
            for (var i = hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerExitHandler);
            hovered.Clear();
            data.PointerEnter = null;
            if (target is null || !target) return;
        }

        if (ReferenceEquals(data.PointerEnter, target)) return;
        // The shared ancestor and everything above it stay entered. Going from button A to button
        // B in one panel sends exit to A and enter to B, and nothing to the panel.
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && ReferenceEquals(t.GameObject, common)) break;
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = target;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (common is not null && ReferenceEquals(t.GameObject, common)) break;
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            hovered.Add(t.GameObject);
        }
    }

    /// <summary>
    /// For each step up from a, the whole chain above b is searched, so the first match is the
    /// nearest shared ancestor. An object counts as its own ancestor: a button and its panel give
    /// the panel. Separate trees give null.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
        for (var y = b.Transform; y is not null; y = y.Parent)
            if (ReferenceEquals(x, y)) return x.GameObject;
        return null;
    }

    /// <summary>A pointer that disappeared without an end (input reset, host lost it) is released as cancelled.</summary>
    private static void ReleaseVanished()
    {
        Gone.Clear();
        // Ids are gathered first so that the table is not changed while it is being enumerated.
        foreach (var (id, _) in EventSystem.PointerTable)
            if (!Seen.Contains(id)) Gone.Add(id);
        foreach (var id in Gone)
        {
            var data = EventSystem.PointerTable[id];
            // Passing isTouch as true, even for the mouse, sends exit to the hovered objects
            // before the record goes.
            Release(data, canceled: true, isTouch: true);
            EventSystem.PointerTable.Remove(id);
        }
    }

    /// <summary>
    /// One instance serves every frame, so it is reset before each dispatch.
    /// </summary>
    private static readonly BaseEventData UpdateData = new();

    private static void UpdateSelected()
    {
        var selected = EventSystem.CurrentSelectedGameObject;
        if (selected is null) return;
        UpdateData.ResetUsed();
        ExecuteEvents.Execute(selected, UpdateData, ExecuteEvents.UpdateSelectedHandler);
    }
}
