using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// A button laid over the look area (the fire button): the finger that presses it also turns the view when the look
/// pad is free, and only that finger's drags and release reach the pad.
/// </summary>
public sealed class ClickThroughButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UiEvent OnPointerDownEvent = new();
    public UiEvent OnPointerUpEvent = new();
    public FP_TouchPad? m_Pad;

    public void OnPointerDown(PointerEventData eventData)
    {
        OnPointerDownEvent.Invoke();
        if (!EngineObject.Exists(m_Pad) || m_Pad.lastId != FP_TouchPad.Free) return;
        m_Pad.OnPointerDown(eventData);
        m_Pad.PressedByButton = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (EngineObject.Exists(m_Pad) && eventData.PointerId == m_Pad.lastId) m_Pad.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnPointerUpEvent.Invoke();
        if (EngineObject.Exists(m_Pad) && eventData.PointerId == m_Pad.lastId) m_Pad.OnPointerUp(eventData);
    }
}
