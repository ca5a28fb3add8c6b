using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Maps;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// A map's solid world: the floor and the outer walls, every block of the layout as the thing it is (each with the
/// box collider players, bullets and the navigation bake meet), the ground paint that marks spawns, flag bases and
/// bomb sites, and the scenery beyond the walls. What is drawn is gathered into one mesh per material; the
/// colliders are plain boxes on objects of their own.
/// </summary>
public static class MapGeometryBuilder
{
    /// <summary>How far the ground runs on beyond the walls, under the scenery.</summary>
    private const float Apron = 70f;

    public static GameObject Build(MapLayout layout)
    {
        var look = layout.Dress;
        var parent = new GameObject("Geometry");
        var (ground, tile) = GroundTexture(look.Ground);
        var kit = new MapKit(ground, tile, look.GroundTint);
        Floor(parent, kit, layout, look);
        Perimeter(parent, kit, layout, look);
        for (var i = 0; i < layout.Blocks.Count; i++) Block(parent, kit, layout.Blocks[i], i, look, solid: true);
        Markings(kit, layout);
        if (layout.Scenery is { } scenery)
            for (var i = 0; i < scenery.Count; i++) Block(parent, kit, scenery[i], 100 + i, look, solid: false);
        kit.Place(parent.Transform);
        if (look.WaterSouth) Water(parent, layout);
        return parent;
    }

