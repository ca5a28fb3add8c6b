using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>The movement side's touch area: the stick appears under the finger that presses and hides again when it lifts.</summary>
public sealed class DynamicJoyStick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public CanvasGroup? JoystickCanvas;
    public RectTransform? JoyStickPos;
    public qf_Joystick? UIManager;
    public Vector2 DefaultPos;

    protected override void OnEnable()
    {
        if (EngineObject.Exists(JoyStickPos)) DefaultPos = JoyStickPos.AnchoredPosition;
        SetAlpha(0f);
    }

    protected override void OnDisable()
    {
        SetAlpha(1f);
        if (EngineObject.Exists(JoyStickPos)) JoyStickPos.AnchoredPosition = DefaultPos;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second finger on the area must not tear the stick away from the thumb that holds it.
        if (EngineObject.Exists(UIManager) && UIManager.lastId != FP_TouchPad.Free) return;
        if (EngineObject.Exists(JoyStickPos))
        {
            // The layout editor may have moved the stick since it was enabled: its rest is where it is now.
            DefaultPos = JoyStickPos.AnchoredPosition;
            var p = eventData.PressPosition;
            JoyStickPos.Position = new Vector3(p.X, p.Y, JoyStickPos.Position.Z);
        }

        SetAlpha(1f);
        if (EngineObject.Exists(UIManager)) UIManager.OnPointerDown(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (EngineObject.Exists(UIManager)) UIManager.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (EngineObject.Exists(UIManager) && UIManager.lastId != eventData.PointerId) return;
        SetAlpha(0f);
        if (EngineObject.Exists(JoyStickPos)) JoyStickPos.AnchoredPosition = DefaultPos;
        if (EngineObject.Exists(UIManager)) UIManager.OnPointerUp(eventData);
    }

    private void SetAlpha(float alpha)
    {
        if (!EngineObject.Exists(JoystickCanvas)) return;
        JoystickCanvas.Alpha = alpha;
        // A hidden stick lets presses through to the area, which brings it under the finger.
        JoystickCanvas.BlocksRaycasts = alpha > 0f;
    }
}
