using System.Numerics;

namespace Breachline.Engine.Input;

/// <summary>
/// The one way hosts hand input to the engine: the desktop from the window each frame, windowless hosts and tests
/// from a script. Positions are window pixels with the origin at the top-left (y down), as windows report them.
/// Calls only record; the input system commits everything at the start of the next frame, so what
/// <see cref="Input"/> reports changes once per frame. A press and release between two frames still shows the
/// key held (and down) for one frame, then up; a held key let go and pressed again between two frames shows a new
/// press; the same holds for mouse buttons, scripted buttons and touches. Main thread only.
/// </summary>
public static class InputFeed
{
    /// <summary>The window's size in pixels (also used to flip positions into engine screen space).</summary>
    public static void SetScreenSize(int width, int height) => ScreenSpace.SetSize(width, height);

    public static void SetKey(KeyCode key, bool held)
    {
        var k = (int)key;
        if (key == KeyCode.None || k < 0 || k >= InputState.KeySlots) return;
        if (held && !InputState.FeedKeyHeld[k]) InputState.FeedKeyPressed[k] = true;
        InputState.FeedKeyHeld[k] = held;
    }

    /// <summary>As <see cref="SetKey(KeyCode,bool)"/> by engine key name ("W", "Space", "Alpha1"); false for an unknown name.</summary>
    public static bool SetKey(string keyName, bool held)
    {
        if (!TryParseKey(keyName, out var key)) return false;
        SetKey(key, held);
        return true;
    }

    public static bool TryParseKey(string? keyName, out KeyCode key)
    {
        key = KeyCode.None;
        return !string.IsNullOrEmpty(keyName) && !char.IsDigit(keyName[0]) && keyName[0] != '-' &&
               Enum.TryParse(keyName, ignoreCase: false, out key) && Enum.IsDefined(key) && key != KeyCode.None;
    }

    /// <summary>0 left, 1 right, 2 middle; other numbers are ignored.</summary>
    public static void SetMouseButton(int button, bool held)
    {
        if (button is < 0 or >= InputState.MouseButtonCount) return;
        SetKey(KeyCode.Mouse0 + button, held);
    }

    /// <summary>Where the mouse pointer is, in window pixels (y down). The first report counts as no movement.</summary>
    public static void SetMousePosition(Vector2 windowPosition)
    {
        InputState.FeedMousePosition = ScreenSpace.FromTopLeft(Finite(windowPosition));
        InputState.FeedMouseKnown = true;
    }

    /// <summary>
    /// The pointer was moved by the system, not by the user (the cursor was captured or released and re-centred):
    /// take the new position without reporting the jump as mouse movement.
    /// </summary>
    public static void WarpMousePosition(Vector2 windowPosition)
    {
        SetMousePosition(windowPosition);
        InputState.FeedMouseWarped = true;
    }

    /// <summary>Adds wheel movement in notches (y positive away from the user); sums until the next frame.</summary>
    public static void AddScroll(Vector2 notches) => InputState.FeedScroll += Finite(notches);

    /// <summary>A finger is on the screen at this window position (a new finger begins, a known one moves).</summary>
    public static void SetTouch(int fingerId, Vector2 windowPosition)
    {
        var slot = InputState.FindFeedTouch(fingerId) ?? InputState.RentTouch(fingerId);
        slot.Position = ScreenSpace.FromTopLeft(Finite(windowPosition));
    }

    /// <summary>The finger left the screen (it reports Ended next frame, or Began then Ended if it was never seen).</summary>
    public static void EndTouch(int fingerId) => Finish(fingerId, canceled: false);

    /// <summary>The system took the touch away: Canceled instead of Ended, and UI clicks do not fire.</summary>
    public static void CancelTouch(int fingerId) => Finish(fingerId, canceled: true);

    /// <summary>A touch in a script's terms: Began, Moved and Stationary place the finger, Ended and Canceled lift it.</summary>
    public static void ReportTouch(int fingerId, TouchPhase phase, Vector2 windowPosition)
    {
        SetTouch(fingerId, windowPosition);
        if (phase == TouchPhase.Ended) EndTouch(fingerId);
        else if (phase == TouchPhase.Canceled) CancelTouch(fingerId);
    }

    /// <summary>Characters typed since the last frame, for input fields. Control characters are dropped: editing
    /// keys (Backspace, Return, arrows…) reach input fields as keys.</summary>
    public static void AddText(char c)
    {
        if (char.IsControl(c)) return;
        InputState.FeedText.Append(c);
    }

    public static void AddText(string? text)
    {
        if (text is null) return;
        foreach (var c in text) AddText(c);
    }

    /// <summary>Holds a named virtual button regardless of its keys until released here (scripted hosts); a hold
    /// released before the next frame still presses the button for that frame.</summary>
    public static void SetButton(string name, bool held) => InputState.ForceButton(name, held);

    /// <summary>Forces a named axis to a value until <see cref="ClearAxis"/> (scripted hosts); non-finite means 0.</summary>
    public static void SetAxis(string name, float value) =>
        InputState.ForceAxis(name, float.IsFinite(value) ? value : 0f);

    public static void ClearAxis(string name) => InputState.ForceAxis(name, null);

    /// <summary>Releases every key and mouse button, lifts every finger and drops forced buttons and axes.</summary>
    public static void ReleaseAll()
    {
        for (var k = 1; k < InputState.KeySlots; k++) InputState.FeedKeyHeld[k] = false;
        foreach (var slot in InputState.FeedTouches) slot.Held = false;
        InputState.ReleaseForced();
    }

    private static void Finish(int fingerId, bool canceled)
    {
        var slot = InputState.FindFeedTouch(fingerId);
        if (slot is null) return;
        slot.Held = false;
        slot.Canceled = canceled;
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);
}
