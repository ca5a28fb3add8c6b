using System.Globalization;
using System.Text;

namespace Breachline.Net.Server.Logging;

/// <summary>
/// Player-supplied text made safe for a log line: cut to a few characters and escaped, so a name can neither fill
/// the log nor forge a line (newlines, terminal escapes, direction overrides and other invisible characters).
/// </summary>
public static class LogText
{
    public const int DefaultLength = 32;

    public static string Clip(string? text, int max = DefaultLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = true;
        var limit = Math.Min(text.Length, max);
        for (var i = 0; i < limit && clean; i++) clean = IsPlain(text[i]);
        if (clean && text.Length <= max) return text;

        var b = new StringBuilder(max + 8);
        var kept = 0;
        foreach (var c in text)
        {
            if (kept >= max)
            {
                b.Append('…');
                break;
            }

            kept++;
            if (IsPlain(c)) b.Append(c);
            else b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }

        return b.ToString();
    }

    private static bool IsPlain(char c)
    {
        if (c is '\\' or '\'' || char.IsSurrogate(c)) return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse or UnicodeCategory.SpaceSeparator => c == ' ',
            _ => true,
        };
    }
}
