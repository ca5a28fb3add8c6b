/*
 * Holds one table of engine and Raylib key pairs and derives the reverse lookup from it, so a key
 * added in Build works in both directions. RaylibInput.Sample walks Keys to read held state and
 * calls ToEngine to translate the queued presses.
 */
using Breachline.Engine.Input;
using Raylib_cs;

namespace Breachline.Desktop.Input;

/// <summary>Which Raylib key each engine key reads.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Engine, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Must stay below Keys: static initializers run in textual order, and BuildReverse reads Keys.
    /// </summary>
    private static readonly KeyCode[] ByRaylib = BuildReverse();

    /// <summary>The engine key a Raylib key reads as; None for a key the engine does not know.</summary>
    public static KeyCode ToEngine(KeyboardKey key) => (uint)key < (uint)ByRaylib.Length ? ByRaylib[(int)key] : KeyCode.None;

    /// <summary>
    /// Builds an array indexed by Raylib key code, sized to the highest mapped code plus one.
    /// Unmapped slots keep the enum's zero value, which has to be KeyCode.None for ToEngine to be
    /// right. If two pairs shared a Raylib key, the later one would win.
    /// </summary>
    private static KeyCode[] BuildReverse()
    {
        var size = 0;
        foreach (var (_, raylib) in Keys) size = Math.Max(size, (int)raylib + 1);
        var table = new KeyCode[size];
        foreach (var (engine, raylib) in Keys) table[(int)raylib] = engine;
        return table;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // These three loops rely on both enums numbering letters, digits and function keys
        // consecutively: i = 25 pairs Z with Z.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Keys without such a shared run are paired by hand. A key left out, such as a keypad
        // digit, is not polled and translates to None.
        list.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
        });
        return list.ToArray();
    }
}
