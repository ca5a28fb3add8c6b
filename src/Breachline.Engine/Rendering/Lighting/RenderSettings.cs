using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Scene-wide lighting: ambient light, fog and the sky a "Skybox" camera clears to. Reset with the world and by every
/// replacing scene load, so a map's haze never follows the player back to the lobby.
/// </summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.21f, 0.23f, 0.26f);
    public static readonly Color DefaultSkyTop = new(0.27f, 0.45f, 0.72f);
    public static readonly Color DefaultSkyHorizon = new(0.72f, 0.8f, 0.88f);

    private static float _fogDensity = 0.01f;

    public static Color AmbientLight { get; set; } = DefaultAmbient;

    public static float AmbientIntensity { get; set; } = 1f;

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public static float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = float.IsFinite(value) ? MathF.Max(0f, value) : _fogDensity;
    }

    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; } = 300f;

    public static Color SkyTopColor { get; set; } = DefaultSkyTop;

    public static Color SkyHorizonColor { get; set; } = DefaultSkyHorizon;

    /// <summary>How much of the scene colour remains at distance d (1 = no fog), for the fog mode in force.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        distance = MathF.Max(0f, distance);
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogStartDistance ? 1f : 0f)
                : Mathf.Clamp01((FogEndDistance - distance) / (FogEndDistance - FogStartDistance)),
            FogMode.Exponential => Mathf.Clamp01(MathF.Exp(-FogDensity * distance)),
            _ => Mathf.Clamp01(MathF.Exp(-(FogDensity * distance) * (FogDensity * distance))),
        };
    }

    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        AmbientIntensity = 1f;
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        FogMode = FogMode.ExponentialSquared;
        _fogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        SkyTopColor = DefaultSkyTop;
        SkyHorizonColor = DefaultSkyHorizon;
    }
}
