using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// A map's light as its look says: the sun's colour, strength and angle, the ambient light, the sky a match camera
/// clears to, and the haze, which takes the horizon's colour so distant walls sink into the sky. Each spawn area
/// gets a light in its team's colour, which the quality level may leave out.
/// </summary>
public static class MapLightsBuilder
{
    public static void Build(MapLayout layout)
    {
        var look = layout.Dress;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(look.SunPitch, look.SunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = look.SunColor;
        light.Intensity = look.SunIntensity;

        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.SkyTopColor = look.SkyTop;
        RenderSettings.SkyHorizonColor = look.SkyHorizon;
        RenderSettings.Fog = look.FogDensity > 0f;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogDensity = look.FogDensity;
        RenderSettings.FogColor = look.SkyHorizon;

        var data = qf_GameData.Instance;
        SpawnLight("Delta Spawn Light", layout.DeltaSpawns, data.Team1Color);
        SpawnLight("Recon Spawn Light", layout.ReconSpawns, data.Team2Color);
    }

    private static void SpawnLight(string name, IReadOnlyList<MapSpot> spots, Color team)
    {
        if (spots.Count == 0) return;
        var (centre, _, size) = MapGeometryBuilder.SpawnArea(spots);
        var go = new GameObject(name);
        go.Transform.Position = centre + new Vector3(0f, 3f, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.Lerp(team, Color.White, 0.3f);
        light.Intensity = 0.9f;
        light.Range = MathF.Max(size.X, size.Y) * 0.6f + 5f;
    }
}
