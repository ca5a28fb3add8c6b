using Breachline.Desktop.Rendering;

namespace Breachline.Desktop.UI;

/// <summary>Draws the engine's interface (canvases, then the immediate-mode pass) over the world.</summary>
internal sealed class InterfacePass : IDisposable
{
    private readonly GpuTextureCache _textures;

    public InterfacePass(GpuTextureCache textures) => _textures = textures;

    public void Draw(int width, int height, int frame)
    {
    }

    public void Dispose()
    {
    }
}
