namespace Breachline.Engine.UI;

/// <summary>
/// Deterministic metrics for headless runs and tests: every character advances <see cref="AdvancePerEm"/> × the
/// font size, whatever the font or style, and a line is <see cref="LineHeightPerEm"/> × the size tall.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public const float AdvancePerEm = 0.5f;
    public const float LineHeightPerEm = 1.25f;

    public float MeasureWidth(ReadOnlySpan<char> text, Font? font, float fontSize, FontStyle style) =>
        text.Length * fontSize * AdvancePerEm;

    public float LineHeight(Font? font, float fontSize) => fontSize * LineHeightPerEm;
}
