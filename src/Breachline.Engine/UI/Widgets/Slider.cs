/*
 * Holds a number within a range and keeps a fill and a handle in step with it. A press or drag
 * goes to UpdateDrag, which turns the pointer's place into a 0..1 fraction and assigns
 * NormalizedValue; that, like Value and the range setters, ends in Set. Set limits and rounds the
 * number, stores it, redraws and then notifies if asked to. UpdateVisuals works the other way,
 * from the stored value to the anchors.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded with <see cref="WholeNumbers"/>),
/// shown by the fill rectangle (or a filled image's fill amount) and the handle's place. Pressing or dragging
/// sets the value from the pointer's place along the handle's (else the fill's) parent rectangle. Every change
/// raises <see cref="OnValueChanged"/>, also when made from code, including a value clamped by a new range; use
/// <see cref="SetValueWithoutNotify"/> to stay quiet.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value) || _min == value) return;
            _min = value;
            // The ends are applied one at a time: on a new slider, a minimum of 50 gives the range
            // 1..50 and a value of 1, then a maximum of 100 moves the value to 50, with an event
            // each time.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value) || _max == value) return;
            _max = value;
            Set(_value, true);
            // Needed although Set redraws too: with 5 in 0..10 and a new maximum of 20, the value
            // stays and Set returns early, but the normalized place goes from 0.5 to 0.25.
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            // Turning this on rounds the stored value, so turning it off does not bring the
            // fraction back.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, Value);
        // With a range of 0..10 and whole numbers, 0.37 becomes 3.7 and is stored as 4, so reading
        // gives 0.4.
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        // Set does not redraw an unchanged value, so the first drawing is asked for here.
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Clone();
    }

    private void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) input = _min;
        // The two ends may stand in either order, so they are sorted before clamping.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var value = Mathf.Clamp(input, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        // Stored before UpdateVisuals, which reads it back through NormalizedValue, and before
        // listeners run.
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateDrag(Vector2 screenPosition)
    {
        // The parent is measured because the handle and fill themselves move with the value.
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screenPosition, null, out var local)) return;
        var rect = area.Rect;
        var axis = AxisIndex;
        var size = rect.Size[axis];
        if (size <= 0f) return;
        var t = Mathf.Clamp01((local[axis] - rect.Min[axis]) / size);
        // In an area 200 wide starting at -100, a local place of 50 gives 0.75, or 0.25 when
        // reversed. A pointer beyond either end has already been clamped to 0 or 1.
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        if (!IsAttached) return;
        var n = NormalizedValue;
        var axis = AxisIndex;
        if (FillRect is not null && FillRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var image = FillRect.GetComponent<Image>();
            // A filled image keeps its full anchors and shows the value by its fill amount;
            // otherwise the rectangle itself is cut, so 0.3 spans 0..0.3, or 0.7..1 when reversed.
            if (image is not null && image.Type == ImageType.Filled) image.FillAmount = n;
            else if (Reversed) min[axis] = 1f - n;
            else max[axis] = n;
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null && HandleRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at one point along the axis and stay at 0 and 1 across it.
            min[axis] = max[axis] = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
