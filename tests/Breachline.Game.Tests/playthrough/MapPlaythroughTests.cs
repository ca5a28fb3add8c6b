using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// Walking the dressed maps with the keys and mouse alone: up a ramp onto a raised floor, across it, down a flight
/// of steps and (on Depot) out through a doorway. Each point of the route carries the height the player must stand
/// at when he reaches it, so a slope that cannot be climbed, steps that trap the walker or a doorway that does not
/// let him through all fail.
/// </summary>
public sealed class MapPlaythroughTests : ModeMatchTest
{
    public static TheoryData<string, Vector3[]> Routes => new()
    {
        {
            MatchMaps.Depot, new[]
            {
                new Vector3(-15.5f, 0f, 8.2f), new Vector3(-16f, 0f, 11.5f), new Vector3(-16f, 1.2f, 18.5f), new Vector3(-12.5f, 1.2f, 19.5f),
                new Vector3(-7f, 0f, 19.5f), new Vector3(-6.5f, 0f, 15.2f), new Vector3(0f, 0f, 15.2f), new Vector3(0f, 0f, 12f),
            }
        },
        {
            MatchMaps.Harbor, new[]
            {
                new Vector3(-30f, 0f, 6f), new Vector3(-8f, 0f, 6f), new Vector3(-10f, 0f, 12.5f), new Vector3(-3f, 1.2f, 12.5f),
                new Vector3(3f, 1.2f, 12.5f), new Vector3(9f, 0f, 12.5f),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void TheRouteClimbsAndDescendsWhereTheMapSays(string map, Vector3[] route)
    {
        // Bots of the lowest skill only answer fire, so a player who never shoots walks the map unharmed.
        PlayMode(map, GameMode.TDM, 300, 50, botDifficulty: 0);
        var ground = ViewPosition.Y;
        foreach (var point in route)
        {
            var reached = false;
            for (var i = 0; i < 1200 && !reached; i++) reached = StepTowards(point, 0.3f);
            InputFeed.SetKey(KeyCode.W, false);
            Assert.True(reached, $"{map}: the player did not reach {point}; he stopped at {ViewPosition}");
            Assert.True(MathF.Abs(ViewPosition.Y - ground - point.Y) < 0.35f, $"{map}: at {point} the player stands at height {ViewPosition.Y - ground}");
        }

        Assert.True(Alive);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheSeaOffTheQuayRipples()
    {
        PlayMode(MatchMaps.Harbor, GameMode.TDM, 300, 50, botDifficulty: 0);
        Assert.True(Shown("Water"));
        var surface = GameObject.Find("Water")!.GetComponent<MeshRenderer>()!;
        var frames = new HashSet<Texture>();
        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            if (surface.Material?.MainTexture is { } shown) frames.Add(shown);
        }

        Assert.True(frames.Count >= 3, $"the water showed {frames.Count} pictures in a second");
    }
}
