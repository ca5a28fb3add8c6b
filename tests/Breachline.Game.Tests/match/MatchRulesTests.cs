/*
 * Checks the match's decisions as direct static calls, with no client, scene or stepping, so each
 * data row is a complete case. The rows cover team choice, winners, round points, announcements
 * and round counting, and cluster around the values where an answer changes. For the announcement
 * rules, -1 means nothing is announced.
 */
using Breachline.Game.Core;
using Breachline.Game.Match;

namespace Breachline.Game.Tests.Match;

public sealed class MatchRulesTests
{
    /// <summary>
    /// A tie goes to Delta, so the first player into an empty match lands there and the second, at
    /// 1 to 0, goes to Recon.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Team.Delta)]
    [InlineData(1, 0, Team.Recon)]
    [InlineData(1, 1, Team.Delta)]
    [InlineData(2, 1, Team.Recon)]
    [InlineData(0, 3, Team.Delta)]
    public void JoinersGoToReconOnlyWhenDeltaHasMore(int delta, int recon, Team expected) =>
        Assert.Equal(expected, MatchRules.PickTeam(delta, recon));

    [Theory]
    [InlineData(3, 1, "Delta")]
    [InlineData(1, 3, "Recon")]
    [InlineData(2, 2, "NO ONE")]
    public void TheHigherTeamScoreWinsAndATieNamesNoOne(int team1, int team2, string expected) =>
        Assert.Equal(expected, MatchRules.TeamWinner(team1, team2, qf_GameTexts.NoOneWonName));

    /// <summary>
    /// The eliminated name is the losing side, so "Delta" gives Recon the point; null stands for a
    /// round that ran out of time, which Delta takes.
    /// </summary>
    [Theory]
    [InlineData(true, "Delta", Team.Recon, Team.Recon, true)]
    [InlineData(true, "Delta", Team.Recon, Team.Delta, false)]
    [InlineData(true, "Recon", Team.Delta, Team.Delta, true)]
    [InlineData(false, null, Team.Delta, Team.Delta, true)]
    [InlineData(false, null, Team.Delta, Team.Recon, false)]
    public void RoundPointsGoToTheSurvivorsAndToDeltaOnTime(bool byDeath, string? eliminated, Team pointTo, Team local, bool won)
    {
        Assert.Equal(pointTo, MatchRules.RoundPointTeam(byDeath ? eliminated : null));
        Assert.Equal(won, MatchRules.WonRound(local, byDeath, eliminated));
    }

    /// <summary>
    /// The flags mark steps already announced: 45 is silent once the minute was called. At 10 with
    /// no flag set the answer is 11, so the lowest step reached wins over the missed ones.
    /// </summary>
    [Theory]
    [InlineData(61f, false, false, false, -1)]
    [InlineData(60f, false, false, false, 9)]
    [InlineData(45f, true, false, false, -1)]
    [InlineData(30f, true, false, false, 10)]
    [InlineData(20f, true, true, false, -1)]
    [InlineData(10f, false, false, false, 11)]
    [InlineData(3f, true, true, true, -1)]
    public void TimeLeftAnnouncementsComeOncePerStep(float left, bool oneMin, bool sec, bool count, int expected) =>
        Assert.Equal(expected, MatchRules.TimeLeftAnnouncement(left, oneMin, sec, count));

    /// <summary>
    /// Only exact distances speak: 4 is silent although it lies below 5.
    /// </summary>
    [Theory]
    [InlineData(10, 28)]
    [InlineData(5, 29)]
    [InlineData(1, 30)]
    [InlineData(4, -1)]
    [InlineData(0, -1)]
    public void GoalDistanceAnnouncements(int remaining, int expected) =>
        Assert.Equal(expected, MatchRules.GoalDistanceAnnouncement(remaining));

    /// <summary>
    /// Rounds played is the sum of both scores. Half time needs exactly half the rounds, rounded
    /// down: 1 of 3 qualifies, 2 of 3 does not. Another round is due while the sum is below the
    /// total, so 6 and 4 of 10 ends it.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 10, false, true)]
    [InlineData(5, 0, 10, true, true)]
    [InlineData(4, 1, 10, true, true)]
    [InlineData(6, 4, 10, false, false)]
    [InlineData(1, 1, 3, false, true)]
    [InlineData(1, 0, 3, true, true)]
    public void HalfTimeAndAnotherRoundFollowTheRoundsPlayed(int team1, int team2, int rounds, bool half, bool another)
    {
        Assert.Equal(half, MatchRules.IsHalfTime(team1, team2, rounds));
        Assert.Equal(another, MatchRules.AnotherRoundDue(team1, team2, rounds));
    }
}
