using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Input;

/// <summary>
/// This frame's input, as committed by <see cref="InputSystem"/> at the start of the frame from what hosts fed
/// through <see cref="InputFeed"/>. Screen positions are pixels with the origin at the bottom-left (y up).
/// Edges (…Down, …Up, touch Began/Ended) are true for exactly one frame. Main thread only.
/// </summary>
public static class Input
{
    private static readonly HashSet<string> ReportedNames = new(StringComparer.Ordinal);

    public static bool GetKey(KeyCode key) => Read(InputState.KeyHeld, key);

    public static bool GetKeyDown(KeyCode key) => Read(InputState.KeyDown, key);

    public static bool GetKeyUp(KeyCode key) => Read(InputState.KeyUp, key);

    /// <summary>By engine key name ("C", "Escape"); false with a logged error for an unknown name.</summary>
    public static bool GetKey(string keyName) => TryKey(keyName, out var key) && GetKey(key);

    public static bool GetKeyDown(string keyName) => TryKey(keyName, out var key) && GetKeyDown(key);

    public static bool GetKeyUp(string keyName) => TryKey(keyName, out var key) && GetKeyUp(key);

    public static bool AnyKey => InputState.AnyKeyHeld;

    public static bool AnyKeyDown => InputState.AnyKeyDown;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => MouseKey(button) is { } k && GetKey(k);

    public static bool GetMouseButtonDown(int button) => MouseKey(button) is { } k && GetKeyDown(k);

    public static bool GetMouseButtonUp(int button) => MouseKey(button) is { } k && GetKeyUp(k);

    /// <summary>The mouse pointer in screen pixels (y up), z 0.</summary>
    public static Vector3 MousePosition => new(InputState.MousePosition, 0f);

    /// <summary>Mouse movement since the last frame in pixels (y up).</summary>
    public static Vector2 MousePositionDelta => InputState.MouseDelta;

    /// <summary>Wheel notches this frame (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => InputState.Scroll;

    /// <summary>True once the host has reported a mouse.</summary>
    public static bool MousePresent => InputState.MousePresent;

    public static bool TouchSupported => true;

    public static bool MultiTouchEnabled => true;

    public static int TouchCount => InputState.TouchCount;

    /// <summary>The touches of this frame in the order their fingers went down.</summary>
    public static ReadOnlySpan<Touch> Touches => InputState.Touches.AsSpan(0, InputState.TouchCount);

    /// <summary>Touch number <paramref name="index"/> of this frame; out of range logs an error and gives a default touch.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index < (uint)InputState.TouchCount) return InputState.Touches[index];
        Log.Error($"Touch index {index} is out of range (touch count {InputState.TouchCount})");
        return default;
    }

    /// <summary>Printable characters typed since the last frame (editing keys are read as keys).</summary>
    public static string InputString => InputState.Text;

    /// <summary>A named axis, smoothed for keys; 0 with a logged error (once per name) when the name is not bound.</summary>
    public static float GetAxis(string axisName) =>
        Binding(axisName) is var i and >= 0 && i < InputState.AxisValue.Length ? InputState.AxisValue[i] : 0f;

    /// <summary>A named axis without smoothing: -1, 0 or 1 for keys.</summary>
    public static float GetAxisRaw(string axisName) =>
        Binding(axisName) is var i and >= 0 && i < InputState.AxisRaw.Length ? InputState.AxisRaw[i] : 0f;

    public static bool GetButton(string buttonName) =>
        Binding(buttonName) is var i and >= 0 && i < InputState.ButtonHeld.Length && InputState.ButtonHeld[i];

    public static bool GetButtonDown(string buttonName) =>
        Binding(buttonName) is var i and >= 0 && i < InputState.ButtonDown.Length && InputState.ButtonDown[i];

    public static bool GetButtonUp(string buttonName) =>
        Binding(buttonName) is var i and >= 0 && i < InputState.ButtonUp.Length && InputState.ButtonUp[i];

    internal static void ResetReports() => ReportedNames.Clear();

    private static bool Read(bool[] state, KeyCode key)
    {
        var k = (int)key;
        return k > 0 && k < state.Length && state[k];
    }

    private static KeyCode? MouseKey(int button) =>
        button is >= 0 and < InputState.MouseButtonCount ? KeyCode.Mouse0 + button : null;

    private static bool TryKey(string keyName, out KeyCode key)
    {
        if (InputFeed.TryParseKey(keyName, out key)) return true;
        ReportOnce(keyName, $"Input key named '{keyName}' is unknown");
        return false;
    }

    private static int Binding(string name)
    {
        var index = name is null ? -1 : InputBindings.IndexOf(name);
        if (index < 0) ReportOnce(name ?? "", $"Input button or axis '{name}' is not set up");
        return index;
    }

    private static void ReportOnce(string name, string message)
    {
        if (ReportedNames.Add(name)) Log.Error(message);
    }
}
