using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>The off-screen buffers one camera's image effects work in, sized to its pixel rect.</summary>
internal sealed class CameraTargets
{
    public int Width;
    public int Height;
    public RenderTexture2D A;
    public RenderTexture2D B;
    public RenderTexture2D HalfA;
    public RenderTexture2D HalfB;
    public RenderTexture2D History;
    public bool HistoryValid;
    public int LastUsedFrame;

    public void Create(int width, int height)
    {
        Width = width;
        Height = height;
        A = Make(width, height);
        B = Make(width, height);
        HalfA = Make(Math.Max(1, width / 2), Math.Max(1, height / 2));
        HalfB = Make(Math.Max(1, width / 2), Math.Max(1, height / 2));
        History = Make(width, height);
        HistoryValid = false;
    }

    public void Release()
    {
        Raylib.UnloadRenderTexture(A);
        Raylib.UnloadRenderTexture(B);
        Raylib.UnloadRenderTexture(HalfA);
        Raylib.UnloadRenderTexture(HalfB);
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
