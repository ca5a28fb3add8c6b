using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// Where a map's breakable props stand, worked out from its cover so that any layout gets some: each block gets one
/// prop hugging the face it turns to the map's middle, at the end nearer the middle; blocks alternate barrel and
/// crate in layout order (so every client makes the same list in the same order). A spot is dropped when it would
/// stand near a spawn (a barrel there would greet players as they arrive), on a flag or bomb site, inside other
/// cover or off the floor.
/// </summary>
public static class PropSpots
{
    /// <summary>How far from a spawn point a prop must stand.</summary>
    public const float SpawnClearance = 9f;

    /// <summary>How far from a flag base or bomb site a prop must stand.</summary>
    public const float ObjectiveClearance = 3.5f;

    /// <summary>Gap between a prop's centre and the block face it stands against.</summary>
    public const float FaceGap = 0.6f;

    public static List<PropSpot> For(MapLayout layout)
    {
        var spots = new List<PropSpot>();
        for (var i = 0; i < layout.Blocks.Count; i++)
        {
            var block = layout.Blocks[i];
            var barrel = i % 2 == 0;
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
        for (var i = 0; i < layout.Blocks.Count; i++)
            if (i != own && Inside(layout.Blocks[i], at, FaceGap)) return false;
        return true;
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
