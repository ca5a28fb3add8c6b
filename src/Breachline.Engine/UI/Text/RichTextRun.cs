using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// A stretch of text with one style. <see cref="Color"/> and <see cref="Size"/> are null where no tag set them
/// (the text element's own colour and size apply). Line breaks stay inside <see cref="Text"/>.
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false,
    bool Italic = false);
