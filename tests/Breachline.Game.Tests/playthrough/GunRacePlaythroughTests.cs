using Breachline.Game.Core;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>A gun race on the shipped maps: the leader list follows the bots, and a bot through the whole order ends it.</summary>
public sealed class GunRacePlaythroughTests : ModeMatchTest
{
    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void ABotThroughTheWholeOrderWinsBeforeTheClock(string map)
    {
        PlayMode(map, GameMode.GR, 1800, 50);
        Assert.True(Shown("RoomFFAMenu"));
        Assert.False(Shown("RoomTDMMenu"));

        string? leader = null, level = null, winner = null, clock = null;
        for (var i = 0; i < 120000 && !Shown("FinalNotice") && !Shown("Results"); i++)
        {
            Frames(1);
            if (Reads("FFAPlayer1") is { Length: > 0 } name) leader = name;
            if (Reads("FFAPlayer1Score") is { Length: > 0 } shown) level = shown;
            if (Reads("FFATime") is { } time) clock = time;
        }

        FramesUntil(() => Reads("Winner") is { Length: > 0 }, 100);
        winner = Reads("Winner");
        Assert.NotEqual("00:00", clock);
        Assert.NotEqual("Player", leader);
        // Two kills a level: the leader's level reads the whole order of ten guns.
        Assert.Equal("10", level);
        Assert.Equal("MATCH LOSS", winner);
        UntilResults(600);
        Assert.Equal(leader, ReadsUnder("MVP0", "Name").Single());
        Assert.Empty(Errors);
    }
}
