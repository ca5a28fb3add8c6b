using System.Globalization;
using System.Text;

namespace Breachline.Game.Core;

/// <summary>
/// Names screenshots "Screenshot" + the local date and time in the culture's default form (every "/", blank and ":"
/// made "_") + ".png". A second shot within the same stamp, or onto a name already taken, gets "_2", "_3"…
/// so no shot overwrites another.
/// </summary>
public sealed class ScreenshotNamer
{
    private static readonly char[] InvalidChars = Path.GetInvalidFileNameChars();

    private readonly Func<string, bool> _taken;
    private string _lastStamp = string.Empty;
    private int _lastSequence;

    /// <param name="taken">Tells whether a file name is already used (the capture folder's contents).</param>
    public ScreenshotNamer(Func<string, bool>? taken = null) => _taken = taken ?? (_ => false);

    public string Next(DateTime localTime, CultureInfo culture)
    {
        var stamp = Stamp(localTime, culture);
        var sequence = stamp == _lastStamp ? _lastSequence + 1 : 1;
        var name = Name(stamp, sequence);
        for (var guard = 0; _taken(name) && guard < 10_000; guard++) name = Name(stamp, ++sequence);
        _lastStamp = stamp;
        _lastSequence = sequence;
        return name;
    }

    private static string Name(string stamp, int sequence) =>
        sequence <= 1
            ? "Screenshot" + stamp + ".png"
            : "Screenshot" + stamp + "_" + sequence.ToString(CultureInfo.InvariantCulture) + ".png";

    private static string Stamp(DateTime localTime, CultureInfo culture)
    {
        var text = localTime.ToString(culture);
        var builder = new StringBuilder(text.Length);
        // Some cultures put a narrow no-break space before AM/PM: every blank counts, and nothing a file name can't hold survives.
        foreach (var c in text) builder.Append(c is '/' or ':' || char.IsWhiteSpace(c) || InvalidChars.Contains(c) ? '_' : c);
        return builder.ToString();
    }
}
