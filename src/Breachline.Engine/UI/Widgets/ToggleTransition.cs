namespace Breachline.Engine.UI;

public enum ToggleTransition
{
    None,

    /// <summary>The check mark fades in and out over 0.1 s.</summary>
    Fade,
}
