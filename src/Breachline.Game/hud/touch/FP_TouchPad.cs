using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// A look pad: follows one finger and reports its velocity in screen pixels per second. A second finger is ignored
/// unless the holder came through a click-through button, in which case the direct finger takes over.
/// </summary>
public sealed class FP_TouchPad : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public const int Free = -2;

    public bool PressedByButton;
    public int lastId = Free;
    public Vector2 touchInput;
    public Vector2 prevDelta;
    public Vector2 dragInput;
    public bool isPressed;

    /// <summary>The finger's movement over about one frame: the velocity times this frame's duration.</summary>
    public Vector2 LookInput => touchInput * Time.DeltaTime;

    public bool IsPressed => isPressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (lastId != Free)
        {
            if (!PressedByButton) return;
            PressedByButton = false;
        }

        lastId = eventData.PointerId;
        isPressed = true;
        prevDelta = eventData.Position;
        dragInput = eventData.Position;
        OnDrag(eventData);
    }

    // The view follows the finger from its first pixel; a drag threshold would make small aims jump.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == lastId) dragInput = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != lastId) return;
        lastId = Free;
        touchInput = Vector2.Zero;
        isPressed = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
        prevDelta = dragInput;
    }

    protected override void OnDisable()
    {
        lastId = Free;
        touchInput = Vector2.Zero;
        PressedByButton = false;
        isPressed = false;
    }
}
