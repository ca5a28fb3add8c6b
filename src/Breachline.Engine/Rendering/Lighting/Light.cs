using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// A light source. Directional lights shine along the object's forward axis; point lights fall off to zero at
/// <see cref="Range"/>. The desktop's lit shader takes the brightest directional light and the point lights
/// nearest to each camera (up to its limit); spot lights are drawn as point lights.
/// </summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;

    internal int Slot = -1;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, 0 or more.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? MathF.Max(0f, value) : _intensity;
    }

    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? MathF.Max(0.001f, value) : _range;
    }

    public float SpotAngle { get; set; } = 30f;

    /// <summary>Layers this light affects.</summary>
    public int CullingMask { get; set; } = -1;

    protected override void OnEnable() => RenderWorld.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Lights.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Slot = -1;
    }
}
