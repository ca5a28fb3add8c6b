using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>How immediate-mode labels look: size, style, alignment, wrapping, markup, colour and padding.</summary>
public sealed class GuiStyle
{
    private int _fontSize = 14;

    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other)
    {
        _fontSize = other._fontSize;
        Font = other.Font;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        TextColor = other.TextColor;
        Padding = other.Padding;
    }

    /// <summary>In pixels; kept to 1..512.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Clamp(value, 1, 512);
    }

    public Font? Font { get; set; } = UI.Font.Default;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap { get; set; }

    public bool RichText { get; set; } = true;

    public Color TextColor { get; set; } = Color.White;

    public RectOffset Padding { get; set; } = new();

    /// <summary>The size a label of this text needs (unwrapped), padding included.</summary>
    public Vector2 CalcSize(string? text)
    {
        var layout = Gui.LayoutFor(Settings(text, 0f, 0f, wrap: false));
        return new Vector2(layout.PreferredWidth + Padding.Horizontal, layout.PreferredHeight + Padding.Vertical);
    }

    /// <summary>The height a label of this text needs at <paramref name="width"/> (wrapped when <see cref="WordWrap"/>).</summary>
    public float CalcHeight(string? text, float width)
    {
        var layout = Gui.LayoutFor(Settings(text, width - Padding.Horizontal, 0f, WordWrap));
        return layout.PreferredHeight + Padding.Vertical;
    }

    internal TextLayoutSettings Settings(string? text, float width, float height, bool wrap) =>
        new(text ?? string.Empty, _fontSize, Font, FontStyle, Alignment, RichText,
            wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow,
            MathF.Max(0f, width), MathF.Max(0f, height));
}
