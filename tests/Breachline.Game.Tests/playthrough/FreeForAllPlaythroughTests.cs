using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>A free-for-all on the shipped maps: the leader panel and its clock, and a results screen that crowns the leader.</summary>
public sealed class FreeForAllPlaythroughTests : ModeMatchTest
{
    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void OnlyTheClockEndsItAndTheLeaderNotTheIdlePlayerIsCrowned(string map)
    {
        PlayMode(map, GameMode.FFA, 60, 3);
        Assert.True(Shown("RoomFFAMenu"));
        Assert.False(Shown("RoomTDMMenu"));
        Assert.Matches("^00:[0-5][0-9]$", Reads("FFATime"));

        // The player never fires: whoever leads when the clock runs out is a bot. A goal of three kills ends nothing.
        string? leader = null, leaderKills = null, winner = null;
        for (var i = 0; i < 5000 && !Shown("Results"); i++)
        {
            Frames(1);
            if (Reads("FFAPlayer1") is { Length: > 0 } name) leader = name;
            if (Reads("FFAPlayer1Score") is { Length: > 0 } kills) leaderKills = kills;
            if (Reads("Winner") is { Length: > 0 } verdict) winner = verdict;
        }

        Assert.True(Shown("Results"), "the match ended by the clock");
        Assert.NotNull(leader);
        Assert.NotEqual("Player", leader);
        Assert.True(Number(leaderKills) > 3, "the leader went past the goal, which does not end a free-for-all");
        Assert.Equal("MATCH LOSS", winner);
        Assert.Equal(leader, ReadsUnder("MVP0", "Name").Single());
        Assert.False(Shown("Team1Final") || Shown("Team2Final"), "the results show team scores in a match without teams");

        Click("SCOREBOARDTab");
        Frames(30);
        Assert.True(Shown("OneTeamScoreboard"));
        Assert.False(Shown("TwoTeamsScoreboard"));
        // The board is drawn over the results window, not dimmed behind it, and leaves the tab buttons free.
        Assert.True(DrawnAt("Scoreboard") > DrawnAt("Results"), "the scoreboard is drawn under the results window");
        Click("SUMMARYTab");
        Frames(5);
        Assert.False(Shown("OneTeamScoreboard"));
        Assert.True(Shown("MVP0"));
        Click("SCOREBOARDTab");
        Frames(5);
        Assert.Contains(leaderKills, ReadsUnder("FFAPanel", "Kills").Select(k => Number(k).ToString("00")));
        Assert.Empty(Errors);
    }

    // Where in the frame's draw order the named element was drawn; -1 when it was not.
    private static int DrawnAt(string name)
    {
        var items = UiSystem.DrawList.Items;
        for (var i = 0; i < items.Length; i++)
            if (items[i].Source.GameObject.Name == name)
                return i;
        return -1;
    }
}
