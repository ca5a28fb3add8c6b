using System.Globalization;
using System.Text;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// The markup of text elements: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#RRGGBB|#RRGGBBAA&gt; and &lt;size=n&gt; with their
/// closing tags, tag names in any case. Anything else that looks like a tag, and a closing tag with nothing open
/// to close, is shown as written. A known tag whose value cannot be read keeps the current colour or size, so its
/// closing tag still pairs with it. "&amp;lt;", "&amp;gt;" and "&amp;amp;" stand for '&lt;', '&gt;' and '&amp;';
/// <see cref="Escape"/> uses them so player-supplied text always shows literally. Main thread only.
/// </summary>
public static class RichText
{
    public const float MinSize = 1f;
    public const float MaxSize = 512f;

    private static readonly StringBuilder Segment = new();
    private static readonly List<Color?> ColorStack = new();
    private static readonly List<float?> SizeStack = new();

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000FF), ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF), ["darkblue"] = Hex(0x0000A0), ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000), ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6), ["lime"] = Hex(0x00FF00), ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0), ["teal"] = Hex(0x008080), ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>The runs of <paramref name="text"/> in order; adjacent stretches of one style form one run.</summary>
    public static List<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Clears <paramref name="runs"/> and fills it with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string? text, List<RichTextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        Segment.Clear();
        ColorStack.Clear();
        SizeStack.Clear();
        var bold = 0;
        var italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '&' && TryEntity(text, i, out var literal, out var entityLength))
            {
                Segment.Append(literal);
                i += entityLength;
                continue;
            }

            if (c == '<' && TryTag(text, i, out var tag, out var tagLength))
            {
                if (Apply(tag, ref bold, ref italic, runs))
                {
                    i += tagLength;
                    continue;
                }
            }

            Segment.Append(c);
            i++;
        }

        Flush(runs, bold, italic);
    }

    /// <summary>The text without markup (what a reader sees).</summary>
    public static string StripTags(string? text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var run in runs) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Text that shows <paramref name="text"/> literally when parsed: use it for player names and chat.
    /// Parsing the result gives back exactly <paramref name="text"/>, unstyled.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.IndexOfAny(['<', '&']) < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (c == '<') sb.Append("&lt;");
            else if (c == '&') sb.Append("&amp;");
            else sb.Append(c);
        }

        return sb.ToString();
    }

    /// <summary>A colour name (case-insensitive) or "#RRGGBB" / "#RRGGBBAA".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length > 1 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        var lookup = NamedColors.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }

    /// <summary>Applies a recognised tag (flushing the text before it); false leaves it to be shown as text.</summary>
    private static bool Apply(ReadOnlySpan<char> tag, ref int bold, ref int italic, List<RichTextRun> runs)
    {
        var closing = tag.Length > 0 && tag[0] == '/';
        var body = closing ? tag[1..] : tag;
        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(equals + 1)..]);

        if (closing)
        {
            if (equals >= 0) return false;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                if (bold == 0) return false;
                Flush(runs, bold, italic);
                bold--;
                return true;
            }

            if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                if (italic == 0) return false;
                Flush(runs, bold, italic);
                italic--;
                return true;
            }

            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Pop(ColorStack, runs, bold, italic);
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Pop(SizeStack, runs, bold, italic);
            return false;
        }

        if (equals < 0)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Flush(runs, bold, italic);
                bold++;
                return true;
            }

            if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                Flush(runs, bold, italic);
                italic++;
                return true;
            }

            return false;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            Flush(runs, bold, italic);
            ColorStack.Add(TryParseColor(value, out var color) ? color : CurrentColor());
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            Flush(runs, bold, italic);
            var ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) &&
                     float.IsFinite(size) && size > 0f;
            SizeStack.Add(ok ? Math.Clamp(size, MinSize, MaxSize) : CurrentSize());
            return true;
        }

        return false;
    }

    private static bool Pop<T>(List<T> stack, List<RichTextRun> runs, int bold, int italic)
    {
        if (stack.Count == 0) return false;
        Flush(runs, bold, italic);
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static Color? CurrentColor() => ColorStack.Count > 0 ? ColorStack[^1] : null;

    private static float? CurrentSize() => SizeStack.Count > 0 ? SizeStack[^1] : null;

    private static void Flush(List<RichTextRun> runs, int bold, int italic)
    {
        if (Segment.Length == 0) return;
        var run = new RichTextRun(Segment.ToString(), CurrentColor(), CurrentSize(), bold > 0, italic > 0);
        Segment.Clear();
        if (runs.Count > 0 && SameStyle(runs[^1], run)) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
        else runs.Add(run);
    }

    private static bool SameStyle(RichTextRun a, RichTextRun b) =>
        a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold && a.Italic == b.Italic;

    /// <summary>A tag is '&lt;' up to the next '&gt;' with no '&lt;' or line break between.</summary>
    private static bool TryTag(string text, int start, out ReadOnlySpan<char> tag, out int length)
    {
        tag = default;
        length = 0;
        for (var j = start + 1; j < text.Length; j++)
        {
            var c = text[j];
            if (c == '>')
            {
                if (j == start + 1) return false;
                tag = text.AsSpan(start + 1, j - start - 1);
                length = j - start + 1;
                return true;
            }

            if (c is '<' or '\n' or '\r') return false;
        }

        return false;
    }

    private static bool TryEntity(string text, int start, out char literal, out int length)
    {
        var rest = text.AsSpan(start);
        if (rest.StartsWith("&lt;", StringComparison.Ordinal)) (literal, length) = ('<', 4);
        else if (rest.StartsWith("&gt;", StringComparison.Ordinal)) (literal, length) = ('>', 4);
        else if (rest.StartsWith("&amp;", StringComparison.Ordinal)) (literal, length) = ('&', 5);
        else (literal, length) = ('\0', 0);
        return length > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'') return value[1..^1];
        return value;
    }

    private static Color Hex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
