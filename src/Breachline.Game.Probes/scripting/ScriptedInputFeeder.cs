using System.Numerics;
using Breachline.Engine.Input;

namespace Breachline.Game.Probes.Scripting;

/// <summary>
/// Hands a harness or headless script's input to the engine's input feed once per frame, so scripted clients are
/// driven through the same path as a player at the keyboard: held keys, buttons and axes are fed as held, and what
/// the script let go of since the last frame is released. A press the script made and let go of between two frames
/// is fed as a press and a release, and a key let go and pressed again as a release and a press, so the engine's
/// latch counts it as it counts the window's input.
/// </summary>
public sealed class ScriptedInputFeeder
{
    private static readonly Action<string, bool> SetKey = static (name, held) => InputFeed.SetKey(name, held);
    private static readonly Action<string, bool> SetButton = static (name, held) => InputFeed.SetButton(name, held);

    private readonly HashSet<string> fedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> fedButtons = new(StringComparer.Ordinal);
    private readonly HashSet<string> fedAxes = new(StringComparer.Ordinal);
    private readonly List<string> released = new();
    private int fedPointerButtons;
    private float fedPointerX = float.NaN;
    private float fedPointerY = float.NaN;

    public void Feed(ScriptedInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        FeedPresses(input.PressedKeys, fedKeys, SetKey);
        FeedHeld(input.HeldKeys, fedKeys, SetKey);
        FeedPresses(input.PressedButtons, fedButtons, SetButton);
        FeedHeld(input.HeldButtons, fedButtons, SetButton);

        released.Clear();
        foreach (var axis in fedAxes)
            if (!input.Axes.ContainsKey(axis)) released.Add(axis);
        foreach (var axis in released)
        {
            InputFeed.ClearAxis(axis);
            fedAxes.Remove(axis);
        }

        foreach (var (axis, value) in input.Axes)
        {
            InputFeed.SetAxis(axis, value);
            fedAxes.Add(axis);
        }

        // Only a pointer the script moved is fed, so a script that never touches it leaves the mouse alone.
        if (input.PointerX != fedPointerX || input.PointerY != fedPointerY)
        {
            fedPointerX = input.PointerX;
            fedPointerY = input.PointerY;
            InputFeed.SetMousePosition(new Vector2(fedPointerX, fedPointerY));
        }

        for (var button = 0; button < 3; button++)
        {
            var bit = 1 << button;
            if ((input.PressedPointerButtons & bit) != 0)
            {
                if ((fedPointerButtons & bit) != 0) InputFeed.SetMouseButton(button, false);
                InputFeed.SetMouseButton(button, true);
                fedPointerButtons |= bit;
            }

            if ((input.PointerButtons & bit) != (fedPointerButtons & bit))
                InputFeed.SetMouseButton(button, (input.PointerButtons & bit) != 0);
        }

        fedPointerButtons = input.PointerButtons;
        foreach (var touch in input.Touches)
            InputFeed.ReportTouch(touch.FingerId, ToPhase(touch.Phase), new Vector2(touch.X, touch.Y));
    }

    /// <summary>Every press since the last frame reaches the engine as a fresh press; the held pass then lets go of
    /// what is no longer held.</summary>
    private static void FeedPresses(IReadOnlySet<string> pressed, HashSet<string> fed, Action<string, bool> set)
    {
        foreach (var name in pressed)
        {
            if (fed.Contains(name)) set(name, false);
            set(name, true);
            fed.Add(name);
        }
    }

    private void FeedHeld(IReadOnlySet<string> held, HashSet<string> fed, Action<string, bool> set)
    {
        released.Clear();
        foreach (var name in fed)
            if (!held.Contains(name)) released.Add(name);
        foreach (var name in released)
        {
            set(name, false);
            fed.Remove(name);
        }

        foreach (var name in held)
            if (fed.Add(name)) set(name, true);
    }

    private static TouchPhase ToPhase(ScriptedTouchPhase phase) => phase switch
    {
        ScriptedTouchPhase.Began => TouchPhase.Began,
        ScriptedTouchPhase.Moved => TouchPhase.Moved,
        ScriptedTouchPhase.Stationary => TouchPhase.Stationary,
        ScriptedTouchPhase.Ended => TouchPhase.Ended,
        _ => TouchPhase.Canceled,
    };
}
