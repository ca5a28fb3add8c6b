using System.Numerics;
using Breachline.Engine.Input;
using Raylib_cs;

namespace Breachline.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, typed text and touches and hands them to the engine through
/// <see cref="InputFeed"/>; applies the game's cursor flags to the OS cursor. The named buttons and axes
/// ("Horizontal", "Mouse X", "Fire1", …) come from the engine's binding table over these.
/// The windowing layer keeps only the last state of each key and button per poll, so a click whose press and
/// release arrive in one poll would be lost: <see cref="WaitForNextFrame"/> polls often while the frame waits, and
/// every poll's presses (with the key queue, which keeps presses already let go) are latched by the engine's feed.
/// </summary>
internal sealed class RaylibInput
{
    private const int MaxTouches = 10;
    private const double PollSeconds = 0.002;

    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _seenIds = new int[MaxTouches];
    private int _touchCount;
    private CursorLockMode _appliedLock = CursorLockMode.None;
    private bool _appliedVisible = true;

    // Capturing or releasing the cursor re-centres it; the windowing layer may take a frame to report the new place.
    // A new window starts the same way: the pointer reads as the corner until the first real report arrives.
    private const int FramesAfterCursorWarp = 2;
    private int _warpFrames = FramesAfterCursorWarp;

    /// <summary>Once per frame, before the engine steps: the pointer, the last poll's state, the cursor.</summary>
    public void Feed(int width, int height)
    {
        InputFeed.SetScreenSize(width, height);
        if (_warpFrames > 0)
        {
            _warpFrames--;
            InputFeed.WarpMousePosition(Raylib.GetMousePosition());
        }
        else
        {
            InputFeed.SetMousePosition(Raylib.GetMousePosition());
        }

        Sample();
        ApplyCursor();
    }

    /// <summary>
    /// Waits until <paramref name="until"/> seconds on the window's clock, polling the windowing layer every couple
    /// of milliseconds and passing on what each poll saw. Returns at once when the time has passed (no frame cap).
    /// </summary>
    public void WaitForNextFrame(double until)
    {
        // The frame's own poll (at the end of drawing) comes first: its presses go before the next poll clears them.
        Sample();
        while (true)
        {
            var left = until - Raylib.GetTime();
            if (left <= 0) return;
            Raylib.WaitTime(Math.Min(left, PollSeconds));
            Raylib.PollInputEvents();
            Sample();
        }
    }

    /// <summary>What the last poll saw: presses first (so one already let go still counts), then held state.</summary>
    private void Sample()
    {
        for (var raylib = Raylib.GetKeyPressed(); raylib != 0; raylib = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine((KeyboardKey)raylib);
            if (key != KeyCode.None) InputFeed.SetKey(key, true);
        }

        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Length; i++) InputFeed.SetKey(keys[i].Engine, Raylib.IsKeyDown(keys[i].Raylib));
        SampleButton(0, MouseButton.Left);
        SampleButton(1, MouseButton.Right);
        SampleButton(2, MouseButton.Middle);

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) InputFeed.AddScroll(wheel);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue) InputFeed.AddText((char)c);
            else if (c <= 0x10FFFF) InputFeed.AddText(char.ConvertFromUtf32(c));
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) InputFeed.AddText('\b');
        FeedTouches();
    }

    private static void SampleButton(int button, MouseButton raylib) =>
        InputFeed.SetMouseButton(button, Raylib.IsMouseButtonDown(raylib));

    /// <summary>
    /// Touches. The desktop windowing layer reports the left mouse button as touch 0 as well; that one is already the
    /// mouse, so touches are passed on only when there are more of them than the mouse explains.
    /// </summary>
    private void FeedTouches()
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (count == 1 && mouseDown) count = 0;
        var seen = 0;
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            InputFeed.SetTouch(id, Raylib.GetTouchPosition(i));
            _seenIds[seen++] = id;
        }

        for (var i = 0; i < _touchCount; i++)
            if (Array.IndexOf(_seenIds, _touchIds[i], 0, seen) < 0)
                InputFeed.EndTouch(_touchIds[i]);
        Array.Copy(_seenIds, _touchIds, seen);
        _touchCount = seen;
    }

    private void ApplyCursor()
    {
        var lockState = Cursor.LockState;
        var visible = Cursor.Visible;
        if (lockState != _appliedLock)
        {
            // Where the OS cannot confine the pointer (a virtual display) this only hides it; the engine's flag stands.
            if (lockState == CursorLockMode.Locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _appliedLock = lockState;
            _warpFrames = FramesAfterCursorWarp;
            _appliedVisible = lockState != CursorLockMode.Locked;
        }

        if (visible != _appliedVisible && lockState != CursorLockMode.Locked)
        {
            if (visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            _appliedVisible = visible;
        }
    }
}
