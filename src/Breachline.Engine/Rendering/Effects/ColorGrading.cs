using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>Colour correction of the final image: saturation, contrast, brightness and a tint.</summary>
public sealed class ColorGrading : ImageEffect
{
    public float Saturation { get; set; } = 1.15f;

    public float Contrast { get; set; } = 1.08f;

    /// <summary>Added to every channel (-1..1).</summary>
    public float Brightness { get; set; }

    public Color Tint { get; set; } = Color.White;
}
