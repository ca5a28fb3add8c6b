using System.Numerics;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Scenes;

/// <summary>Where breakable props go: beside cover, never at a spawn, on an objective, inside other cover or off the floor.</summary>
public sealed class PropSpotsTests
{
    public static TheoryData<string> Maps => new() { MatchMaps.Depot, MatchMaps.Harbor, MatchMaps.Tutorial };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_shipped_map_gets_barrels_and_crates_clear_of_spawns_objectives_and_cover(string map)
    {
        var layout = Layout(map);
        var spots = PropSpots.For(layout);
        Assert.Contains(spots, s => s.Barrel);
        Assert.Contains(spots, s => !s.Barrel);
        foreach (var spot in spots)
        {
            var at = spot.Position;
            Assert.Equal(0f, at.Y);
            Assert.InRange(MathF.Abs(at.X), 0f, layout.FloorSize.X / 2f);
            Assert.InRange(MathF.Abs(at.Z), 0f, layout.FloorSize.Y / 2f);
            foreach (var spawn in layout.DeltaSpawns.Concat(layout.ReconSpawns))
                Assert.True(Flat(spawn.Position, at) >= PropSpots.SpawnClearance, $"{map}: a prop at {at} stands by the spawn at {spawn.Position}");
            foreach (var objective in new[] { layout.DeltaFlag, layout.ReconFlag, layout.BombSiteA, layout.BombSiteB })
                Assert.True(Flat(objective, at) >= PropSpots.ObjectiveClearance, $"{map}: a prop at {at} stands on the objective at {objective}");
            foreach (var block in layout.Blocks)
                Assert.False(Inside(block, at), $"{map}: a prop at {at} stands inside the cover at {block.Center}");
            foreach (var lane in layout.Lanes ?? [])
                Assert.True(FromLane(lane, at) >= PropSpots.LaneClearance, $"{map}: a prop at {at} stands in the lane from {lane.From} to {lane.To}");
        }

        // The same layout gives the same list in the same order: the clients' ids depend on it.
        Assert.Equal(spots, PropSpots.For(Layout(map)));
    }

    [Fact]
    public void A_block_beside_a_spawn_or_another_block_gets_no_prop_and_the_next_block_takes_the_turn()
    {
        var layout = new MapLayout("Yard", new Vector2(40f, 40f),
            new[]
            {
                // By the spawn: dropped.
                new MapBlock(new Vector3(-14f, 0.5f, 0f), new Vector3(2f, 1f, 1f)),
                // Its spot, on the face toward the middle (z = 4.9), lies against the next block: dropped.
                new MapBlock(new Vector3(0f, 0.5f, 6f), new Vector3(4f, 1f, 1f)),
                new MapBlock(new Vector3(0f, 0.5f, 4.5f), new Vector3(6f, 1f, 1f)),
                new MapBlock(new Vector3(10f, 0.5f, -8f), new Vector3(3f, 1f, 1f)),
            },
            new[] { new MapSpot(new Vector3(-16f, 0f, 0f), 90f) },
            new[] { new MapSpot(new Vector3(16f, 0f, 0f), 270f) },
            new Vector3(-18f, 0f, 15f), new Vector3(18f, 0f, 15f), new Vector3(0f, 0f, -18f), new Vector3(-18f, 0f, -18f));

        var spots = PropSpots.For(layout);

        Assert.Equal(2, spots.Count);
        // Blocks alternate barrel and crate by their place in the layout, kept or not.
        Assert.Equal((new Vector3(2.4f, 0f, 3.4f), true), (Round(spots[0].Position), spots[0].Barrel));
        Assert.Equal((new Vector3(9.1f, 0f, -6.9f), false), (Round(spots[1].Position), spots[1].Barrel));
    }

    [Fact]
    public void Only_cover_on_the_ground_gets_a_prop_and_none_stands_in_a_lane_or_at_the_foot_of_a_ramp()
    {
        var layout = new MapLayout("Yard", new Vector2(40f, 40f),
            new[]
            {
                // Not cover: no prop, and no turn taken.
                new MapBlock(new Vector3(-6f, 3f, 10f), new Vector3(0.3f, 6f, 0.3f), 0f, MapBlockKind.Lamp),
                new MapBlock(new Vector3(6f, 0.3f, -12f), new Vector3(0.4f, 0.6f, 0.4f), 0f, MapBlockKind.Bollard),
                // A container with another on its roof: one prop, at the lower one's face (z = 4.2).
                new MapBlock(new Vector3(-8f, 1.25f, 6f), new Vector3(6f, 2.5f, 2.4f), 0f, MapBlockKind.Container),
                new MapBlock(new Vector3(-8f, 3.75f, 6f), new Vector3(6f, 2.5f, 2.4f), 0f, MapBlockKind.Container),
                // Its spot (z = 1.9) lies in the lane along z = 1.
                new MapBlock(new Vector3(8f, 0.5f, 3f), new Vector3(3f, 1f, 1f), 0f, MapBlockKind.Barrier),
                // Its spot (z = -6.9) lies a step from the ramp's side: clear of its footprint, not of the way onto it.
                new MapBlock(new Vector3(8f, 0.5f, -8f), new Vector3(3f, 1f, 1f)),
                new MapBlock(new Vector3(8f, 0.6f, -4.4f), new Vector3(3f, 1.2f, 3f), 0f, MapBlockKind.Ramp),
                new MapBlock(new Vector3(-3f, 0.5f, -8f), new Vector3(3f, 1f, 1f), 0f, MapBlockKind.Sandbags),
            },
            new[] { new MapSpot(new Vector3(-18f, 0f, 0f), 90f) },
            new[] { new MapSpot(new Vector3(18f, 0f, 0f), 270f) },
            new Vector3(-18f, 0f, 15f), new Vector3(18f, 0f, 15f), new Vector3(0f, 0f, -18f), new Vector3(-18f, 0f, -18f),
            Lanes: new[] { new MapLane(new Vector3(-16f, 0f, 1f), new Vector3(16f, 0f, 1f)) });

        var spots = PropSpots.For(layout);

        Assert.Equal(
            new[] { (new Vector3(-5.6f, 0f, 4.2f), true), (new Vector3(-2.1f, 0f, -6.9f), false) },
            spots.Select(s => (Round(s.Position), s.Barrel)).ToArray());
    }

    private static MapLayout Layout(string map) => map switch
    {
        MatchMaps.Depot => MatchMaps.DepotLayout(),
        MatchMaps.Harbor => MatchMaps.HarborLayout(),
        _ => MatchMaps.TutorialLayout(),
    };

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static bool Inside(MapBlock block, Vector3 point)
    {
        var local = Vector3.Transform(point - block.Center with { Y = 0f }, Breachline.Engine.Core.QuaternionUtil.Euler(0f, -block.Yaw, 0f));
        return MathF.Abs(local.X) < block.Size.X / 2f && MathF.Abs(local.Z) < block.Size.Z / 2f;
    }

    private static float FromLane(MapLane lane, Vector3 at)
    {
        var from = new Vector2(lane.From.X, lane.From.Z);
        var way = new Vector2(lane.To.X, lane.To.Z) - from;
        var point = new Vector2(at.X, at.Z);
        var along = Math.Clamp(Vector2.Dot(point - from, way) / way.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, from + way * along);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
