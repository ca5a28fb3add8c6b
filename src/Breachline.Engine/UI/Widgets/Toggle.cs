using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// An on/off control. A click flips it; setting <see cref="IsOn"/> from code raises
/// <see cref="OnValueChanged"/> too (use <see cref="SetIsOnWithoutNotify"/> to stay quiet). The check mark
/// <see cref="Graphic"/> is shown while on. In a <see cref="ToggleGroup"/> turning one on turns the others off,
/// and unless the group allows it the last one on cannot be clicked off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private bool _registered;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The check mark.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            if (_registered) _group?.Unregister(this);
            _registered = false;
            _group = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && _registered && !_group.AllowSwitchOff && _group.IsOnlyOneOn(this)) return;
        _isOn = value;
        if (value && _group is not null && _registered) _group.NotifyToggleOn(this, notify);
        ShowCheckMark(false);
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowCheckMark(true);
    }

    protected override void OnDisable()
    {
        if (_registered) _group?.Unregister(this);
        _registered = false;
        base.OnDisable();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = OnValueChanged.Clone();
        _registered = false;
    }

    private void Register()
    {
        if (_group is null || _registered) return;
        _registered = true;
        _group.Register(this);
        if (_isOn) _group.NotifyToggleOn(this, true);
    }

    private void ShowCheckMark(bool instant)
    {
        var mark = Graphic;
        if (mark is null || !mark) return;
        var fade = !instant && ToggleTransition == ToggleTransition.Fade ? 0.1f : 0f;
        mark.CrossFadeAlpha(_isOn ? 1f : 0f, fade, true);
    }
}
