/*
 * Tracks the toggles that have registered with it and keeps them mutually exclusive. A toggle
 * switching on reports through NotifyToggleOn, which switches the others off. That method and
 * SetAllTogglesOff raise AllowSwitchOff while they work and then restore its earlier value.
 */
namespace Breachline.Engine.UI;

/// <summary>Keeps at most one of its enabled toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : UiBehaviour
{
    private List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        // Iterates over a copy, because a callback that registers or unregisters a toggle would
        // otherwise change the list during enumeration and throw.
        foreach (var t in _toggles.ToArray()) t.Set(false, sendCallback);
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>
    /// Looks only at the other toggles, so it also returns true when the given toggle is itself
    /// off.
    /// </summary>
    internal bool IsOnlyOneOn(Toggle toggle)
    {
        foreach (var t in _toggles)
            if (!ReferenceEquals(t, toggle) && t.IsOn) return false;
        return true;
    }

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, toggle)) t.Set(false, sendCallback);
        AllowSwitchOff = allow;
    }

    /// <summary>
    /// Assigns a new list instead of clearing the old one, which leaves a list still held by the
    /// original untouched.
    /// </summary>
    protected internal override void OnCloned(Core.Component original)
    {
        base.OnCloned(original);
        // Toggles register themselves when they are enabled.
        _toggles = new List<Toggle>();
    }
}
