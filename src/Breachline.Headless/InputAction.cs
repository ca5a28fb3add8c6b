namespace Breachline.Headless;

/// <summary>What one line of an input script does.</summary>
public enum InputAction
{
    /// <summary>Holds or releases a key by its engine name.</summary>
    Key,

    /// <summary>Holds or releases a mouse button (0 left, 1 right, 2 middle).</summary>
    Mouse,

    /// <summary>Moves the pointer by a number of pixels.</summary>
    Move,

    /// <summary>Puts the pointer on a screen point.</summary>
    Pointer,

    /// <summary>Puts the pointer on a screen point and presses the left button there for one frame.</summary>
    Click,

    /// <summary>Reports a touch of one finger for one frame.</summary>
    Touch,

    /// <summary>Lets go of everything held.</summary>
    Release,
}
