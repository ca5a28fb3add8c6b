using System.Numerics;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The playable maps and the training yard. The lobby offers the maps listed in the scene loader's configuration
/// (assets/SceneLoader.json, "SceneList"); each entry's scene name is one of the names here.
/// </summary>
public static class MatchMaps
{
    public const string Depot = "Depot";
    public const string Harbor = "Harbor";
    public const string Tutorial = "Tutorial";

    /// <summary>A walled freight yard with rows of containers and two loading bays.</summary>
    public static MapLayout DepotLayout() => new(
        Depot,
        new Vector2(60f, 44f),
        new[]
        {
            new MapBlock(new Vector3(-12f, 1.25f, 6f), new Vector3(6f, 2.5f, 2.4f)),
            new MapBlock(new Vector3(-12f, 1.25f, -6f), new Vector3(6f, 2.5f, 2.4f)),
            new MapBlock(new Vector3(12f, 1.25f, 6f), new Vector3(6f, 2.5f, 2.4f)),
            new MapBlock(new Vector3(12f, 1.25f, -6f), new Vector3(6f, 2.5f, 2.4f)),
            new MapBlock(new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 3f), 45f),
            new MapBlock(new Vector3(0f, 1.5f, 14f), new Vector3(10f, 3f, 1f)),
            new MapBlock(new Vector3(0f, 1.5f, -14f), new Vector3(10f, 3f, 1f)),
            new MapBlock(new Vector3(-5f, 0.5f, 8f), new Vector3(1.2f, 1f, 1.2f)),
            new MapBlock(new Vector3(5f, 0.5f, -8f), new Vector3(1.2f, 1f, 1.2f)),
        },
        new[] { new MapSpot(new Vector3(-26f, 0f, -6f), 90f), new MapSpot(new Vector3(-26f, 0f, 0f), 90f), new MapSpot(new Vector3(-26f, 0f, 6f), 90f) },
        new[] { new MapSpot(new Vector3(26f, 0f, -6f), 270f), new MapSpot(new Vector3(26f, 0f, 0f), 270f), new MapSpot(new Vector3(26f, 0f, 6f), 270f) },
        new Vector3(-22f, 0f, 0f),
        new Vector3(22f, 0f, 0f),
        new Vector3(0f, 0f, 18f),
        new Vector3(0f, 0f, -18f));

    /// <summary>A long quay: crates along the water's edge, a warehouse block in the middle and two piers.</summary>
    public static MapLayout HarborLayout() => new(
        Harbor,
        new Vector2(80f, 30f),
        new[]
        {
            new MapBlock(new Vector3(0f, 2f, 0f), new Vector3(12f, 4f, 8f)),
            new MapBlock(new Vector3(-20f, 0.75f, 9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(-16f, 0.75f, -9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(20f, 0.75f, -9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(16f, 0.75f, 9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(-28f, 1.25f, 0f), new Vector3(1f, 2.5f, 8f)),
            new MapBlock(new Vector3(28f, 1.25f, 0f), new Vector3(1f, 2.5f, 8f)),
            new MapBlock(new Vector3(-8f, 0.5f, 11f), new Vector3(4f, 1f, 1f), 15f),
            new MapBlock(new Vector3(8f, 0.5f, -11f), new Vector3(4f, 1f, 1f), 15f),
        },
        new[] { new MapSpot(new Vector3(-36f, 0f, -8f), 90f), new MapSpot(new Vector3(-36f, 0f, 0f), 90f), new MapSpot(new Vector3(-36f, 0f, 8f), 90f) },
        new[] { new MapSpot(new Vector3(36f, 0f, -8f), 270f), new MapSpot(new Vector3(36f, 0f, 0f), 270f), new MapSpot(new Vector3(36f, 0f, 8f), 270f) },
        new Vector3(-32f, 0f, 0f),
        new Vector3(32f, 0f, 0f),
        new Vector3(-14f, 0f, 0f),
        new Vector3(14f, 0f, 0f));

    /// <summary>A small fenced yard with a few blocks to practise moving, aiming and taking cover.</summary>
    public static MapLayout TutorialLayout() => new(
        Tutorial,
        new Vector2(24f, 24f),
        new[]
        {
            new MapBlock(new Vector3(0f, 0.5f, 4f), new Vector3(4f, 1f, 1f)),
            new MapBlock(new Vector3(-5f, 1f, 8f), new Vector3(1f, 2f, 3f)),
            new MapBlock(new Vector3(5f, 1f, 8f), new Vector3(1f, 2f, 3f)),
        },
        new[] { new MapSpot(new Vector3(0f, 0f, -8f), 0f) },
        new[] { new MapSpot(new Vector3(0f, 0f, -6f), 0f) },
        new Vector3(-8f, 0f, -8f),
        new Vector3(8f, 0f, -8f),
        new Vector3(-8f, 0f, 8f),
        new Vector3(8f, 0f, 8f),
        IsTutorial: true);
}
