using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// Where a map's breakable props stand, worked out from its cover so that any layout gets some: each piece of cover
/// standing on the ground gets one prop hugging the face it turns to the map's middle, at the end nearer the middle;
/// cover pieces alternate barrel and crate in layout order (so every client makes the same list in the same order).
/// Lamps, bollards, targets, ramps, steps and the skyline are not cover, and a box stacked on another shares the one
/// below's prop. A spot is dropped when it would stand near a spawn (a barrel there would greet players as they
/// arrive), on a flag or bomb site, in one of the map's lanes, at the foot of a ramp or steps, inside other cover or
/// off the floor.
/// </summary>
public static class PropSpots
{
    /// <summary>How far from a spawn point a prop must stand.</summary>
    public const float SpawnClearance = 9f;

    /// <summary>How far from a flag base or bomb site a prop must stand.</summary>
    public const float ObjectiveClearance = 3.5f;

    /// <summary>Gap between a prop's centre and the block face it stands against.</summary>
    public const float FaceGap = 0.6f;

    /// <summary>How far a prop's centre keeps from the line of a lane: a player walking it passes the prop untouched.</summary>
    public const float LaneClearance = 1.1f;

    /// <summary>How far a prop keeps from a ramp or steps, so it never stands where players walk on or off them.</summary>
    public const float WalkwayClearance = 1.5f;

    /// <summary>Whether a piece of this kind is cover a prop may stand against.</summary>
    public static bool IsCover(MapBlockKind kind) => kind is MapBlockKind.Crate or MapBlockKind.Container
        or MapBlockKind.Wall or MapBlockKind.Doorway or MapBlockKind.Barrier or MapBlockKind.Building
        or MapBlockKind.Truck or MapBlockKind.Car or MapBlockKind.Platform or MapBlockKind.Sandbags;

    public static List<PropSpot> For(MapLayout layout)
    {
        var spots = new List<PropSpot>();
        var cover = 0;
        for (var i = 0; i < layout.Blocks.Count; i++)
        {
            var block = layout.Blocks[i];
            if (!IsCover(block.Kind) || Raised(block)) continue;
            var barrel = cover++ % 2 == 0;
            var at = Against(block);
            if (Allowed(layout, at, i)) spots.Add(new PropSpot(at, block.Yaw + 17f * i, barrel));
        }

        return spots;
    }

    // Beside the block's long face toward the middle, near its end toward the middle.
    private static Vector3 Against(MapBlock block)
    {
        var rotation = QuaternionUtil.Euler(0f, block.Yaw, 0f);
        var longIsX = block.Size.X >= block.Size.Z;
        var along = Vector3.Transform(longIsX ? Vector3.UnitX : Vector3.UnitZ, rotation);
        var across = Vector3.Transform(longIsX ? Vector3.UnitZ : Vector3.UnitX, rotation);
        var halfLong = (longIsX ? block.Size.X : block.Size.Z) / 2f;
        var halfShort = (longIsX ? block.Size.Z : block.Size.X) / 2f;
        var centre = block.Center with { Y = 0f };
        var toMiddle = -centre;
        var endSign = Vector3.Dot(toMiddle, along) < -0.01f ? -1f : 1f;
        var faceSign = Vector3.Dot(toMiddle, across) < -0.01f ? -1f : 1f;
        var end = MathF.Max(0f, halfLong - FaceGap);
        return centre + along * (end * endSign) + across * ((halfShort + FaceGap) * faceSign);
    }

    private static bool Allowed(MapLayout layout, Vector3 at, int own)
    {
        var halfX = layout.FloorSize.X / 2f - 1f;
        var halfZ = layout.FloorSize.Y / 2f - 1f;
        if (MathF.Abs(at.X) > halfX || MathF.Abs(at.Z) > halfZ) return false;
        foreach (var spawn in layout.DeltaSpawns.Concat(layout.ReconSpawns))
            if (Flat(spawn.Position, at) < SpawnClearance) return false;
        foreach (var objective in new[] { layout.DeltaFlag, layout.ReconFlag, layout.BombSiteA, layout.BombSiteB })
            if (Flat(objective, at) < ObjectiveClearance) return false;
        foreach (var lane in layout.Lanes ?? Array.Empty<MapLane>())
            if (FromLane(lane, at) < LaneClearance) return false;
        for (var i = 0; i < layout.Blocks.Count; i++)
        {
            var block = layout.Blocks[i];
            if (i == own || Raised(block)) continue;
            var margin = block.Kind is MapBlockKind.Ramp or MapBlockKind.Stairs ? WalkwayClearance : FaceGap;
            if (Inside(block, at, margin)) return false;
        }

        return true;
    }

    // Resting on something else: whatever stands below it already has its prop, and the ground beside it is the lower one's.
    private static bool Raised(MapBlock block) => block.Center.Y - block.Size.Y / 2f > 0.05f;

    private static float FromLane(MapLane lane, Vector3 at)
    {
        var from = new Vector2(lane.From.X, lane.From.Z);
        var way = new Vector2(lane.To.X, lane.To.Z) - from;
        var point = new Vector2(at.X, at.Z);
        var along = way.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(point - from, way) / way.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, from + way * along);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // Whether the point lies within the block's footprint grown by the margin.
    private static bool Inside(MapBlock block, Vector3 point, float margin)
    {
        var inverse = QuaternionUtil.Euler(0f, -block.Yaw, 0f);
        var local = Vector3.Transform(point with { Y = 0f } - block.Center with { Y = 0f }, inverse);
        return MathF.Abs(local.X) <= block.Size.X / 2f + margin && MathF.Abs(local.Z) <= block.Size.Z / 2f + margin;
    }
}
