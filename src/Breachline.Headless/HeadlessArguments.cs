/*
 * Turns the command line into a scene name, a frame count, a frame length and an optional script
 * path. TryParse reads the arguments as option and value pairs into locals, stops at the first bad
 * one, and builds the record only once the required options are known to be present.
 * HeadlessHost.Run then hands the same arguments to DataFolder.TryResolve, so --data-dir is
 * accepted here without its value being kept.
 */
using System.Globalization;

namespace Breachline.Headless;

/// <summary>The headless command line: <c>--scene NAME --frames N [--dt S] [--input FILE] [--data-dir DIR]</c>.</summary>
public sealed record HeadlessArguments(string Scene, int Frames, double Dt)
{
    /// <summary>The input script to play into the client (see <see cref="InputScript"/>); null for none.</summary>
    public string? InputFile { get; init; }

    public const double DefaultDt = 1.0 / 60.0;

    public const string Usage = "usage: Breachline.Headless --scene NAME --frames N [--dt SECONDS] [--input FILE] [--data-dir DIR]";

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says which option is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HeadlessArguments? parsed, out string error)
    {
        parsed = null;
        string? scene = null;
        // Null marks a missing --frames, because 0 is accepted as a count.
        int? frames = null;
        var dt = DefaultDt;
        string? input = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (option is not ("--scene" or "--frames" or "--dt" or "--input" or "--data-dir"))
            {
                error = "unknown option \"" + option + "\"";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                error = option + " needs a value";
                return false;
            }

            // Moves i onto the value, so the loop's own increment lands on the next option. The
            // value is taken unchecked: "--scene --frames 5" names the scene "--frames" and then
            // rejects "5" as an unknown option.
            var value = args[++i];
            switch (option)
            {
                case "--scene":
                    scene = value;
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "-5", "+5" and "1,000" fail, as
                    // does a number above int.MaxValue.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    {
                        error = "--frames must be a whole number of frames, not \"" + value + "\"";
                        return false;
                    }

                    frames = n;
                    break;
                case "--dt":
                    // NaN needs the IsFinite test, since both range comparisons are false for it.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out dt)
                        || !double.IsFinite(dt) || dt <= 0 || dt > 1)
                    {
                        error = "--dt must be a number of seconds above 0 and at most 1, not \"" + value + "\"";
                        return false;
                    }

                    break;
                case "--input":
                    input = value;
                    break;
                default:
                    break; // --data-dir is read by the shared data-folder rule
            }
        }

        if (string.IsNullOrWhiteSpace(scene))
        {
            error = "--scene is required";
            return false;
        }

        if (frames is null)
        {
            error = "--frames is required";
            return false;
        }

        parsed = new HeadlessArguments(scene, frames.Value, dt) { InputFile = input };
        error = string.Empty;
        return true;
    }
}
