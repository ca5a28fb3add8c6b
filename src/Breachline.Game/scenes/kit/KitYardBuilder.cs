using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Maps;

namespace Breachline.Game.Scenes.Kit;

/// <summary>
/// What the kit's yard looks like: the maps' concrete, walls, fences and buildings round the course, under the
/// same kind of sky and haze, so the kit reads as a place of the same game. What is drawn is gathered into one mesh
/// per material; each piece that stops the player or a bullet has a plain box of its own, tagged with its surface.
/// </summary>
public static class KitYardBuilder
{
    /// <summary>Half the side of the fenced yard.</summary>
    private const float Half = 30f;

    private const float FenceHeight = 3f;

    private static readonly Color WallTint = new(0.78f, 0.74f, 0.68f);
    private static readonly Color Trim = new(0.85f, 0.68f, 0.2f);

    public static void Build(Transform parent)
    {
        Sky();
        var kit = new MapKit(MapTextures.Concrete(), 3f, new Color(0.62f, 0.62f, 0.6f));
        kit.Ground.Batch.Box(new Vector3(0f, -0.25f, 0f), Quaternion.Identity, new Vector3(2f * Half + 80f, 0.5f, 2f * Half + 80f),
            Color.White, skip: BoxFaces.Bottom);
        Solid(parent, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half), "concrete");
        Solid(parent, "Back Wall", new Vector3(0f, 2f, 25f), new Vector3(30f, 4f, 1f), "concrete");
        Solid(parent, "Platform", new Vector3(8f, 2.9f, 14f), new Vector3(4f, 0.2f, 4f), "wood");
        MapProps.Wall(kit, new Vector3(0f, 2f, 25f), Quaternion.Identity, new Vector3(30f, 4f, 1f), WallTint, Trim, pillarEvery: 6f);
        MapProps.Platform(kit, new Vector3(8f, 2.9f, 14f), Quaternion.Identity, new Vector3(4f, 0.2f, 4f), new Color(0.55f, 0.4f, 0.25f));

        // The fence round the yard; the course's edges are its posts.
        var quarter = QuaternionUtil.Euler(0f, 90f, 0f);
        MapProps.FencePanel(kit, new Vector3(0f, FenceHeight / 2f, Half), Quaternion.Identity, new Vector3(2f * Half, FenceHeight, 0.2f));
        MapProps.FencePanel(kit, new Vector3(0f, FenceHeight / 2f, -Half), Quaternion.Identity, new Vector3(2f * Half, FenceHeight, 0.2f));
        MapProps.FencePanel(kit, new Vector3(Half, FenceHeight / 2f, 0f), quarter, new Vector3(2f * Half, FenceHeight, 0.2f));
        MapProps.FencePanel(kit, new Vector3(-Half, FenceHeight / 2f, 0f), quarter, new Vector3(2f * Half, FenceHeight, 0.2f));
        Solid(parent, "Fence North", new Vector3(0f, FenceHeight / 2f, Half), new Vector3(2f * Half, FenceHeight, 0.2f), "metal");
        Solid(parent, "Fence South", new Vector3(0f, FenceHeight / 2f, -Half), new Vector3(2f * Half, FenceHeight, 0.2f), "metal");
        Solid(parent, "Fence East", new Vector3(Half, FenceHeight / 2f, 0f), new Vector3(0.2f, FenceHeight, 2f * Half), "metal");
        Solid(parent, "Fence West", new Vector3(-Half, FenceHeight / 2f, 0f), new Vector3(0.2f, FenceHeight, 2f * Half), "metal");

        // The range's own furniture: sandbag rests at the firing line, barriers and lamps along its sides.
        // Each stops what it is seen to stop.
        var rest = new Vector3(3f, 0.9f, 0.6f);
        MapProps.Sandbags(kit, new Vector3(-3.5f, 0.45f, 2f), Quaternion.Identity, rest, 1);
        MapProps.Sandbags(kit, new Vector3(3.5f, 0.45f, 2f), Quaternion.Identity, rest, 2);
        Solid(parent, "Sandbags West", new Vector3(-3.5f, 0.45f, 2f), rest, "dirt");
        Solid(parent, "Sandbags East", new Vector3(3.5f, 0.45f, 2f), rest, "dirt");
        var barrier = new Vector3(0.6f, 1f, 3f);
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in new[] { 8f, 16f })
            {
                MapProps.Barrier(kit, new Vector3(side * 14f, 0.5f, z), quarter, new Vector3(3f, 1f, 0.6f), WallTint);
                Solid(parent, "Barrier", new Vector3(side * 14f, 0.5f, z), barrier, "concrete");
            }

            MapProps.LampPost(kit, new Vector3(side * 16f, 3f, 22f), QuaternionUtil.Euler(0f, side * -90f, 0f), new Vector3(0.3f, 6f, 1.6f));
            MapProps.LampPost(kit, new Vector3(side * 16f, 3f, -6f), QuaternionUtil.Euler(0f, side * -90f, 0f), new Vector3(0.3f, 6f, 1.6f));
        }

        MapProps.Stripe(kit, new Vector3(0f, 0.01f, 4f), quarter, new Vector3(20f, 0.02f, 0.15f), Trim);

        // Beyond the fence: warehouses, containers and a tank, far enough to be the horizon.
        MapProps.Building(kit, new Vector3(0f, 5f, 44f), Quaternion.Identity, new Vector3(46f, 10f, 14f), Trim);
        MapProps.Building(kit, new Vector3(-46f, 4f, 0f), quarter, new Vector3(36f, 8f, 12f), Trim);
        MapProps.Container(kit, new Vector3(40f, 1.3f, -10f), quarter, new Vector3(6f, 2.6f, 2.4f), new Color(0.2f, 0.35f, 0.6f));
        MapProps.Container(kit, new Vector3(40f, 3.9f, -10f), quarter, new Vector3(6f, 2.6f, 2.4f), new Color(0.65f, 0.2f, 0.15f));
        MapProps.Container(kit, new Vector3(37f, 1.3f, 6f), quarter, new Vector3(6f, 2.6f, 2.4f), new Color(0.25f, 0.5f, 0.3f));
        MapProps.Tank(kit, new Vector3(42f, 4f, 24f), Quaternion.Identity, new Vector3(8f, 8f, 8f), new Color(0.85f, 0.84f, 0.8f));
        MapProps.Building(kit, new Vector3(0f, 4f, -44f), Quaternion.Identity, new Vector3(40f, 8f, 12f), Trim);
        kit.Place(parent);
    }

    private static void Solid(Transform parent, string name, Vector3 centre, Vector3 size, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    // A clear afternoon over the yard, hazed at the horizon like the maps.
    private static void Sky()
    {
        RenderSettings.SkyTopColor = new Color(0.36f, 0.55f, 0.82f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.84f, 0.9f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogDensity = 0.008f;
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
    }
}
