using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// The movement stick: the holding finger's place on the base gives a direction of at most unit length (x sideways,
/// z forward) and moves the knob up to <see cref="EdgeWidth"/> of the base's size. The base's pivot is its lower-left
/// corner, so its centre reads as zero.
/// </summary>
public sealed class qf_Joystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public float EdgeWidth = 0.5f;
    public RectTransform? StickRect;
    public int lastId = FP_TouchPad.Free;
    public Image? backImage;
    private Vector3 _inputVector;

    public float Horizontal => _inputVector.X;

    public float Vertical => _inputVector.Z;

    public Vector3 InputVector => _inputVector;

    /// <summary>Index in the engine's touch list of the holding finger's touch, or -1.</summary>
    public int GetTouchID
    {
        get
        {
            var touches = Input.Touches;
            for (var i = 0; i < touches.Length; i++)
                if (touches[i].FingerId == lastId) return i;
            return -1;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (lastId != FP_TouchPad.Free) return;
        lastId = eventData.PointerId;
        OnDrag(eventData);
    }

    // The stick follows the thumb from its first pixel, as the knob shows.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != lastId || !EngineObject.Exists(backImage)) return;
        var rect = backImage.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, null, out var local)) return;
        var size = rect.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        var p = new Vector2(local.X / size.X, local.Y / size.Y);
        var input = new Vector3(2f * p.X - 1f, 0f, 2f * p.Y - 1f);
        if (input.LengthSquared() > 1f) input = Vector3.Normalize(input);
        _inputVector = input;
        if (EngineObject.Exists(StickRect))
            StickRect.AnchoredPosition = new Vector2(input.X * size.X * EdgeWidth, input.Z * size.Y * EdgeWidth);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == lastId) Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        lastId = FP_TouchPad.Free;
        if (EngineObject.Exists(StickRect)) StickRect.AnchoredPosition = Vector2.Zero;
        _inputVector = Vector3.Zero;
    }
}
