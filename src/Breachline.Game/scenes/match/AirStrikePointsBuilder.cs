using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The places an air strike can hit: a grid over the map's floor, keeping only the spots whose whole spread lies in
/// the open, clear of every block (warehouses, containers, walls, docks). The strike takes the spot nearest to where
/// its caller aims, so a roof or a wall aimed at sends it to the ground beside it rather than into the building.
/// </summary>
public static class AirStrikePointsBuilder
{
    /// <summary>Ground between neighbouring spots.</summary>
    public const float Spacing = 4f;

    /// <summary>How far the missiles of one strike scatter around their spot.</summary>
    public const float Spread = 2.5f;

    /// <summary>Room kept between a spot's spread and the nearest block, and the floor's edge.</summary>
    public const float Margin = 0.5f;

    public static IReadOnlyList<Vector3> Points(MapLayout layout)
    {
        var points = new List<Vector3>();
        var halfX = layout.FloorSize.X / 2f - Spread - Margin;
        var halfZ = layout.FloorSize.Y / 2f - Spread - Margin;
        var countX = (int)MathF.Floor(2f * halfX / Spacing);
        var countZ = (int)MathF.Floor(2f * halfZ / Spacing);
        // Centred on the floor, so both halves of a symmetric map get the same spots.
        var startX = -countX * Spacing / 2f;
        var startZ = -countZ * Spacing / 2f;
        for (var i = 0; i <= countX; i++)
            for (var j = 0; j <= countZ; j++)
            {
                var p = new Vector3(startX + i * Spacing, 0f, startZ + j * Spacing);
                if (layout.Blocks.All(b => StreakStationBuilder.Gap(b, p) >= Spread + Margin)) points.Add(p);
            }

        // A map crowded everywhere still gets its middle rather than no strike at all.
        if (points.Count == 0) points.Add(Vector3.Zero);
        return points;
    }

    /// <summary>Puts the spots in the scene and hands them to the streak manager.</summary>
    public static void Build(MapLayout layout, KillStreakManager streaks)
    {
        var root = new GameObject("AirStrike Points");
        var points = Points(layout);
        for (var i = 0; i < points.Count; i++)
        {
            var go = new GameObject("AirStrike Point " + i);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.Position = points[i];
            var point = go.AddComponent<qf_AirStrikePoint>();
            point.SpawnSpace = Spread;
            streaks.StrikePoint.Add(point);
        }
    }
}
