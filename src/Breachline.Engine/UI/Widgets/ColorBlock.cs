/*
 * Holds one tint per selectable state and picks among them by state; being a readonly record
 * struct, blocks with equal values compare equal.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>The tints of a selectable's states, a multiplier on them and the fade time in seconds (host clock).</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor,
    Color SelectedColor, Color DisabledColor, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>
    /// Leaves out the multiplier and fade time, so the declared defaults of 1 and 0.1 apply.
    /// </summary>
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.78431374f, 0.78431374f, 0.78431374f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.78431374f, 0.78431374f, 0.78431374f, 0.5f));

    /// <summary>
    /// States without a case of their own get NormalColor.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
