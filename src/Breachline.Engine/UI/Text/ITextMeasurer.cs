namespace Breachline.Engine.UI;

/// <summary>
/// Text metrics for layout, in the same units as the font size (canvas units for widgets, pixels for the
/// immediate-mode pass). Called on the main thread during layout, only when a text's layout must be rebuilt.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters, drawn in one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, Font? font, float fontSize, FontStyle style);

    /// <summary>Height of one line of text at this size.</summary>
    float LineHeight(Font? font, float fontSize);
}
