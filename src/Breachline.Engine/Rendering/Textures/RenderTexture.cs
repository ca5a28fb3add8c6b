namespace Breachline.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (<see cref="Camera.TargetTexture"/>); a raw image or a material can show it.
/// The desktop creates the GPU target on first use and recreates it when the size changes.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24) : base(width, height)
    {
        DepthBits = depthBits;
        WrapMode = TextureWrapMode.Clamp;
    }

    public int DepthBits { get; }

    /// <summary>Frames the desktop has drawn into it; headless runs leave it at 0.</summary>
    public int RenderedFrames { get; private set; }

    /// <summary>Changes the size; the desktop recreates its target before the next draw.</summary>
    public void Resize(int width, int height)
    {
        var w = Math.Clamp(width, 1, MaxSize);
        var h = Math.Clamp(height, 1, MaxSize);
        if (w == Width && h == Height) return;
        Width = w;
        Height = h;
        Version++;
    }

    /// <summary>Called by the renderer after it has drawn into this texture.</summary>
    public void MarkRendered() => RenderedFrames++;
}
