using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// A control held rather than clicked: one event when a finger goes down on it, one when that finger lifts. A second
/// finger on a held control changes nothing, and hiding the control while held releases it, so nothing stays held.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const int Free = -2;

    public UiEvent OnPress = new();
    public UiEvent OnRelease = new();
    private int _holder = Free;

    public bool IsHeld => _holder != Free;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_holder != Free) return;
        _holder = eventData.PointerId;
        OnPress.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _holder) return;
        _holder = Free;
        OnRelease.Invoke();
    }

    protected override void OnDisable()
    {
        if (_holder == Free) return;
        _holder = Free;
        OnRelease.Invoke();
    }
}
