using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>Everything a text's layout depends on; equal settings give an equal layout.</summary>
public readonly record struct TextLayoutSettings(
    string Text,
    float FontSize,
    Font? Font = null,
    FontStyle Style = FontStyle.Normal,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    bool RichText = true,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Overflow,
    float Width = 0f,
    float Height = 0f,
    float LineSpacing = 1f);
