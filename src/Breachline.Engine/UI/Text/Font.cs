namespace Breachline.Engine.UI;

/// <summary>
/// A font by name. The engine only measures through <see cref="TextMeasure.Current"/>; the desktop maps fonts to
/// loaded font files (the default font to a system TTF, or its built-in font when none is found).
/// </summary>
public sealed record Font(string Name, string? FilePath = null)
{
    public static Font Default { get; } = new("Default");
}
