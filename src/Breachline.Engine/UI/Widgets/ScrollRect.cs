/*
 * Moves a content rectangle behind a viewport and reports its place as a pair of 0..1 values. Drag
 * and wheel events each work out a wanted anchored position and pass it to MoveContentTo, which
 * holds locked axes still, clamps and notifies; the normalized setters compute their own shift.
 * Limits and positions are measured through Bounds, in the viewport's local space. LateUpdate
 * clamps and compares again every frame, which picks up moves and size changes made elsewhere.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// A viewport (its own rectangle unless <see cref="Viewport"/> is set; put a <see cref="Mask"/> on it) over a
/// larger <see cref="Content"/> rectangle that dragging and the mouse wheel move along the enabled axes. The
/// content is kept inside its limits every frame (content smaller than the viewport sits at the top-left).
/// Normalized positions run 0..1: horizontal 0 at the left, vertical 0 at the bottom and 1 at the top.
/// There is no inertia: the content stops when the pointer does.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer place in the view's local space, paired with the content's anchored position at that
    /// moment; OnDrag uses both only while _dragging is true.
    /// </summary>
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private bool _dragging;
    /// <summary>
    /// NaN equals nothing, so the first check gets past the comparison in NotifyIfMoved, which then
    /// stores the position without raising the event.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Clamped;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis is applied and announced on its own, so changing both can raise
            // OnValueChanged twice, first with the new X and the old Y.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport is not null && Viewport ? Viewport : RectTransform;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || Content is null || !Content) return;
        // From where the press began, so the movement used up by the drag threshold is not lost.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, null, out var local))
            return;
        _dragStartPointer = local;
        _dragStartContent = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || Content is null || !Content) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out var local))
            return;
        // Measured from the start of the drag and not from the last event, so a pointer that goes
        // 30 units past the limit must come back those 30 before the content moves again.
        var delta = local - _dragStartPointer;
        MoveContentTo(_dragStartContent + delta);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || Content is null || !Content) return;
        // Wheel up shows what is above (the content moves down); a lone horizontal axis takes the wheel too.
        var wheel = eventData.ScrollDelta;
        var move = new Vector2(-wheel.X, -wheel.Y);
        // With only Horizontal on, a wheel of (0, 1) and a sensitivity of 20 give a move of (20,
        // -20); MoveContentTo drops the Y part and the content goes 20 to the right.
        if (Horizontal && !Vertical && wheel.X == 0f) move.X = wheel.Y;
        MoveContentTo(Content.AnchoredPosition + move * ScrollSensitivity);
    }

    public void StopMovement() => _dragging = false;

    protected override void LateUpdate()
    {
        if (Content is null || !Content) return;
        if (MovementType != MovementType.Unrestricted)
        {
            var offset = ClampOffset();
            if (offset != Vector2.Zero) Content.AnchoredPosition += offset;
        }

        NotifyIfMoved();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Clone();
        _dragging = false;
    }

    private void MoveContentTo(Vector2 anchored)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) anchored.X = current.X;
        if (!Vertical) anchored.Y = current.Y;
        content.AnchoredPosition = anchored;
        // ClampOffset measures the content where it now stands, so the wanted position must be
        // assigned first.
        if (MovementType != MovementType.Unrestricted) content.AnchoredPosition += ClampOffset();
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        var normalized = NormalizedPosition;
        if (normalized == _lastNormalized) return;
        var first = float.IsNaN(_lastNormalized.X);
        // Stored before the event so that a listener which moves the content is compared with this
        // position and not the older one.
        _lastNormalized = normalized;
        if (!first) OnValueChanged.Invoke(normalized);
    }

    /// <summary>Content and view bounds in the view's local space.</summary>
    private (Vector2 ContentMin, Vector2 ContentMax, Vector2 ViewMin, Vector2 ViewMax) Bounds()
    {
        var view = ViewRect;
        var content = Content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        view.SyncChain();
        var toView = view.Transform.WorldToLocalMatrix;
        // Starting from infinities lets the first corner set both limits; taking all four corners
        // gives an upright box even for rotated content.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var r = view.Rect;
        return (min, max, r.Min, r.Max);
    }

    /// <summary>
    /// Finds the shift that brings the content back to its limits, zero on a locked axis. With a
    /// view of 0..100, content at 20..320 leaves a gap at the low end and gives -20; at -220..80
    /// the gap is at the high end and gives +20. Content that fits is lined up by its left or top
    /// edge.
    /// </summary>
    private Vector2 ClampOffset()
    {
        var (cMin, cMax, vMin, vMax) = Bounds();
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var contentSize = cMax[axis] - cMin[axis];
            var viewSize = vMax[axis] - vMin[axis];
            if (contentSize <= viewSize)
                offset[axis] = axis == 0 ? vMin[axis] - cMin[axis] : vMax[axis] - cMax[axis];
            else if (cMin[axis] > vMin[axis]) offset[axis] = vMin[axis] - cMin[axis];
            else if (cMax[axis] < vMax[axis]) offset[axis] = vMax[axis] - cMax[axis];
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || !Content) return 0f;
        var (cMin, cMax, vMin, vMax) = Bounds();
        var room = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        // With no room to scroll, these values match the top-left resting place, and returning
        // here avoids dividing by almost zero.
        if (room <= 1e-4f) return axis == 0 ? 0f : 1f;
        // A view of 0..100 and content at -50..250 leave a room of 200, so the result is 50 / 200
        // = 0.25.
        return Mathf.Clamp01((vMin[axis] - cMin[axis]) / room);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !Content || !float.IsFinite(value)) return;
        var (cMin, cMax, vMin, vMax) = Bounds();
        var room = (cMax[axis] - cMin[axis]) - (vMax[axis] - vMin[axis]);
        if (room <= 1e-4f) return;
        // Inverse of GetNormalized: 0.25 with a room of 200 puts the content's low edge 50 below
        // the view's. Horizontal and Vertical are not checked, so code can scroll an axis that
        // dragging cannot.
        var wantedMin = vMin[axis] - Mathf.Clamp01(value) * room;
        var shift = wantedMin - cMin[axis];
        var anchored = Content.AnchoredPosition;
        anchored[axis] += shift;
        Content.AnchoredPosition = anchored;
        NotifyIfMoved();
    }
}
