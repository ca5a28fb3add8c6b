namespace Breachline.Engine.Input;

/// <summary>
/// Cursor flags the game sets and the window applies (the desktop confines or hides the OS cursor where it can;
/// windowless hosts only keep the flags). Main thread only.
/// </summary>
public static class Cursor
{
    public static CursorLockMode LockState { get; set; }

    public static bool Visible { get; set; } = true;

    internal static void Reset()
    {
        LockState = CursorLockMode.None;
        Visible = true;
    }
}
