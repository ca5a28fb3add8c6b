using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>Base of the UI components: each lives on an object with a <see cref="UI.RectTransform"/> (added when missing).</summary>
public abstract class UiBehaviour : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is not null && _rectTransform && ReferenceEquals(_rectTransform.GameObject, GameObject))
                return _rectTransform;
            return _rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    protected override void Awake() => _ = RectTransform;
}
