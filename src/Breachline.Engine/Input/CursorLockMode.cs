namespace Breachline.Engine.Input;

public enum CursorLockMode
{
    None,

    /// <summary>Held at the window centre and hidden; movement still reaches the mouse axes.</summary>
    Locked,

    /// <summary>Kept inside the window.</summary>
    Confined,
}
