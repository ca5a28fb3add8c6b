using System.Numerics;
using System.Text;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// One placed stretch of text: <see cref="Offset"/> is the top-left of its box from the top-left of the text
/// rectangle, y down, in the layout's units (multiply by the draw item's pixel scale for screen pixels).
/// A run never contains a line break. It stays the same object while its layout is unchanged, so a renderer may
/// cache per run (the UTF-8 bytes are kept here for that).
/// </summary>
public sealed class TextLayoutRun
{
    private byte[]? _utf8;

    internal TextLayoutRun(string text, int line, Vector2 offset, float width, float fontSize, Color? color,
        bool bold, bool italic)
    {
        Text = text;
        Line = line;
        Offset = offset;
        Width = width;
        FontSize = fontSize;
        HasColor = color.HasValue;
        Color = color ?? Color.White;
        Bold = bold;
        Italic = italic;
    }

    public string Text { get; }

    /// <summary>Index of the line the run is on, from 0.</summary>
    public int Line { get; }
    public Vector2 Offset { get; }
    public float Width { get; }
    public float FontSize { get; }

    /// <summary>False when no colour tag applies: the element's colour is used.</summary>
    public bool HasColor { get; }

    public Color Color { get; }
    public bool Bold { get; }
    public bool Italic { get; }

    public FontStyle Style => Bold ? Italic ? FontStyle.BoldAndItalic : FontStyle.Bold :
        Italic ? FontStyle.Italic : FontStyle.Normal;

    /// <summary>The text as NUL-terminated UTF-8, made once.</summary>
    public byte[] Utf8
    {
        get
        {
            if (_utf8 is not null) return _utf8;
            var bytes = new byte[Encoding.UTF8.GetByteCount(Text) + 1];
            Encoding.UTF8.GetBytes(Text, bytes);
            return _utf8 = bytes;
        }
    }

    public override string ToString() => $"'{Text}' at {Offset}";
}
