/*
 * Holds the maps as data: a layout method builds a fresh MapLayout on every call, and
 * MatchScene.Build passes it through its steps to make geometry, lights, spawns, flags and bomb
 * sites. The floor is centred on the origin, with x running west to east, z south to north and the
 * ground at y 0. Block positions are centres, so a standing block has y at half its height;
 * stripes lie at y 0. Spawns, flags and sites go in by position, Delta before Recon and A before
 * B, and since neighbours share a type, a swapped pair still compiles.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The playable maps and the training yard. The lobby offers the maps listed in the scene loader's configuration
/// (assets/SceneLoader.json, "SceneList"); each entry's scene name is one of the names here.
/// </summary>
/// <remarks>
/// Each map keeps clear lanes the way its modes are played: on Depot z = 3 from base to base and x = 20 up to the
/// north site; on Harbor z = 6 along the quay. Cover stands beside them, never in them, and each layout lists them
/// so that the props set down by the cover keep out of them too.
/// </remarks>
public static class MatchMaps
{
    /// <summary>
    /// Becomes the layout's Name, which MatchScene gives to MapDirectStart when the map is opened
    /// outside a room or offline. The floor is 60 by 44, so x ends at ±30 and z at ±22. The cover
    /// has half-turn symmetry: a block at (x, z) has a twin at (-x, -z), as the car at (8, 10) with
    /// yaw 20 has one at (-8, -10) with yaw 200. Moving one without its twin makes the sides
    /// uneven. The z = 3 lane passes between the centre block, whose turned corner reaches z =
    /// 2.12, and the containers, whose near faces stand at z = 4.8.
    /// </summary>
    public const string Depot = "Depot";
    /// <summary>
    /// The floor is 80 by 30, so x ends at ±40 and z at ±15, with the water on the negative z side.
    /// The quay lane at z = 6 is the middle of a corridor four units wide: the warehouse and the
    /// two end walls stop at z = 4, and the nearest crates begin at z = 8 (centre 9, half depth 1).
    /// A block that reaches between those values narrows the lane. Two short lanes branch off at x
    /// = ±20 and end on the bomb sites at x = ±14, so moving a site means moving its lane's end
    /// too.
    /// </summary>
    public const string Harbor = "Harbor";
    /// <summary>
    /// The floor is 24 by 24, ending at ±12 both ways. IsTutorial is set here alone and reaches the
    /// room settings through MatchScene.Bootstrap. Each team has a single spawn, two units apart
    /// and both with yaw 0, towards the target boards at z = 11. No lanes are given, so Lanes stays
    /// null and a reader of it must allow for that. Ramp and steps touch the platform edge to edge:
    /// the platform covers x 6 to 10 and z -4 to 0, the ramp ends at z = -4, and the steps, turned
    /// by 90, cover x 3.5 to 6.
    /// </summary>
    public const string Tutorial = "Tutorial";

    /// <summary>
    /// Long side along x at yaw 0; a yaw of 90 or 270 swaps the footprint to 2.4 by 6. On Depot the
    /// container at (4, -19) with yaw 90 thus covers z -22 to -16 and ends exactly at the floor's
    /// edge. The height is also written into the layouts as literals: y = 1.25 stands one on the
    /// ground, and y = 3.75, which is 1.25 + 2.5, sets a second on top. A new height needs both
    /// changed, or containers sink, float or overlap. All three maps use this size, for solid cover
    /// as well as for scenery beyond the walls.
    /// </summary>
    private static readonly Vector3 ContainerSize = new(6f, 2.5f, 2.4f);
    /// <summary>
    /// Long side along z at yaw 0, unlike the container, so a lorry along x needs yaw 90 or 270, as
    /// on Harbor. The y of 1.4 in the layouts is half the height. The length is tied to Depot's
    /// docks: the north lorry is centred at z = 13.5 and reaches 13.5 + 3.5 = 17, just where the
    /// platform begins (19.5 - 2.5). At a length of 8 it would stand half a unit inside the dock,
    /// and a shorter one would leave a gap. On Harbor the same length brings the western lorry to x
    /// = -27.5, flush with the face of the end wall.
    /// </summary>
    private static readonly Vector3 TruckSize = new(2.4f, 2.8f, 7f);
    /// <summary>
    /// Long side along z at yaw 0, with y = 0.75 in the layouts as half the height. A slanted car
    /// takes more room than its width suggests: at yaw 20 it reaches 0.9 × cos 20 + 2.1 × sin 20,
    /// about 1.56, to either side in x, and about 2.28 in z. Depot's car at (8, 10) therefore
    /// starts near z = 7.72, half a unit clear of the container whose face is at z = 7.2. Check
    /// that gap before changing size or yaw. Harbor's cars stand at yaw 90 and 270, so there the
    /// 4.2 runs along x.
    /// </summary>
    private static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.2f);
    /// <summary>
    /// A thin post whose centre sits at y = 3, half its height, so the top at 6 rises above the
    /// outer walls (WallHeight 4 by default, 3 in the training yard). The yaw turns a lamp towards
    /// the floor, counting 0 as north and 90 as east: the south-west corner of Depot has 45, and
    /// Harbor's posts have 180 on the north edge and 0 on the south. A post moved to another side
    /// needs a new yaw. On Harbor's south edge the posts share the bollards' line, so their x
    /// values fall between them: 26 lies midway between 20 and 32.
    /// </summary>
    private static readonly Vector3 LampSize = new(0.3f, 6f, 0.3f);

    /// <summary>
    /// A walled freight yard in late afternoon: rows of containers, two loading docks with their lorries, ramps and
    /// steps, walls with doorways before each bomb site, and warehouses, tanks and a gantry crane over the walls.
    /// </summary>
    public static MapLayout DepotLayout() => new(
        Depot,
        new Vector2(60f, 44f),
        new[]
        {
            new MapBlock(new Vector3(-12f, 1.25f, 6f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(-12f, 1.25f, -6f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(12f, 1.25f, 6f), ContainerSize, 180f, MapBlockKind.Container),
            new MapBlock(new Vector3(12f, 1.25f, -6f), ContainerSize, 180f, MapBlockKind.Container),
            new MapBlock(new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 3f), 45f),
            new MapBlock(new Vector3(0f, 1.5f, 14f), new Vector3(10f, 3f, 1f), 0f, MapBlockKind.Doorway),
            new MapBlock(new Vector3(0f, 1.5f, -14f), new Vector3(10f, 3f, 1f), 180f, MapBlockKind.Doorway),
            new MapBlock(new Vector3(-5f, 0.5f, 8f), new Vector3(1.2f, 1f, 1.2f)),
            new MapBlock(new Vector3(5f, 0.5f, -8f), new Vector3(1.2f, 1f, 1.2f)),
            new MapBlock(new Vector3(12f, 3.75f, -6f), ContainerSize, 180f, MapBlockKind.Container),
            new MapBlock(new Vector3(-12f, 3.75f, 6f), ContainerSize, 0f, MapBlockKind.Container),
            // The north dock, its ramp, its steps and the lorry backed up to it; then the same to the south.
            new MapBlock(new Vector3(-16f, 0.6f, 19.5f), new Vector3(10f, 1.2f, 5f), 0f, MapBlockKind.Platform),
            new MapBlock(new Vector3(-16f, 0.6f, 15f), new Vector3(3f, 1.2f, 4f), 0f, MapBlockKind.Ramp),
            new MapBlock(new Vector3(-9.5f, 0.6f, 19.5f), new Vector3(2f, 1.2f, 3f), 270f, MapBlockKind.Stairs),
            new MapBlock(new Vector3(-20f, 1.4f, 13.5f), TruckSize, 0f, MapBlockKind.Truck),
            new MapBlock(new Vector3(16f, 0.6f, -19.5f), new Vector3(10f, 1.2f, 5f), 180f, MapBlockKind.Platform),
            new MapBlock(new Vector3(16f, 0.6f, -15f), new Vector3(3f, 1.2f, 4f), 180f, MapBlockKind.Ramp),
            new MapBlock(new Vector3(9.5f, 0.6f, -19.5f), new Vector3(2f, 1.2f, 3f), 90f, MapBlockKind.Stairs),
            new MapBlock(new Vector3(20f, 1.4f, -13.5f), TruckSize, 180f, MapBlockKind.Truck),
            // Cover at the sites and before the spawns.
            new MapBlock(new Vector3(4f, 1.25f, -19f), ContainerSize, 90f, MapBlockKind.Container),
            new MapBlock(new Vector3(-4f, 1.25f, 19f), ContainerSize, 270f, MapBlockKind.Container),
            new MapBlock(new Vector3(7f, 0.6f, 16f), new Vector3(1.2f, 1.2f, 1.2f), 10f),
            new MapBlock(new Vector3(-7f, 0.6f, -16f), new Vector3(1.2f, 1.2f, 1.2f), 10f),
            new MapBlock(new Vector3(-18f, 0.45f, 9f), new Vector3(3f, 0.9f, 0.6f), 0f, MapBlockKind.Barrier),
            new MapBlock(new Vector3(18f, 0.45f, -9f), new Vector3(3f, 0.9f, 0.6f), 0f, MapBlockKind.Barrier),
            new MapBlock(new Vector3(8f, 0.75f, 10f), CarSize, 20f, MapBlockKind.Car),
            new MapBlock(new Vector3(-8f, 0.75f, -10f), CarSize, 200f, MapBlockKind.Car),
            new MapBlock(new Vector3(-29f, 3f, 20f), LampSize, 135f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(29f, 3f, 20f), LampSize, 225f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(-29f, 3f, -20f), LampSize, 45f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(29f, 3f, -20f), LampSize, 315f, MapBlockKind.Lamp),
        },
        new[] { new MapSpot(new Vector3(-26f, 0f, -6f), 90f), new MapSpot(new Vector3(-26f, 0f, 0f), 90f), new MapSpot(new Vector3(-26f, 0f, 6f), 90f) },
        new[] { new MapSpot(new Vector3(26f, 0f, -6f), 270f), new MapSpot(new Vector3(26f, 0f, 0f), 270f), new MapSpot(new Vector3(26f, 0f, 6f), 270f) },
        new Vector3(-22f, 0f, 0f),
        new Vector3(22f, 0f, 0f),
        new Vector3(0f, 0f, 18f),
        new Vector3(0f, 0f, -18f),
        Look: new MapLook(
            MapGround.Asphalt,
            new Color(0.62f, 0.6f, 0.58f),
            new Color(0.78f, 0.74f, 0.68f),
            new Color(1f, 0.95f, 0.88f),
            new[] { new Color(0.62f, 0.22f, 0.15f), new Color(0.16f, 0.3f, 0.55f), new Color(0.25f, 0.45f, 0.28f), new Color(0.85f, 0.5f, 0.15f), new Color(0.75f, 0.75f, 0.72f) },
            new Color(0.92f, 0.72f, 0.12f),
            new Color(0.3f, 0.46f, 0.7f),
            new Color(0.88f, 0.78f, 0.64f),
            0.012f,
            new Color(0.36f, 0.33f, 0.32f),
            new Color(1f, 0.87f, 0.68f),
            1.05f,
            32f,
            -40f),
        Scenery: new[]
        {
            new MapBlock(new Vector3(0f, 6f, 34f), new Vector3(30f, 12f, 14f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(-45f, 5f, 0f), new Vector3(14f, 10f, 30f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(46f, 7f, 10f), new Vector3(12f, 14f, 24f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(38f, 5f, -34f), new Vector3(8f, 10f, 8f), 0f, MapBlockKind.Tank),
            new MapBlock(new Vector3(28f, 4f, -36f), new Vector3(6f, 8f, 6f), 0f, MapBlockKind.Tank),
            new MapBlock(new Vector3(-10f, 9f, -34f), new Vector3(16f, 18f, 8f), 90f, MapBlockKind.Crane),
            new MapBlock(new Vector3(22f, 1.25f, 30f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(22f, 3.75f, 30f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(-28f, 1.25f, 31f), ContainerSize, 90f, MapBlockKind.Container),
            new MapBlock(new Vector3(-36f, 1.25f, -30f), ContainerSize, 20f, MapBlockKind.Container),
            new MapBlock(new Vector3(0f, 0f, 11f), new Vector3(40f, 0.01f, 0.15f), 0f, MapBlockKind.Stripe),
            new MapBlock(new Vector3(0f, 0f, -11f), new Vector3(40f, 0.01f, 0.15f), 0f, MapBlockKind.Stripe),
            new MapBlock(new Vector3(17f, 0f, 0f), new Vector3(16f, 0.01f, 0.15f), 90f, MapBlockKind.Stripe),
            new MapBlock(new Vector3(-17f, 0f, 0f), new Vector3(16f, 0.01f, 0.15f), 90f, MapBlockKind.Stripe),
        },
        Lanes: new[]
        {
            new MapLane(new Vector3(-22f, 0f, 3f), new Vector3(22f, 0f, 3f)),
            new MapLane(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 18f)),
            new MapLane(new Vector3(20f, 0f, 18f), new Vector3(0f, 0f, 18f)),
        });

    /// <summary>
    /// A long quay on a grey sea morning: a warehouse in the middle, crates and containers along the water's edge,
    /// a raised platform with steps and a ramp, bollards and a rail where the quay drops to the water, a freighter
    /// moored off it and cranes at either end.
    /// </summary>
    public static MapLayout HarborLayout() => new(
        Harbor,
        new Vector2(80f, 30f),
        new[]
        {
            new MapBlock(new Vector3(0f, 2f, 0f), new Vector3(12f, 4f, 8f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(-20f, 0.75f, 9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(-16f, 0.75f, -9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(20f, 0.75f, -9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(16f, 0.75f, 9f), new Vector3(2f, 1.5f, 2f)),
            new MapBlock(new Vector3(-28f, 1.25f, 0f), new Vector3(1f, 2.5f, 8f), 0f, MapBlockKind.Wall),
            new MapBlock(new Vector3(28f, 1.25f, 0f), new Vector3(1f, 2.5f, 8f), 0f, MapBlockKind.Wall),
            new MapBlock(new Vector3(-13f, 0.5f, 9.5f), new Vector3(4f, 1f, 1f), 15f, MapBlockKind.Barrier),
            new MapBlock(new Vector3(8f, 0.5f, -11f), new Vector3(4f, 1f, 1f), 15f, MapBlockKind.Barrier),
            new MapBlock(new Vector3(0f, 0.6f, 12.5f), new Vector3(10f, 1.2f, 5f), 180f, MapBlockKind.Platform),
            new MapBlock(new Vector3(6.5f, 0.6f, 12.5f), new Vector3(2.4f, 1.2f, 3f), 270f, MapBlockKind.Stairs),
            new MapBlock(new Vector3(-7f, 0.6f, 12.5f), new Vector3(3f, 1.2f, 4f), 90f, MapBlockKind.Ramp),
            new MapBlock(new Vector3(-14f, 1.25f, 13.3f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(14f, 1.25f, -13.3f), ContainerSize, 180f, MapBlockKind.Container),
            new MapBlock(new Vector3(-24f, 1.4f, -10f), TruckSize, 90f, MapBlockKind.Truck),
            new MapBlock(new Vector3(24f, 1.4f, 10f), TruckSize, 270f, MapBlockKind.Truck),
            new MapBlock(new Vector3(-6f, 0.75f, -10f), CarSize, 90f, MapBlockKind.Car),
            new MapBlock(new Vector3(11f, 0.75f, 10f), CarSize, 270f, MapBlockKind.Car),
            new MapBlock(new Vector3(-14f, 0.6f, -4.5f), new Vector3(2.4f, 1.2f, 1.2f)),
            new MapBlock(new Vector3(14f, 0.6f, -4.5f), new Vector3(2.4f, 1.2f, 1.2f)),
            new MapBlock(new Vector3(-30f, 0.3f, -14.3f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
            new MapBlock(new Vector3(-18f, 0.3f, -14.3f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
            new MapBlock(new Vector3(-6f, 0.3f, -14.3f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
            new MapBlock(new Vector3(6f, 0.3f, -14.3f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
            new MapBlock(new Vector3(20f, 0.3f, -14.3f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
            new MapBlock(new Vector3(32f, 0.3f, -14.3f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
            new MapBlock(new Vector3(-20f, 3f, 14.3f), LampSize, 180f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(20f, 3f, 14.3f), LampSize, 180f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(0f, 3f, -14.2f), LampSize, 0f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(-26f, 3f, -14.2f), LampSize, 0f, MapBlockKind.Lamp),
            new MapBlock(new Vector3(26f, 3f, -14.2f), LampSize, 0f, MapBlockKind.Lamp),
        },
        new[] { new MapSpot(new Vector3(-36f, 0f, -8f), 90f), new MapSpot(new Vector3(-36f, 0f, 0f), 90f), new MapSpot(new Vector3(-36f, 0f, 8f), 90f) },
        new[] { new MapSpot(new Vector3(36f, 0f, -8f), 270f), new MapSpot(new Vector3(36f, 0f, 0f), 270f), new MapSpot(new Vector3(36f, 0f, 8f), 270f) },
        new Vector3(-32f, 0f, 0f),
        new Vector3(32f, 0f, 0f),
        new Vector3(-14f, 0f, 0f),
        new Vector3(14f, 0f, 0f),
        Look: new MapLook(
            MapGround.Concrete,
            new Color(0.66f, 0.68f, 0.7f),
            new Color(0.7f, 0.72f, 0.74f),
            new Color(0.9f, 0.92f, 0.95f),
            new[] { new Color(0.1f, 0.45f, 0.48f), new Color(0.88f, 0.42f, 0.12f), new Color(0.2f, 0.28f, 0.62f), new Color(0.7f, 0.16f, 0.16f), new Color(0.85f, 0.86f, 0.84f) },
            new Color(0.9f, 0.4f, 0.12f),
            new Color(0.42f, 0.52f, 0.64f),
            new Color(0.74f, 0.8f, 0.84f),
            0.016f,
            new Color(0.36f, 0.39f, 0.43f),
            new Color(0.92f, 0.95f, 1f),
            0.85f,
            48f,
            150f,
            WaterSouth: true),
        Scenery: new[]
        {
            new MapBlock(new Vector3(0f, 6f, -30f), new Vector3(12f, 12f, 70f), 90f, MapBlockKind.Ship),
            new MapBlock(new Vector3(54f, 10f, -8f), new Vector3(10f, 20f, 8f), 180f, MapBlockKind.Crane),
            new MapBlock(new Vector3(-54f, 10f, -8f), new Vector3(10f, 20f, 8f), 180f, MapBlockKind.Crane),
            new MapBlock(new Vector3(-20f, 5f, 30f), new Vector3(24f, 10f, 14f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(22f, 6f, 32f), new Vector3(20f, 12f, 16f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(-56f, 5f, 20f), new Vector3(9f, 10f, 9f), 0f, MapBlockKind.Tank),
            new MapBlock(new Vector3(48f, 1.25f, 20f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(48f, 3.75f, 20f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(56f, 1.25f, 24f), ContainerSize, 0f, MapBlockKind.Container),
            new MapBlock(new Vector3(0f, 0f, 7.5f), new Vector3(60f, 0.01f, 0.15f), 0f, MapBlockKind.Stripe),
            new MapBlock(new Vector3(0f, 0f, -7.5f), new Vector3(60f, 0.01f, 0.15f), 0f, MapBlockKind.Stripe),
        },
        Lanes: new[]
        {
            new MapLane(new Vector3(-34f, 0f, 6f), new Vector3(34f, 0f, 6f)),
            new MapLane(new Vector3(20f, 0f, 6f), new Vector3(14f, 0f, 0f)),
            new MapLane(new Vector3(-20f, 0f, 6f), new Vector3(-14f, 0f, 0f)),
        });

    /// <summary>
    /// A small fenced training yard on grass at noon: sandbags and low walls to take cover behind, a platform
    /// with a ramp and steps, target boards at the far fence and a barracks beyond it.
    /// </summary>
    public static MapLayout TutorialLayout() => new(
        Tutorial,
        new Vector2(24f, 24f),
        new[]
        {
            new MapBlock(new Vector3(0f, 0.5f, 4f), new Vector3(4f, 1f, 1f), 0f, MapBlockKind.Sandbags),
            new MapBlock(new Vector3(-5f, 1f, 8f), new Vector3(1f, 2f, 3f), 0f, MapBlockKind.Wall),
            new MapBlock(new Vector3(5f, 1f, 8f), new Vector3(1f, 2f, 3f), 0f, MapBlockKind.Wall),
            new MapBlock(new Vector3(-3f, 1f, 11f), new Vector3(1.2f, 2f, 0.2f), 0f, MapBlockKind.Target),
            new MapBlock(new Vector3(0f, 1f, 11f), new Vector3(1.2f, 2f, 0.2f), 0f, MapBlockKind.Target),
            new MapBlock(new Vector3(3f, 1f, 11f), new Vector3(1.2f, 2f, 0.2f), 0f, MapBlockKind.Target),
            new MapBlock(new Vector3(8f, 0.6f, -2f), new Vector3(4f, 1.2f, 4f), 0f, MapBlockKind.Platform),
            new MapBlock(new Vector3(8f, 0.6f, -6f), new Vector3(3f, 1.2f, 4f), 0f, MapBlockKind.Ramp),
            new MapBlock(new Vector3(4.75f, 0.6f, -2f), new Vector3(2f, 1.2f, 2.5f), 90f, MapBlockKind.Stairs),
            new MapBlock(new Vector3(-8f, 1.2f, -3f), new Vector3(2.4f, 2.4f, 1.2f)),
            new MapBlock(new Vector3(-3f, 0.45f, -1f), new Vector3(3f, 0.9f, 0.6f), 0f, MapBlockKind.Barrier),
            new MapBlock(new Vector3(-11f, 3f, -11f), LampSize, 45f, MapBlockKind.Lamp),
        },
        new[] { new MapSpot(new Vector3(0f, 0f, -8f), 0f) },
        new[] { new MapSpot(new Vector3(0f, 0f, -6f), 0f) },
        new Vector3(-8f, 0f, -8f),
        new Vector3(8f, 0f, -8f),
        new Vector3(-8f, 0f, 8f),
        new Vector3(8f, 0f, 8f),
        IsTutorial: true,
        Look: new MapLook(
            MapGround.Grass,
            new Color(1f, 1f, 1f),
            new Color(0.75f, 0.74f, 0.7f),
            new Color(0.95f, 0.95f, 0.9f),
            new[] { new Color(0.35f, 0.42f, 0.25f) },
            new Color(0.45f, 0.5f, 0.3f),
            new Color(0.22f, 0.45f, 0.8f),
            new Color(0.7f, 0.82f, 0.92f),
            0.008f,
            new Color(0.34f, 0.36f, 0.38f),
            new Color(1f, 0.98f, 0.92f),
            1f,
            58f,
            -20f,
            FenceWalls: true,
            WallHeight: 3f),
        Scenery: new[]
        {
            new MapBlock(new Vector3(0f, 3f, 22f), new Vector3(20f, 6f, 8f), 0f, MapBlockKind.Building),
            new MapBlock(new Vector3(22f, 4f, 6f), new Vector3(7f, 8f, 7f), 0f, MapBlockKind.Tank),
            new MapBlock(new Vector3(-20f, 1.25f, 10f), ContainerSize, 90f, MapBlockKind.Container),
            new MapBlock(new Vector3(-18f, 0.5f, -16f), new Vector3(6f, 1f, 1f), 30f, MapBlockKind.Sandbags),
        });
}
