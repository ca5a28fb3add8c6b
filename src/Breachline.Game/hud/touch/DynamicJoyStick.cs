using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>The movement side's touch area: the stick appears under the finger that presses and hides again when it lifts.</summary>
public sealed class DynamicJoyStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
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
        if (EngineObject.Exists(JoyStickPos))
        {
            var p = eventData.PressPosition;
            JoyStickPos.Position = new Vector3(p.X, p.Y, JoyStickPos.Position.Z);
        }

        SetAlpha(1f);
        if (EngineObject.Exists(UIManager)) UIManager.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (EngineObject.Exists(UIManager)) UIManager.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        SetAlpha(0f);
        if (EngineObject.Exists(JoyStickPos)) JoyStickPos.AnchoredPosition = DefaultPos;
        if (EngineObject.Exists(UIManager)) UIManager.OnPointerUp(eventData);
    }

    private void SetAlpha(float alpha)
    {
        if (EngineObject.Exists(JoystickCanvas)) JoystickCanvas.Alpha = alpha;
    }
}
