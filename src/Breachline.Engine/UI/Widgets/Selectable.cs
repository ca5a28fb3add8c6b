using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, slider, dropdown, input field): an interactable flag (also switched off
/// by a <see cref="CanvasGroup"/> above with interactable false), hover/press/selection state, and a colour tint
/// of <see cref="TargetGraphic"/> (by default the graphic on the same object) that follows the state. A press
/// selects the control. The disabled tint is refreshed when the flag changes or the next pointer event arrives.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            ApplyState(false);
        }
    }

    public Graphic? TargetGraphic
    {
        get => _targetGraphic is not null && _targetGraphic ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object (keyboard focus).</summary>
    public virtual void Select() => EventSystem.SetSelectedGameObject(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable()) Select();
        IsPointerDown = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        ApplyState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        ApplyState(false);
    }

    protected override void OnEnable() => ApplyState(true);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        if (ReferenceEquals(EventSystem.CurrentSelectedGameObject, IsAttached ? GameObject : null))
            EventSystem.SetSelectedGameObject(null);
        ApplyState(true);
    }

    protected void ApplyState(bool instant)
    {
        if (!IsAttached || Transition != Transition.ColorTint) return;
        var graphic = TargetGraphic;
        if (graphic is null) return;
        var colors = Colors;
        var tint = colors.For(CurrentState) * colors.ColorMultiplier;
        graphic.CrossFadeColor(tint, instant ? 0f : colors.FadeDuration, true, true);
    }
}
