using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// How a map looks: its floor, the colours of its surfaces, its sky, its haze and its sun. Fog is exponential
/// squared with <see cref="FogDensity"/> (0 for none) and takes the sky's horizon colour, so far things fade into
/// the sky rather than into grey. <see cref="WaterSouth"/> opens the south side onto water behind a rail;
/// <see cref="FenceWalls"/> draws the outer walls as chain-link.
/// </summary>
public sealed record MapLook(
    MapGround Ground,
    Color GroundTint,
    Color WallTint,
    Color CrateTint,
    IReadOnlyList<Color> ContainerTints,
    Color TrimTint,
    Color SkyTop,
    Color SkyHorizon,
    float FogDensity,
    Color Ambient,
    Color SunColor,
    float SunIntensity,
    float SunPitch,
    float SunYaw,
    bool WaterSouth = false,
    bool FenceWalls = false,
    float WallHeight = 4f)
{
    /// <summary>Plain grey concrete under a pale sky: what a layout without a look of its own gets.</summary>
    public static MapLook Plain { get; } = new(
        MapGround.Concrete,
        new Color(0.6f, 0.6f, 0.58f),
        new Color(0.7f, 0.68f, 0.64f),
        new Color(1f, 1f, 1f),
        new[] { new Color(0.7f, 0.3f, 0.2f) },
        new Color(0.9f, 0.75f, 0.2f),
        new Color(0.27f, 0.45f, 0.72f),
        new Color(0.72f, 0.8f, 0.88f),
        0f,
        new Color(0.3f, 0.32f, 0.36f),
        new Color(1f, 0.97f, 0.9f),
        0.9f,
        50f,
        -30f);
}
