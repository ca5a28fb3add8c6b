using System.Numerics;

namespace Breachline.Engine.UI;

/// <summary>
/// A text element. <see cref="Value"/> holds the text (a member cannot share the class's name); with
/// <see cref="SupportRichText"/> it is read as markup (see <see cref="RichText"/>), so show player-supplied
/// text through <see cref="RichText.Escape"/>. The layout is rebuilt only when the text, its settings, the
/// rectangle's size or the text metrics change.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout _layout = new();
    private string _value = string.Empty;
    private int _fontSize = 14;
    private float _lineSpacing = 1f;

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public Font? Font { get; set; } = UI.Font.Default;

    /// <summary>In canvas units; kept to 1..512.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Clamp(value, 1, 512);
    }

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool SupportRichText { get; set; } = true;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => GetLayout().PreferredWidth;

    /// <summary>Height of all lines as wrapped at the current width.</summary>
    public float PreferredHeight => GetLayout().PreferredHeight;

    /// <summary>The layout for the current rectangle.</summary>
    public TextLayout GetLayout() => GetLayout(RectTransform.Rect.Size);

    internal TextLayout GetLayout(Vector2 size)
    {
        var settings = new TextLayoutSettings(_value, _fontSize, Font, FontStyle, Alignment, SupportRichText,
            HorizontalOverflow, VerticalOverflow, size.X, size.Y, _lineSpacing);
        if (_layout.MeasurerVersion != TextMeasure.Version || !Same(_layout.Settings, settings))
            TextLayoutBuilder.Build(settings, _layout);
        return _layout;
    }

    protected internal override void OnCloned(Core.Component original)
    {
        base.OnCloned(original);
        // The layout object is per text; a copy builds its own.
        _layout = new TextLayout();
    }

    // The text is compared by reference first: most frames hand back the same string.
    private static bool Same(in TextLayoutSettings a, in TextLayoutSettings b) =>
        (ReferenceEquals(a.Text, b.Text) || string.Equals(a.Text, b.Text, StringComparison.Ordinal)) &&
        a.FontSize == b.FontSize && Equals(a.Font, b.Font) && a.Style == b.Style && a.Alignment == b.Alignment &&
        a.RichText == b.RichText && a.HorizontalOverflow == b.HorizontalOverflow &&
        a.VerticalOverflow == b.VerticalOverflow && a.Width == b.Width && a.Height == b.Height &&
        a.LineSpacing == b.LineSpacing;
}
