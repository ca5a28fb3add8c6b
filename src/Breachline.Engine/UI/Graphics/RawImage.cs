using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>A whole texture (say, a camera's render target) drawn over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The rendering texture to draw (a Texture2D or RenderTexture); nothing is drawn while null.</summary>
    public object? Texture { get; set; }

    /// <summary>The part of the texture to show, in 0..1 with the origin at the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
