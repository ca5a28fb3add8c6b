using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>A team death match played out on the shipped maps: the score boxes, the results and the boards agree.</summary>
public sealed class TeamDeathmatchPlaythroughTests : ModeMatchTest
{
    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void AMatchRunsOutAndTheResultsCopyTheScoreBoxesThatCountedEveryKill(string map)
    {
        PlayMode(map, GameMode.TDM, 45, 50);
        Assert.True(Shown("RoomTDMMenu"));
        Assert.False(Shown("RoomFFAMenu"));
        Assert.Matches("^00:[0-4][0-9]$", Reads("Time"));

        // The player stands where he spawned; the bots fight around him until the clock runs out.
        var team1 = Reads("Team1Score");
        var team2 = Reads("Team2Score");
        var announced = new HashSet<string>();
        for (var i = 0; i < 4000 && !Shown("FinalNotice") && !Shown("Results"); i++)
        {
            Frames(1);
            if (Reads("Team1Score") is { } a) team1 = a;
            if (Reads("Team2Score") is { } b) team2 = b;
            if (Shown("Announcement")) announced.UnionWith(ReadsUnder("Announcement", "Text"));
        }

        // The announcer names the mode at the start, a lead as soon as a side takes one, and the last seconds.
        Assert.Contains("ELIMINATE THE ENEMY", announced);
        Assert.Contains(announced, line => line.EndsWith("TAKES THE LEAD", StringComparison.Ordinal));
        Assert.Contains("TEN SECONDS LEFT", announced);

        UntilResults(1000);
        Assert.Equal(team1, Reads("Team1Final"));
        Assert.Equal(team2, Reads("Team2Final"));
        Assert.True(Number(team1) + Number(team2) > 0, "the bots scored in the match");
        var winner = Number(team1) > Number(team2) ? "DELTA" : Number(team2) > Number(team1) ? "RECON" : "NO ONE";
        Assert.Equal("<b>" + winner + "</b> WON THE MATCH", Reads("WinnerLine"));

        // The results' scoreboard lists every kill under the team that made it.
        Click("SCOREBOARDTab");
        Frames(30);
        Assert.True(Shown("TwoTeamsScoreboard"));
        Assert.False(Shown("OneTeamScoreboard"));
        Assert.Equal(Number(team1), SumUnder("Team1Panel", "Kills"));
        Assert.Equal(Number(team2), SumUnder("Team2Panel", "Kills"));

        // Nothing of the match shows through the results, no announcement left over from its last kills either,
        // and the bots have left the map.
        Assert.False(Shown("Announcement") || Shown("IconAnnouncement"), "an announcement shows over the results: "
            + string.Join("|", ReadsUnder("Announcement", "Text").Concat(ReadsUnder("IconAnnouncement", "Text"))));
        Assert.False(Shown("MenuRoot"));
        Assert.False(Shown("Message"), string.Join("|", ReadsUnder("Message", "Text")));
        var names = ReadsUnder("Team1Panel", "Name").Concat(ReadsUnder("Team2Panel", "Name")).Where(n => n != "Player").ToList();
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.False(StandsOnMap(name), name + " still stands on the map"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AMatchWithoutAKillEndsDrawnAndTheResultsSayNoOneWonIt()
    {
        // One place in the room and the player alone in it: nobody can score, so the clock ends it level.
        OfflineRoom.Open(MatchMaps.Depot, GameMode.TDM.ToString(), players: 1, seconds: 20, goal: 50);
        Play(MatchMaps.Depot);
        string? verdict = null, line = null;
        for (var i = 0; i < 3000 && !Shown("Results"); i++)
        {
            Frames(1);
            if (Shown("FinalNotice"))
            {
                verdict = Reads("Winner");
                line = Reads("RoundWinner");
            }
        }

        Assert.True(Shown("Results"), "the clock ended the match");
        // A draw is no win for anybody, and the line under the verdict says it was a draw.
        Assert.Equal("MATCH LOSS", verdict);
        Assert.Equal("<b>NO ONE</b> WON THE MATCH", line);
        Assert.Equal("<b>NO ONE</b> WON THE MATCH", Reads("WinnerLine"));
        Assert.Equal(Reads("Team1Final"), Reads("Team2Final"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheStreakStationNeitherOpensNorIsAnnouncedOverTheResults()
    {
        // Half a minute of play: the station's first opening, a minute into the round, falls while the results show.
        PlayMode(MatchMaps.Depot, GameMode.TDM, 30, 50, botDifficulty: 0);
        UntilResults(2500);
        var announced = new HashSet<string>();
        for (var i = 0; i < 1600 && Shown("Results"); i++)
        {
            Frames(1);
            if (Shown("Announcement")) announced.UnionWith(ReadsUnder("Announcement", "Text"));
            Assert.False(Shown(StreakStationBuilder.StationName), "the station opened after the match");
        }

        Assert.DoesNotContain(announced, line => line.Contains("STREAK STATION", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TOpensTheChatEnterSendsTheLineToTheFeedAndTClosesItAgain()
    {
        PlayMode(MatchMaps.Depot, GameMode.TDM, 120, 50, botDifficulty: 0);
        Assert.False(Shown("ChatInput"));
        Tap(KeyCode.T);
        Assert.True(Shown("ChatInput"));

        InputFeed.AddText("cover the bay");
        Frames(2);
        Tap(KeyCode.Return);
        FramesUntil(() => ReadsUnder("KillFeed", "Killed").Concat(ReadsUnder("KillFeed", "Killer")).Any(t => t.Contains("cover the bay")), 20);
        Assert.Contains(ReadsUnder("KillFeed", "Killer").Concat(ReadsUnder("KillFeed", "Killed")), t => t.Contains("Player:"));

        // Sent, the field lets go of the keys: T now closes it, and opens it again empty.
        Tap(KeyCode.T);
        Assert.False(Shown("ChatInput"));
        Tap(KeyCode.T);
        Assert.True(Shown("ChatInput"));
        Assert.Equal(string.Empty, ReadsUnder("ChatInput", "Text").Single());
        Tap(KeyCode.Return);
        Assert.False(Shown("ChatInput"), "Enter on an empty field closes it");
        Assert.Empty(Errors);
    }
}
