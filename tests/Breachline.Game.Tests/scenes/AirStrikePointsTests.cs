using System.Numerics;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Scenes;

/// <summary>Where an air strike can fall: on open floor, its missiles' whole spread clear of every building and piece of cover.</summary>
public sealed class AirStrikePointsTests
{
    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void Every_strike_spot_and_its_spread_lie_in_the_open_on_the_floor(string map)
    {
        var layout = map == MatchMaps.Depot ? MatchMaps.DepotLayout() : MatchMaps.HarborLayout();
        var spots = AirStrikePointsBuilder.Points(layout);
        Assert.True(spots.Count > 8, $"{map}: too few strike spots to aim at");
        foreach (var spot in spots)
            for (var k = 0; k <= 16; k++)
            {
                // The spot itself, then sixteen points round the edge of its spread.
                var angle = k * MathF.PI / 8f;
                var at = k == 16 ? spot : spot + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * AirStrikePointsBuilder.Spread;
                Assert.InRange(MathF.Abs(at.X), 0f, layout.FloorSize.X / 2f);
                Assert.InRange(MathF.Abs(at.Z), 0f, layout.FloorSize.Y / 2f);
                foreach (var block in layout.Blocks)
                    Assert.False(Inside(block, at), $"{map}: a missile of the spot {spot} can fall at {at}, inside the {block.Kind} at {block.Center}");
            }
    }

    private static bool Inside(MapBlock block, Vector3 point)
    {
        var local = Vector3.Transform(point - block.Center with { Y = 0f }, Breachline.Engine.Core.QuaternionUtil.Euler(0f, -block.Yaw, 0f));
        return MathF.Abs(local.X) < block.Size.X / 2f && MathF.Abs(local.Z) < block.Size.Z / 2f;
    }
}
