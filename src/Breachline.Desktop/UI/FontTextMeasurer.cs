/*
 * Sums glyph advances taken from FontSet, the same source InterfacePass draws with. The
 * constructor fills one table per style slot with advances at size 1, which MeasureWidth scales by
 * the font size; code points beyond the table go to FontSet.Advance on each call. The engine font
 * argument is ignored, so only style and size affect the result.
 */
using Breachline.Engine.UI;
using EngineFont = Breachline.Engine.UI.Font;

namespace Breachline.Desktop.UI;

/// <summary>
/// Measures text with the fonts it will be drawn in, so layout and drawing agree. Advances are cached per style
/// for the common characters; the rest are asked of Raylib.
/// </summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private const int CachedCodepoints = 512;
    private const float LineFactor = 1.17f;

    private readonly FontSet _fonts;
    private readonly float[][] _unitAdvance = new float[3][];

    public FontTextMeasurer(FontSet fonts)
    {
        _fonts = fonts;
        for (var s = 0; s < 3; s++)
        {
            var font = _fonts.For(StyleOf(s));
            var table = new float[CachedCodepoints];
            // Advance is linear in size, so one unit table serves every size: an advance of 24 in
            // a font of base size 48 is stored as 0.5 and gives 10 at size 20.
            for (var c = 0; c < CachedCodepoints; c++) table[c] = _fonts.Advance(font, c, 1f);
            _unitAdvance[s] = table;
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, EngineFont? font, float fontSize, FontStyle style)
    {
        var slot = SlotOf(style);
        var table = _unitAdvance[slot];
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // A valid surrogate pair is combined into one code point and the index moves past its
            // second half, so the pair is measured once. A lone surrogate is looked up by its own
            // value.
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            width += c < CachedCodepoints ? table[c] * fontSize : _fonts.Advance(_fonts.For(StyleOf(slot)), c, fontSize);
        }

        return width;
    }

    public float LineHeight(EngineFont? font, float fontSize) => fontSize * LineFactor;

    /// <summary>
    /// Must group styles as FontSet.For does, with bold italic sharing bold, or measured widths
    /// would differ from drawn ones.
    /// </summary>
    private static int SlotOf(FontStyle style) => style switch
    {
        FontStyle.Bold or FontStyle.BoldAndItalic => 1,
        FontStyle.Italic => 2,
        _ => 0,
    };

    private static FontStyle StyleOf(int slot) => slot switch
    {
        1 => FontStyle.Bold,
        2 => FontStyle.Italic,
        _ => FontStyle.Normal,
    };
}
