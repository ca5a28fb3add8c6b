namespace Breachline.Game.Probes.Scripting;

/// <summary>
/// The input a host scripts into a windowless client (held keys and buttons, forced axes, pointer, touches of
/// the coming frame). The client entry fills it between frames; the engine's input feed takes it from here at
/// the start of each frame. Touches last one frame; everything else holds until changed or cleared. Presses are
/// remembered until the frame takes them, so a key, button or pointer button pressed and let go again before the
/// frame still counts as one press.
/// </summary>
public sealed class ScriptedInput
{
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<ScriptedTouch> touches = new();
    private readonly HashSet<string> pressedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> pressedButtons = new(StringComparer.Ordinal);

    public IReadOnlySet<string> HeldKeys => keys;

    public IReadOnlySet<string> HeldButtons => buttons;

    public IReadOnlyDictionary<string, float> Axes => axes;

    /// <summary>Touches reported for the coming frame.</summary>
    public IReadOnlyList<ScriptedTouch> Touches => touches;

    public float PointerX { get; private set; }

    public float PointerY { get; private set; }

    /// <summary>Held mouse buttons: bit 0 left, 1 right, 2 middle.</summary>
    public int PointerButtons { get; private set; }

    /// <summary>Keys pressed since the last frame, whether or not they are still held.</summary>
    public IReadOnlySet<string> PressedKeys => pressedKeys;

    /// <summary>Buttons pressed since the last frame, whether or not they are still held.</summary>
    public IReadOnlySet<string> PressedButtons => pressedButtons;

    /// <summary>Mouse buttons pressed since the last frame, as <see cref="PointerButtons"/> bits.</summary>
    public int PressedPointerButtons { get; private set; }

    public void SetKey(string key, bool held)
    {
        if (held && keys.Add(key)) pressedKeys.Add(key);
        else if (!held) keys.Remove(key);
    }

    public void SetButton(string button, bool held)
    {
        if (held && buttons.Add(button)) pressedButtons.Add(button);
        else if (!held) buttons.Remove(button);
    }

    public void SetAxis(string axis, float value) => axes[axis] = float.IsFinite(value) ? Math.Clamp(value, -1000f, 1000f) : 0f;

    public void SetPointer(float x, float y, int buttonMask)
    {
        PointerX = float.IsFinite(x) ? x : 0f;
        PointerY = float.IsFinite(y) ? y : 0f;
        var mask = buttonMask & 0b111;
        PressedPointerButtons |= mask & ~PointerButtons;
        PointerButtons = mask;
    }

    /// <summary>Adds a touch for the coming frame; an unknown phase name is ignored and false returned.</summary>
    public bool AddTouch(int fingerId, string phase, float x, float y)
    {
        if (!Enum.TryParse<ScriptedTouchPhase>(phase, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed)) return false;
        touches.Add(new ScriptedTouch(fingerId, parsed, float.IsFinite(x) ? x : 0f, float.IsFinite(y) ? y : 0f));
        return true;
    }

    /// <summary>Called once the frame has taken the touches and the presses.</summary>
    public void EndFrame()
    {
        touches.Clear();
        pressedKeys.Clear();
        pressedButtons.Clear();
        PressedPointerButtons = 0;
    }

    public void Clear()
    {
        keys.Clear();
        buttons.Clear();
        axes.Clear();
        touches.Clear();
        PointerButtons = 0;
    }
}
