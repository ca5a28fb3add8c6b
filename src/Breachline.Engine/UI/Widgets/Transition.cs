namespace Breachline.Engine.UI;

public enum Transition
{
    None,

    /// <summary>The target graphic's tint fades to the colour of the state (<see cref="ColorBlock"/>).</summary>
    ColorTint,
}