    /// <summary>The middle of a team's spawn points and the way they face: where its spawn area is painted and lit.</summary>
    public static (Vector3 Centre, float Yaw, Vector2 Size) SpawnArea(IReadOnlyList<MapSpot> spots)
    {
        if (spots.Count == 0) return (Vector3.Zero, 0f, Vector2.Zero);
        var yaw = spots[0].Yaw;
        var radians = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        var right = new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians));
        float minR = float.MaxValue, maxR = float.MinValue, minF = float.MaxValue, maxF = float.MinValue;
        var sum = Vector3.Zero;
        foreach (var spot in spots)
        {
            var p = spot.Position with { Y = 0f };
            sum += p;
            minR = MathF.Min(minR, Vector3.Dot(p, right));
            maxR = MathF.Max(maxR, Vector3.Dot(p, right));
            minF = MathF.Min(minF, Vector3.Dot(p, forward));
            maxF = MathF.Max(maxF, Vector3.Dot(p, forward));
        }

        return (sum / spots.Count, yaw, new Vector2(maxR - minR + 4f, maxF - minF + 4f));
    }

    private static (Texture Texture, float Tile) GroundTexture(MapGround ground) => ground switch
    {
        MapGround.Asphalt => (MapTextures.Asphalt(), 4f),
        MapGround.Planks => (MapTextures.Planks(), 2f),
        MapGround.Grass => (MapTextures.Grass(), 3f),
        _ => (MapTextures.Concrete(), 3f),
    };

    private static void Floor(GameObject parent, MapKit kit, MapLayout layout, MapLook look)
    {
        var size = layout.FloorSize;
        kit.Ground.Batch.Box(new Vector3(0f, -0.25f, 0f), Quaternion.Identity, new Vector3(size.X, 0.5f, size.Y), Color.White, skip: BoxFaces.Bottom);
        Solid(parent, "Floor", new Vector3(0f, -0.25f, 0f), new Vector3(size.X, 0.5f, size.Y), Quaternion.Identity);

        // The ground beyond the walls, a little lower so the floor's edge never flickers against it: four strips
        // round the floor rather than one sheet under it, so no pixel of the yard is drawn twice.
        var everyButTop = BoxFaces.Bottom | BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.PositiveZ | BoxFaces.NegativeZ;
        var tint = new Color(0.78f, 0.78f, 0.78f);
        var halfX = size.X / 2f;
        var halfZ = size.Y / 2f;
        var outerX = halfX + Apron;
        var north = halfZ + Apron;
        var south = look.WaterSouth ? -halfZ : -(halfZ + Apron);
        Strip(kit, -outerX, outerX, halfZ, north, tint, everyButTop);
        if (!look.WaterSouth) Strip(kit, -outerX, outerX, south, -halfZ, tint, everyButTop);
        Strip(kit, -outerX, -halfX, -halfZ, halfZ, tint, everyButTop);
        Strip(kit, halfX, outerX, -halfZ, halfZ, tint, everyButTop);
    }

    private static void Strip(MapKit kit, float x0, float x1, float z0, float z1, Color tint, BoxFaces skip) =>
        kit.Ground.Batch.Box(new Vector3((x0 + x1) / 2f, -0.03f, (z0 + z1) / 2f), Quaternion.Identity, new Vector3(x1 - x0, 0.02f, z1 - z0), tint, skip: skip);

    private static void Perimeter(GameObject parent, MapKit kit, MapLayout layout, MapLook look)
    {
        var size = layout.FloorSize;
        var height = look.WallHeight;
        var sides = new[]
        {
            ("Wall North", new Vector3(0f, height / 2f, size.Y / 2f + 0.5f), new Vector3(size.X + 2f, height, 1f), 0f, size.X + 2f),
            ("Wall South", new Vector3(0f, height / 2f, -size.Y / 2f - 0.5f), new Vector3(size.X + 2f, height, 1f), 0f, size.X + 2f),
            ("Wall East", new Vector3(size.X / 2f + 0.5f, height / 2f, 0f), new Vector3(1f, height, size.Y), 90f, size.Y),
            ("Wall West", new Vector3(-size.X / 2f - 0.5f, height / 2f, 0f), new Vector3(1f, height, size.Y), 90f, size.Y),
        };
        foreach (var (name, centre, box, yaw, length) in sides)
        {
            Solid(parent, name, centre, box, Quaternion.Identity);
            var rotation = QuaternionUtil.Euler(0f, yaw, 0f);
            if (look.WaterSouth && name == "Wall South")
            {
                Quay(kit, size, look);
                continue;
            }

            if (look.FenceWalls)
                MapProps.FencePanel(kit, centre, rotation, new Vector3(length, height, 1f));
            else
                MapProps.Wall(kit, centre, rotation, new Vector3(length, height, 1f), look.WallTint, look.TrimTint, pillarEvery: 6f);
        }
    }

    // The open side: the quay's face dropping to the water and a rail along its edge. The wall's collider stays,
    // unseen, so nobody walks off.
    private static void Quay(MapKit kit, Vector2 size, MapLook look)
    {
        var edge = -size.Y / 2f;
        kit.Concrete.Batch.Box(new Vector3(0f, -0.8f, edge - 0.15f), Quaternion.Identity, new Vector3(size.X + 2f, 1.6f, 0.3f), look.WallTint);
        MapProps.Railing(kit, new Vector3(0f, 0f, edge - 0.12f), Quaternion.Identity, size.X + 2f, 1.1f, look.TrimTint);
        kit.Paint.Batch.Box(new Vector3(0f, 0.005f, edge + 0.6f), Quaternion.Identity, new Vector3(size.X, 0.01f, 0.15f), look.TrimTint);
    }

    private static void Water(GameObject parent, MapLayout layout)
    {
        var size = layout.FloorSize;
        var batch = new MapMeshBatch();
        var everyButTop = BoxFaces.Bottom | BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.PositiveZ | BoxFaces.NegativeZ;
        const float reach = 120f;
        batch.Box(new Vector3(0f, -1.1f, -size.Y / 2f - reach / 2f), Quaternion.Identity, new Vector3(size.X + 2f * Apron + 60f, 0.01f, reach), Color.White,
            skip: everyButTop);
        var frames = MapTextures.Water();
        var go = new GameObject("Water");
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = batch.ToMesh("Water");
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.StandardName)
        {
            Name = "Water", MainTexture = frames[0], MainTextureScale = new Vector2(1f / 6f, 1f / 6f),
        };
        var water = go.AddComponent<WaterAnim2>();
        water.Textures = frames;
        water.fps = 4;
    }

    private static void Block(GameObject parent, MapKit kit, MapBlock block, int index, MapLook look, bool solid)
    {
        var c = block.Center;
        var s = block.Size;
        var r = QuaternionUtil.Euler(0f, block.Yaw, 0f);
        var foot = c - new Vector3(0f, s.Y / 2f, 0f);
        var tints = look.ContainerTints.Count > 0 ? look.ContainerTints : MapLook.Plain.ContainerTints;
        var name = block.Kind + " " + index;
        switch (block.Kind)
        {
            case MapBlockKind.Container:
                MapProps.Container(kit, c, r, s, tints[index % tints.Count]);
                break;
            case MapBlockKind.Wall:
                MapProps.Wall(kit, c, r, s, look.WallTint, look.TrimTint);
                break;
            case MapBlockKind.Doorway:
                Doorway(parent, kit, block, name, look, solid);
                return;
            case MapBlockKind.Barrier:
                MapProps.Barrier(kit, c, r, s, look.WallTint);
                break;
            case MapBlockKind.Building:
                MapProps.Building(kit, c, r, s, look.TrimTint);
                break;
            case MapBlockKind.Truck:
                MapProps.Truck(kit, c, r, s, tints[(index + 1) % tints.Count], new Color(0.85f, 0.85f, 0.82f));
                break;
            case MapBlockKind.Car:
                MapProps.Car(kit, c, r, s, tints[(index + 2) % tints.Count]);
                break;
            case MapBlockKind.Platform:
                MapProps.Platform(kit, c, r, s, look.WallTint);
                break;
            case MapBlockKind.Ramp:
            case MapBlockKind.Stairs:
                if (block.Kind == MapBlockKind.Ramp) MapProps.Ramp(kit, foot, r, s, look.WallTint);
                else MapProps.Stairs(kit, foot, r, s, look.WallTint);
                if (solid) Slope(parent, name, foot, r, s);
                return;
            case MapBlockKind.Sandbags:
                MapProps.Sandbags(kit, c, r, s, index);
                break;
            case MapBlockKind.Lamp:
                MapProps.LampPost(kit, c, r, s);
                if (solid) Solid(parent, name, c, new Vector3(0.25f, s.Y, 0.25f), r);
                return;
            case MapBlockKind.Bollard:
                MapProps.Bollard(kit, c, r, s);
                break;
            case MapBlockKind.Tank:
                MapProps.Tank(kit, c, r, s, new Color(0.82f, 0.82f, 0.8f));
                break;
            case MapBlockKind.Crane:
                MapProps.Crane(kit, c, r, s, look.TrimTint);
                break;
            case MapBlockKind.Ship:
                MapProps.Ship(kit, c, r, s, tints, index);
                break;
            case MapBlockKind.Stripe:
                MapProps.Stripe(kit, c, r, s, look.TrimTint);
                return;
            case MapBlockKind.Target:
                MapProps.Target(kit, c, r, s);
                if (solid) Solid(parent, name, c, new Vector3(s.X, s.Y, 0.15f), r);
                return;
            default:
                MapProps.Crates(kit, c, r, s, look.CrateTint, index);
                break;
        }

        if (!solid) return;
        var collider = Solid(parent, name, c, s, r);
        if (Vaultable(block)) Vault(collider, s);
    }

    /// <summary>The highest obstacle a running player vaults.</summary>
    public const float VaultHeight = 1.1f;

    // Low barriers and sandbags, thin along their own forward axis, are vaulted rather than walked round.
    private static bool Vaultable(MapBlock block) =>
        block.Kind is MapBlockKind.Barrier or MapBlockKind.Sandbags && block.Size.Y <= VaultHeight && block.Size.Z < block.Size.X;

    // Over the top and clear of the far face: the move may start as far as the controller's reach (1 m) before the
    // near face, and the body needs its own width past the far one.
    private static void Vault(GameObject collider, Vector3 size)
    {
        var info = collider.AddComponent<ParkourObjectInfo>();
        info.endPosition = new Vector3(0f, size.Y + 0.15f, size.Z + 1.6f);
        info.isVaulting = true;
    }

    // Two wall pieces and a lintel round an opening of at most 1.6 m by 2.4 m in the middle of the block.
    private static void Doorway(GameObject parent, MapKit kit, MapBlock block, string name, MapLook look, bool solid)
    {
        var s = block.Size;
        var r = QuaternionUtil.Euler(0f, block.Yaw, 0f);
        var width = MathF.Min(1.6f, s.X - 1f);
        var height = MathF.Min(2.4f, s.Y - 0.3f);
        var side = (s.X - width) / 2f;
        var pieces = new[]
        {
            (new Vector3(-(width + side) / 2f, 0f, 0f), new Vector3(side, s.Y, s.Z)),
            (new Vector3((width + side) / 2f, 0f, 0f), new Vector3(side, s.Y, s.Z)),
            (new Vector3(0f, height / 2f, 0f), new Vector3(width, s.Y - height, s.Z)),
        };
        for (var i = 0; i < pieces.Length; i++)
        {
            var (offset, size) = pieces[i];
            var centre = block.Center + Vector3.Transform(offset, r);
            MapProps.Wall(kit, centre, r, size, look.WallTint, look.TrimTint);
            if (solid) Solid(parent, name + " " + i, centre, size, r);
        }

        MapProps.DoorFrame(kit, block.Center - new Vector3(0f, s.Y / 2f, 0f), r, width, height, s.Z, look.TrimTint);
    }

    // Ramps and stairs are walked as one slab whose top is the slope and which fills the space beneath it.
    private static void Slope(GameObject parent, string name, Vector3 foot, Quaternion r, Vector3 s)
    {
        var angle = MathF.Atan2(s.Y, s.Z);
        var length = MathF.Sqrt(s.Y * s.Y + s.Z * s.Z);
        var thickness = MathF.Max(0.2f, s.Y * MathF.Cos(angle));
        var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var centre = new Vector3(0f, s.Y / 2f, 0f) - normal * (thickness / 2f);
        var rotation = r * QuaternionUtil.Euler(-angle * 180f / MathF.PI, 0f, 0f);
        Solid(parent, name, foot + Vector3.Transform(centre, r), new Vector3(s.X, thickness, length), rotation);
    }

    // Ground paint: each team's spawn area in its colour with arrows the way it faces, a disc under each flag base,
    // and a striped frame with the site's letter round each bomb site. The training yard has only the trainee's spawn.
    private static void Markings(MapKit kit, MapLayout layout)
    {
        var data = qf_GameData.Instance;
        var delta = Color.Lerp(data.Team1Color, Color.White, 0.2f);
        var recon = Color.Lerp(data.Team2Color, Color.White, 0.2f);
        SpawnPaint(kit, layout.DeltaSpawns, delta);
        if (layout.IsTutorial) return;
        SpawnPaint(kit, layout.ReconSpawns, recon);
        FlagBase(kit, layout.DeltaFlag, delta);
        FlagBase(kit, layout.ReconFlag, recon);
        SiteFrame(kit, layout.BombSiteA, 'A');
        SiteFrame(kit, layout.BombSiteB, 'B');
    }

    // Two painted rings round the flag's stand, bold outside and thin inside, with the ground showing between.
    private static void FlagBase(MapKit kit, Vector3 home, Color team)
    {
        var ground = home with { Y = 0.012f };
        var paint = Color.Lerp(team, new Color(0.5f, 0.5f, 0.5f), 0.35f);
        kit.Paint.Batch.Ring(ground, 1.45f, 1.75f, paint);
        kit.Paint.Batch.Ring(ground, 1.05f, 1.15f, paint);
    }

    private static void SpawnPaint(MapKit kit, IReadOnlyList<MapSpot> spots, Color tint)
    {
        if (spots.Count == 0) return;
        // Painted a few metres out ahead of the points as well, so a player who has just spawned sees it before him.
        var (centre, yaw, size) = SpawnArea(spots);
        var radians = yaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        kit.Markings.Batch.Decal(centre + ahead * 1.5f + new Vector3(0f, 0.03f, 0f), yaw, size + new Vector2(0f, 3f), tint);
    }

    private static void SiteFrame(MapKit kit, Vector3 site, char letter)
    {
        const float half = 2.3f;
        const float band = 0.3f;
        var ground = site with { Y = 0.015f };
        kit.Hazard.Batch.Box(ground + new Vector3(0f, 0f, half), Quaternion.Identity, new Vector3(2f * half + band, 0.03f, band), Color.White);
        kit.Hazard.Batch.Box(ground + new Vector3(0f, 0f, -half), Quaternion.Identity, new Vector3(2f * half + band, 0.03f, band), Color.White);
        kit.Hazard.Batch.Box(ground + new Vector3(half, 0f, 0f), Quaternion.Identity, new Vector3(band, 0.03f, 2f * half - band), Color.White);
        kit.Hazard.Batch.Box(ground + new Vector3(-half, 0f, 0f), Quaternion.Identity, new Vector3(band, 0.03f, 2f * half - band), Color.White);
        // The letter reads the right way up to someone walking in from the middle of the map.
        var away = site with { Y = 0f };
        var yaw = away.LengthSquared() < 1e-4f ? 0f : MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
        kit.Letter(letter).Batch.Decal(site with { Y = 0.035f }, yaw, new Vector2(3.4f, 3.4f), new Color(1f, 0.85f, 0.3f));
    }

    private static GameObject Solid(GameObject parent, string name, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
