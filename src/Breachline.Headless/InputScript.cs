using System.Globalization;

namespace Breachline.Headless;

/// <summary>
/// A timed script of player input for a headless run, one step per line:
/// <code>
/// # seconds  action   arguments
/// 0          mouse    left down        # left | right | middle, down | up
/// 3          mouse    left up
/// 0.5        key      W down           # engine key names: W, Space, Escape, Alpha1, …
/// 1          move     40 -10           # moves the pointer by dx dy pixels (y down)
/// 1          pointer  640 360          # puts the pointer on a screen point
/// 2          click    640 360          # left press on a point for one frame, released the next
/// 2          touch    0 began 100 600  # finger id, began | moved | stationary | ended | canceled, x, y
/// 4          release                   # lets go of everything held
/// </code>
/// Blank lines and text after '#' are ignored; steps run in time order, lines with equal times in file order.
/// </summary>
public sealed class InputScript
{
    private const float MaxPixels = 100_000f;

    private static readonly string[] Phases = ["Began", "Moved", "Stationary", "Ended", "Canceled"];

    private InputScript(IReadOnlyList<InputStep> steps)
    {
        Steps = steps;
    }

    public IReadOnlyList<InputStep> Steps { get; }

    /// <summary>
    /// Reads a script; on a malformed line returns false with <paramref name="error"/> naming the line and what is
    /// wrong, and no script. <paramref name="isKey"/> says whether a name is a key the engine knows.
    /// </summary>
    public static bool TryParse(string text, Func<string, bool> isKey, out InputScript? script, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(isKey);
        script = null;
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (!TryParseStep(words, isKey, out var step, out var problem))
            {
                error = "input script line " + (i + 1) + ": " + problem;
                return false;
            }

            steps.Add(step! with { Line = i + 1 });
        }

        // A stable sort keeps lines with equal times in the order they were written.
        script = new InputScript(steps.OrderBy(s => s.Time).ToArray());
        error = string.Empty;
        return true;
    }

    private static bool TryParseStep(string[] words, Func<string, bool> isKey, out InputStep? step, out string problem)
    {
        step = null;
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            return Fail("the time must be a number of seconds from 0 on, not \"" + words[0] + "\"", out problem);
        if (words.Length < 2) return Fail("an action is missing after the time", out problem);
        var action = words[1].ToLowerInvariant();
        var args = words.AsSpan(2);
        switch (action)
        {
            case "key":
                if (!Count(args, 2, "key NAME down|up", out problem)) return false;
                if (!isKey(args[0])) return Fail("\"" + args[0] + "\" is not a key name (W, Space, Escape, Alpha1, …)", out problem);
                if (!UpDown(args[1], out var keyHeld, out problem)) return false;
                step = new InputStep(time, InputAction.Key, args[0], keyHeld);
                return true;
            case "mouse":
                if (!Count(args, 2, "mouse left|right|middle down|up", out problem)) return false;
                var button = Array.IndexOf(["left", "right", "middle"], args[0].ToLowerInvariant());
                if (button < 0) return Fail("the mouse button must be left, right or middle, not \"" + args[0] + "\"", out problem);
                if (!UpDown(args[1], out var mouseHeld, out problem)) return false;
                step = new InputStep(time, InputAction.Mouse, Held: mouseHeld, Number: button);
                return true;
            case "move" or "pointer" or "click":
                if (!Count(args, 2, action + " X Y", out problem) || !Pixels(args[0], args[1], out var x, out var y, out problem)) return false;
                step = new InputStep(time, action switch { "move" => InputAction.Move, "pointer" => InputAction.Pointer, _ => InputAction.Click }, X: x, Y: y);
                return true;
            case "touch":
                if (!Count(args, 4, "touch FINGER began|moved|stationary|ended|canceled X Y", out problem)) return false;
                if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
                    return Fail("the finger id must be a whole number from 0 on, not \"" + args[0] + "\"", out problem);
                var phaseWord = args[1];
                var phase = Array.Find(Phases, p => p.Equals(phaseWord, StringComparison.OrdinalIgnoreCase));
                if (phase is null) return Fail("the touch phase must be one of " + string.Join(", ", Phases).ToLowerInvariant() + ", not \"" + phaseWord + "\"", out problem);
                if (!Pixels(args[2], args[3], out var tx, out var ty, out problem)) return false;
                step = new InputStep(time, InputAction.Touch, phase, X: tx, Y: ty, Number: finger);
                return true;
            case "release":
                if (!Count(args, 0, "release", out problem)) return false;
                step = new InputStep(time, InputAction.Release);
                return true;
            default:
                return Fail("unknown action \"" + words[1] + "\" (key, mouse, move, pointer, click, touch, release)", out problem);
        }
    }

    private static bool Count(ReadOnlySpan<string> args, int expected, string form, out string problem)
    {
        if (args.Length == expected) return Ok(out problem);
        return Fail("expected \"" + form + "\" after the time", out problem);
    }

    private static bool UpDown(string word, out bool held, out string problem)
    {
        held = word.Equals("down", StringComparison.OrdinalIgnoreCase);
        if (held || word.Equals("up", StringComparison.OrdinalIgnoreCase)) return Ok(out problem);
        return Fail("expected down or up, not \"" + word + "\"", out problem);
    }

    private static bool Pixels(string xWord, string yWord, out float x, out float y, out string problem)
    {
        y = 0;
        if (float.TryParse(xWord, NumberStyles.Float, CultureInfo.InvariantCulture, out x) && float.IsFinite(x) &&
            float.TryParse(yWord, NumberStyles.Float, CultureInfo.InvariantCulture, out y) && float.IsFinite(y) &&
            Math.Abs(x) <= MaxPixels && Math.Abs(y) <= MaxPixels)
            return Ok(out problem);
        return Fail("expected two pixel numbers within ±" + MaxPixels + ", not \"" + xWord + " " + yWord + "\"", out problem);
    }

    private static bool Ok(out string problem)
    {
        problem = string.Empty;
        return true;
    }

    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
