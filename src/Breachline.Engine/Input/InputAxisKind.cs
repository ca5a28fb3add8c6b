namespace Breachline.Engine.Input;

public enum InputAxisKind
{
    /// <summary>Driven by keys or mouse buttons: -1..1, smoothed by sensitivity and gravity.</summary>
    Keys,

    /// <summary>Horizontal mouse movement in pixels this frame × sensitivity.</summary>
    MouseX,

    /// <summary>Vertical mouse movement (up positive) in pixels this frame × sensitivity.</summary>
    MouseY,

    /// <summary>Scroll wheel notches this frame × sensitivity.</summary>
    MouseWheel,
}
