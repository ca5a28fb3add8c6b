/*
 * Turns the command-line words into a DesktopOptions record in one left-to-right pass. TryParse
 * deals with the two bare switches first, checks any other word against ValueOptions, then takes
 * the word after it as the value and validates it by option, with TryCount doing the numeric
 * ranges. The record is immutable, so an accepted option replaces it with a changed copy, and a
 * repeated option keeps its last value. The first bad option ends the pass with a message in
 * error.
 */
using System.Globalization;

namespace Breachline.Desktop.Hosting;

/// <summary>
/// The desktop command line: <c>[--scene NAME] [--frames N] [--screenshot FILE] [--data-dir DIR] [--width W]
/// [--height H] [--fullscreen] [--touch] [--vsync on|off] [--quality N] [--server HOST] [--udp-port N] [--http-port N] [--bench N]</c>.
/// </summary>
public static class DesktopArguments
{
    public const string Usage =
        "usage: Breachline.Desktop [--scene NAME] [--frames N] [--screenshot FILE] [--data-dir DIR] [--width W] " +
        "[--height H] [--fullscreen] [--touch] [--vsync on|off] [--quality N] [--server HOST] [--udp-port N] [--http-port N] " +
        "[--bench N]";

    /// <summary>
    /// An option that takes a value needs an entry here and a case in the switch: without the entry
    /// it is rejected as unknown, and without the case its value is consumed with no effect here,
    /// as for --data-dir.
    /// </summary>
    private static readonly string[] ValueOptions =
    {
        "--scene", "--frames", "--screenshot", "--data-dir", "--width", "--height", "--vsync", "--quality", "--server", "--udp-port",
        "--http-port", "--bench",
    };

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says which option is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Starts from the record's defaults. After a false return this holds whatever was accepted
        // before the bad option, so use it only after true.
        options = new DesktopOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            if (option == "--fullscreen")
            {
                options = options with { FullScreen = true };
                continue;
            }

            if (option == "--touch")
            {
                options = options with { Touch = true };
                continue;
            }

            // The match is exact and case-sensitive, so "--Width" and "--width=800" are both
            // unknown.
            if (Array.IndexOf(ValueOptions, option) < 0)
            {
                error = "unknown option \"" + option + "\"";
                return false;
            }

            if (i + 1 >= args.Count)
            {
                error = option + " needs a value";
                return false;
            }

            // Advances i so that the loop does not read the value as an option. The next word is
            // taken whatever it looks like: "--frames --touch" fails as a bad number and does not
            // switch touch on.
            var value = args[++i];
            switch (option)
            {
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--scene needs a scene name";
                        return false;
                    }

                    options = options with { Scene = value };
                    break;
                case "--frames":
                    // Zero is refused because Frames == 0 already means no limit, and the
                    // screenshot check below reads it as not given.
                    if (!TryCount(value, 1, 10_000_000, out var frames))
                    {
                        error = "--frames must be a whole number of frames from 1, not \"" + value + "\"";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--bench":
                    if (!TryCount(value, 1, 1_000_000, out var bench))
                    {
                        error = "--bench must be a whole number of frames from 1, not \"" + value + "\"";
                        return false;
                    }

                    options = options with { BenchFrames = bench };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }

                    options = options with { Screenshot = value };
                    break;
                case "--width":
                case "--height":
                    if (!TryCount(value, 64, 16384, out var size))
                    {
                        error = option + " must be a number of pixels from 64 to 16384, not \"" + value + "\"";
                        return false;
                    }

                    // Both names share this case, so option decides which property receives the
                    // size.
                    options = option == "--width" ? options with { Width = size } : options with { Height = size };
                    break;
                case "--vsync":
                    if (value is not ("on" or "off"))
                    {
                        error = "--vsync must be on or off, not \"" + value + "\"";
                        return false;
                    }

                    // Leaving the option out keeps VSync null, which is different from "off".
                    options = options with { VSync = value == "on" };
                    break;
                case "--quality":
                    // Zero is a valid level here, since an absent option is null and not 0.
                    if (!TryCount(value, 0, 99, out var quality))
                    {
                        error = "--quality must be a level number, not \"" + value + "\"";
                        return false;
                    }

                    options = options with { Quality = quality };
                    break;
                case "--server":
                    // A blank host is accepted; DesktopServices.Start treats it like no host and
                    // runs the servers in process.
                    options = options with { Server = value };
                    break;
                case "--udp-port":
                case "--http-port":
                    if (!TryCount(value, 1, 65535, out var port))
                    {
                        error = option + " must be a port number from 1 to 65535, not \"" + value + "\"";
                        return false;
                    }

                    options = option == "--udp-port" ? options with { UdpPort = port } : options with { HttpPort = port };
                    break;
                default:
                    break; // --data-dir is read by the shared data-folder rule
            }
        }

        // Checked after the loop so that --screenshot may come before or after --frames. A --bench
        // count satisfies it too.
        if (options.Screenshot is not null && options.Frames == 0 && options.BenchFrames == 0)
        {
            error = "--screenshot needs --frames N (the screenshot is taken after the last frame)";
            return false;
        }

        return true;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "-5", "+5", " 5" and "1,000" fail, as does a number
    /// too large for int. Both bounds are inclusive: for --width, 64 passes and 63 does not.
    /// </summary>
    private static bool TryCount(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
