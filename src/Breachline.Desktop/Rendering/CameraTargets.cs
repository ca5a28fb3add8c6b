using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>The off-screen buffers one camera's image effects work in, sized to its pixel rect.</summary>
internal sealed class CameraTargets
{
    public int Width;
    public int Height;
    public RenderTexture2D A;
    public RenderTexture2D B;
    public RenderTexture2D SmallA;
    public RenderTexture2D SmallB;
    public RenderTexture2D History;
    public bool HistoryValid;
    public int LastUsedFrame;

    public void Create(int width, int height)
    {
        Width = width;
        Height = height;
        A = Make(width, height);
        B = Make(width, height);
        // Bloom works at a quarter of the size: it is a blur, and a quarter costs a sixteenth.
        SmallA = Make(Math.Max(1, width / 4), Math.Max(1, height / 4));
        SmallB = Make(Math.Max(1, width / 4), Math.Max(1, height / 4));
        History = Make(width, height);
        HistoryValid = false;
    }

    public void Release()
    {
        Raylib.UnloadRenderTexture(A);
        Raylib.UnloadRenderTexture(B);
        Raylib.UnloadRenderTexture(SmallA);
        Raylib.UnloadRenderTexture(SmallB);
        Raylib.UnloadRenderTexture(History);
    }

    private static RenderTexture2D Make(int w, int h)
    {
        var t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }
}
