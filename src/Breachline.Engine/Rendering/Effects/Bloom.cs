namespace Breachline.Engine.Rendering;

/// <summary>Bright parts of the image bleed light around them.</summary>
public sealed class Bloom : ImageEffect
{
    /// <summary>Brightness (0..1 luminance) above which a pixel blooms.</summary>
    public float Threshold { get; set; } = 0.75f;

    public float Intensity { get; set; } = 0.8f;

    /// <summary>Blur spread in pixels of the half-size image.</summary>
    public float Radius { get; set; } = 2f;
}
