namespace Breachline.Engine.Rendering;

/// <summary>Blends each frame with the ones before it, so fast movement smears.</summary>
public sealed class MotionBlur : ImageEffect
{
    private float _blurAmount = 0.5f;

    /// <summary>Share of the previous frames kept (0..0.95).</summary>
    public float BlurAmount
    {
        get => _blurAmount;
        set => _blurAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : _blurAmount;
    }
}
