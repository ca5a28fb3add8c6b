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

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
