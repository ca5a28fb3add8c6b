/*
 * Checks the rich text parser, the escaping of player text and the stripping of tags. These are
 * pure string functions, so no engine setup or frames are needed. Parsed runs are flattened into
 * one string, which lets a single comparison cover text, colour, size and flags together.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs written as text|colour|size|flags, colour as RRGGBBAA or "-", size or "-", flags b/i; runs joined by " ; ".
    [Theory]
    [InlineData("plain", "plain|-|-|")]
    [InlineData("<b>bold</b> rest", "bold|-|-|b ;  rest|-|-|")]
    [InlineData("<B>x</b><I>y</I>", "x|-|-|b ; y|-|-|i")]
    [InlineData("<color=red>r</COLOR>", "r|FF0000FF|-|")]
    [InlineData("<Color=#00FF0080>g</color>", "g|00FF0080|-|")]
    [InlineData("<color=#0000ff>b</color>", "b|0000FFFF|-|")]
    [InlineData("<size=20>big</SIZE>", "big|-|20|")]
    [InlineData("<b><i>both</i></b>", "both|-|-|bi")]
    [InlineData("<u>under</u>", "<u>under</u>|-|-|")]
    [InlineData("a</b>c", "a</b>c|-|-|")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|-|-|")]
    [InlineData("<color=whitte>[5m]</color>", "[5m]|-|-|")]
    [InlineData("<color=red><color=nope>x</color>y</color>", "xy|FF0000FF|-|")]
    [InlineData("<size=abc>s</size>", "s|-|-|")]
    [InlineData("<size=9999>s</size>", "s|-|512|")]
    [InlineData("<b>open", "open|-|-|b")]
    [InlineData("line\nbreak", "line\nbreak|-|-|")]
    [InlineData("&lt;b&gt; &amp; &copy;", "<b> & &copy;|-|-|")]
    [InlineData("<color=\"blue\">q</color>", "q|0000FFFF|-|")]
    [InlineData("<>", "<>|-|-|")]
    public void Parses_into_styled_runs(string text, string expected)
    {
        // Malformed input never loses visible text. A tag that is not known, or a closer with no
        // opener, stays as typed; a bad colour or size drops the tag but keeps its content; an
        // unclosed tag lasts to the end. In the nested case the bad colour's closer ends only that
        // tag, so "y" stays red and joins "x" in one run.
        var runs = RichText.Parse(text);
        // An unset colour or size is null and prints as "-", which tells it apart from a value
        // that was set.
        var described = string.Join(" ; ", runs.Select(r =>
            $"{r.Text}|{(r.Color is { } c ? c.ToHex(true) : "-")}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}|{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}"));
        Assert.Equal(expected, described);
    }

    [Theory]
    [InlineData("<color=red>x</color>")]
    [InlineData("a &lt; b & c")]
    [InlineData("<b>Tom</b> & </i>")]
    [InlineData("&amp;lt;")]
    [InlineData("plain name")]
    [InlineData("")]
    public void Escaped_player_text_shows_exactly_as_typed(string typed)
    {
        // Ampersands have to be escaped as well as brackets: otherwise a typed "&amp;lt;" would
        // come back as "&lt;".
        var runs = RichText.Parse(RichText.Escape(typed));
        // Joined because the text may come back in several runs. The styles are checked
        // separately, since a tag that took effect would change the look of the text.
        Assert.Equal(typed, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.True(r.Color is null && r.Size is null && !r.Bold && !r.Italic));
    }

    [Fact]
    public void Strip_tags_gives_what_a_reader_sees() =>
        Assert.Equal("Kill x2 [AK]", RichText.StripTags("<b>Kill</b> <color=#FF0000>x2</color> <size=8>[AK]</size>"));
}
