using Breachline.Engine.UI;
using Raylib_cs;
using EngineFont = Breachline.Engine.UI.Font;
using RaylibFont = Raylib_cs.Font;

namespace Breachline.Desktop.UI;

/// <summary>
/// The fonts text is drawn with: DejaVu Sans (regular, bold, oblique) when the system has it, else Raylib's
/// built-in font for every style. Atlases hold Latin, Latin-1 and Latin Extended-A at one size and are scaled.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string SystemFontFolder = "/usr/share/fonts/truetype/dejavu";
    public const int AtlasSize = 48;

    private readonly RaylibFont _regular;
    private readonly RaylibFont _bold;
    private readonly RaylibFont _italic;
    private readonly bool _loaded;

    public FontSet()
    {
        var regular = Path.Combine(SystemFontFolder, "DejaVuSans.ttf");
        if (File.Exists(regular))
        {
            var codepoints = Codepoints();
            _regular = Raylib.LoadFontEx(regular, AtlasSize, codepoints, codepoints.Length);
            _bold = LoadOr(Path.Combine(SystemFontFolder, "DejaVuSans-Bold.ttf"), codepoints, _regular);
            _italic = LoadOr(Path.Combine(SystemFontFolder, "DejaVuSans-Oblique.ttf"), codepoints, _regular);
            _loaded = true;
            Raylib.SetTextureFilter(_regular.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_bold.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_italic.Texture, TextureFilter.Bilinear);
        }
        else
        {
            _regular = _bold = _italic = Raylib.GetFontDefault();
        }
    }

    /// <summary>True when a system font file was found (else Raylib's default font stands in).</summary>
    public bool IsSystemFont => _loaded;

    public RaylibFont For(FontStyle style) => style switch
    {
        FontStyle.Bold or FontStyle.BoldAndItalic => _bold,
        FontStyle.Italic => _italic,
        _ => _regular,
    };

    /// <summary>Glyph advance of one character at <paramref name="fontSize"/>, as the drawing code places it.</summary>
    public float Advance(RaylibFont font, int codepoint, float fontSize)
    {
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width;
        return advance * fontSize / font.BaseSize;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        if (_italic.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_italic);
        Raylib.UnloadFont(_regular);
    }

    private static RaylibFont LoadOr(string path, int[] codepoints, RaylibFont fallback) =>
        File.Exists(path) ? Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length) : fallback;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193 });
        return list.ToArray();
    }
}
