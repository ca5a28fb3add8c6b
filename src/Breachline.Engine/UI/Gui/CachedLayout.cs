namespace Breachline.Engine.UI;

/// <summary>A label layout kept between passes, with the pass that last used it.</summary>
internal sealed class CachedLayout(TextLayout layout)
{
    public TextLayout Layout { get; } = layout;

    public int LastPass { get; set; }
}
