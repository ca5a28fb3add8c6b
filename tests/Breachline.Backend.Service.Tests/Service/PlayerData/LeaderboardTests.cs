/*
 * Checks how submitted statistics are ranked, paged and refused on the leaderboard. Score sends
 * one value and then moves the test clock, and Board reads a page of the "Score" statistic back as
 * plain tuples. The tests depend on that clock step, because equal values are ranked by when they
 * were reached.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.PlayerData;

public sealed class LeaderboardTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    private void Score(Player player, int value, string name = "Score")
    {
        _backend.Ok<EmptyResult>(RequestNames.UpdateStatistics,
            new UpdateStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = name, Value = value }] }, player);
        // Gives successive scores different times. Without the step, ties would have no earlier
        // and later.
        _backend.Clock.Advance(TimeSpan.FromSeconds(1));
    }

    private List<(string? Name, int Value, int Position)> Board(Player asker, int start = 0, int max = 10, int? version = null) =>
        _backend.Ok<GetLeaderboardResult>(RequestNames.GetLeaderboard,
                new GetLeaderboardRequest { StatisticName = "Score", StartPosition = start, MaxResultsCount = max, Version = version }, asker)
            .Leaderboard.Select(e => (e.DisplayName, e.StatValue, e.Position)).ToList();

    [Fact]
    public void PlayersRankBestFirstAndEqualValuesKeepTheOrderTheyWereReached()
    {
        var amy = _backend.NewPlayer("Amy");
        var ben = _backend.NewPlayer("Ben");
        var cid = _backend.NewPlayer("Cid");
        var dot = _backend.NewPlayer();
        Score(ben, 300);
        Score(amy, 300);
        Score(cid, 900);
        Score(dot, 100);
        Score(ben, 300); // the same value again keeps Ben's place ahead of Amy
        Score(amy, 50, "Kills");

        // Positions count from zero, a player without a display name is listed with null, and
        // Amy's 50 kills do not touch her score.
        Assert.Equal([("Cid", 900, 0), ("Ben", 300, 1), ("Amy", 300, 2), (null, 100, 3)], Board(amy));
    }

    [Fact]
    public void APageStartsAtItsPositionAndHoldsAtMostTheAskedCount()
    {
        var players = Enumerable.Range(0, 12).Select(i => _backend.NewPlayer("P" + i.ToString("00"))).ToList();
        // P00 gets 0 and P11 gets 110, so the ranking runs backwards through the names: P11 is at
        // position 0 and P08, with 80, at position 3.
        for (var i = 0; i < players.Count; i++) Score(players[i], i * 10);

        Assert.Equal(10, Board(players[0]).Count);
        Assert.Equal([("P08", 80, 3), ("P07", 70, 4)], Board(players[0], start: 3, max: 2));
        // Twelve players fill positions 0 to 11, so starting at 12 gives an empty page and not an
        // error.
        Assert.Empty(Board(players[0], start: 12));
    }

    [Fact]
    public void AVersionOtherThanTheCurrentOneHasNoEntries()
    {
        var player = _backend.NewPlayer();
        Score(player, 5);

        // Version 1 is the current one, so asking for it finds the entry.
        Assert.Single(Board(player, version: 1));
        Assert.Empty(Board(player, version: 2));
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(0, 0)]
    [InlineData(0, 101)]
    public void OutOfRangePagesAreRefused(int start, int max)
    {
        var player = _backend.NewPlayer();

        var error = _backend.Fails(RequestNames.GetLeaderboard,
            new GetLeaderboardRequest { StatisticName = "Score", StartPosition = start, MaxResultsCount = max }, player);

        Assert.Equal(ErrorCodes.InvalidRequest, error.Code);
    }

    [Fact]
    public void AScoreBelowZeroOrRisingByMoreThanOneMatchCanGiveIsRefusedAndTheBoardKeepsTheHonestValue()
    {
        var max = _backend.Service.Settings.MaxScorePerMatch;
        var player = _backend.NewPlayer("Eve");
        Score(player, 1200);
        // A rise of exactly the limit is still accepted, which makes 1200 + max the value to keep.
        Score(player, 1200 + max);

        // A negative value, the largest int, and a rise of max + 1 over the stored value, one more
        // than allowed.
        foreach (var forged in new[] { -5, int.MaxValue, 1200 + 2 * max + 1 })
        {
            var error = _backend.Fails(RequestNames.UpdateStatistics,
                new UpdateStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "Score", Value = forged }] }, player);
            Assert.Equal(ErrorCodes.InvalidRequest, error.Code);
        }

        Score(player, 7, "Kills");
        // A statistic of another name accepts -3, so the ban on values below zero does not cover
        // them all.
        Score(player, -3, "Deaths delta");
        Assert.Equal([("Eve", 1200 + max, 0)], Board(player));
    }
}
