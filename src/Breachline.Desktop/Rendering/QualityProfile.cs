using Breachline.Engine.Rendering;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// What one graphics quality level draws: the share of each camera's far distance that is drawn, the scale of the
/// image the world is drawn into (below 1 fewer pixels and a softer picture, above 1 a supersampled one), how many
/// point lights light a surface, and whether particles and the camera's image effects run.
/// </summary>
internal readonly record struct QualityProfile(float DrawDistance, float ResolutionScale, int PointLights, bool Particles, bool ImageEffects)
{
    // Every step up draws something more: a sharper image and more lights up to High, the camera's image effects
    // from Very High, and a supersampled image at Ultra.
    private static readonly QualityProfile[] Levels =
    {
        new(0.35f, 0.5f, 0, false, false),
        new(0.5f, 0.7f, 2, true, false),
        new(0.7f, 0.85f, 4, true, false),
        new(0.85f, 1f, ShaderSources.MaxPointLights, true, false),
        new(1f, 1f, ShaderSources.MaxPointLights, true, true),
        new(1f, 1.25f, ShaderSources.MaxPointLights, true, true),
    };


    /// <summary>The profile of the level the settings chose now (clamped into the known levels).</summary>
    public static QualityProfile Current => Of(QualitySettings.GetQualityLevel());

    public static QualityProfile Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>A size scaled by the profile, never below one pixel.</summary>
    public int Scaled(int pixels) => Math.Max(1, (int)MathF.Round(pixels * ResolutionScale));
}
