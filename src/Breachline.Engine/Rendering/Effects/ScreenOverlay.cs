using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Lays a material over the whole image: the material's colour × main texture, blended in by its "_fade" float
/// (0 = untouched, 1 = full strength) and the texture's alpha. A damage flash sets "_fade" in
/// <see cref="ImageEffect.OnRenderImage"/>.
/// </summary>
public class ScreenOverlay : ImageEffect
{
    private Material? _material;

    public Material Material
    {
        get => _material ??= CreateDefaultMaterial();
        set => _material = value;
    }

    /// <summary>The strength the pass will use: "_fade" clamped to 0..1.</summary>
    public float Fade => Math.Clamp(Material.GetFloat(MaterialProperties.Fade), 0f, 1f);

    private static Material CreateDefaultMaterial()
    {
        var m = new Material(Shader.OverlayName) { Name = "Screen Overlay", Color = new Color(0.6f, 0f, 0f) };
        m.SetFloat(MaterialProperties.Fade, 0f);
        return m;
    }

    protected internal override void OnCloned(Component original)
    {
        if (_material is not null) _material = new Material(_material);
    }
}
