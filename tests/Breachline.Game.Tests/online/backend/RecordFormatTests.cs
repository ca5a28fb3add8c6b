/*
 * Covers the small text formats the online code depends on: the dash-separated career record, the
 * message for a refused login and the rule for display names. The career record is built from and
 * read into the static counters of DBManager, so state is reset before and after each test to keep
 * values from leaking into the next one.
 */
using Breachline.Backend.Requests;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Backend;

/// <summary>The career record, the refused-login text and the display-name rule.</summary>
public sealed class RecordFormatTests : IDisposable
{
    public RecordFormatTests() => BackendSetup.ResetState();

    public void Dispose() => BackendSetup.ResetState();

    [Fact]
    public void PlayerStatsRoundTripsTheElevenCountersInOrder()
    {
        (DBManager.Kill, DBManager.Death, DBManager.Score, DBManager.TotalTime, DBManager.Win, DBManager.Lose) = (12, 3, 450, 600, 2, 1);
        (DBManager.RankingScore, DBManager.GamePlayed, DBManager.HeadShot, DBManager.Melee, DBManager.Assist) = (0, 3, 4, 1, 5);
        // The counters are cleared between building and reading, so the values asserted below can
        // come from TryRead alone. Most counters hold different numbers, which makes a swapped
        // pair show up.
        var text = PlayerStatsRecord.Build();
        BackendSetup.ResetState();

        Assert.Equal("12-3-450-600-2-1-0-3-4-1-5", text);
        Assert.True(PlayerStatsRecord.TryRead(text));
        Assert.Equal(
            [12, 3, 450, 600, 2, 1, 0, 3, 4, 1, 5],
            [DBManager.Kill, DBManager.Death, DBManager.Score, DBManager.TotalTime, DBManager.Win, DBManager.Lose,
             DBManager.RankingScore, DBManager.GamePlayed, DBManager.HeadShot, DBManager.Melee, DBManager.Assist]);
    }

    /// <summary>
    /// Ten fields, twelve fields, a letter, a doubled dash, a space before a digit, and no text at
    /// all. The dash is the separator, so "10--1" splits into an empty field and a 1 and cannot
    /// carry a negative number.
    /// </summary>
    [Theory]
    [InlineData("1-2-3-4-5-6-7-8-9-10")]
    [InlineData("1-2-3-4-5-6-7-8-9-10-11-12")]
    [InlineData("1-2-3-4-5-6-7-8-9-10-x")]
    [InlineData("1-2-3-4-5-6-7-8-9-10--1")]
    [InlineData("1-2-3-4-5-6-7-8-9-10- 1")]
    [InlineData("")]
    public void AMalformedPlayerStatsRecordLeavesTheCounters(string text)
    {
        // Kill is the first field and most of these texts start with a valid 1, so a reader that
        // assigned while parsing would leave 1 here. Staying at 40 shows that the whole record is
        // checked before a counter changes.
        DBManager.Kill = 40;

        Assert.False(PlayerStatsRecord.TryRead(text));
        Assert.Equal(40, DBManager.Kill);
    }

    [Fact]
    public void WinLoseIsWinsThenLosses()
    {
        (DBManager.Win, DBManager.Lose) = (5, 2);

        Assert.Equal("5-2", PlayerStatsRecord.WinLose());
    }

    /// <summary>
    /// A detail with several texts contributes its first one, and a detail with an empty list adds
    /// no line, not even a blank one.
    /// </summary>
    public static TheoryData<Dictionary<string, List<string>>, string> LoginErrors => new()
    {
        { new Dictionary<string, List<string>>(), "M" },
        { new Dictionary<string, List<string>> { ["Code"] = ["T1", "T2"] }, "M\nT1" },
        { new Dictionary<string, List<string>> { ["A"] = ["T1"], ["B"] = [], ["C"] = ["T3"] }, "M\nT1\nT3" },
    };

    [Theory]
    [MemberData(nameof(LoginErrors))]
    public void ALoginErrorShowsTheMessageAndTheFirstTextOfEachDetail(Dictionary<string, List<string>> details, string expected) =>
        Assert.Equal(expected, LoginErrorText.Compose(new BackendError { ErrorMessage = "M", ErrorDetails = details }));

    /// <summary>
    /// Square and curly brackets, tags with or without a closing one, the bar, line breaks and
    /// names of spaces alone are refused; a space or a digit inside a name is fine.
    /// </summary>
    [Theory]
    [InlineData("Rook", true)]
    [InlineData("Night Owl 7", true)]
    [InlineData("[MOD]Rook", false)]
    [InlineData("Ro{ok", false)]
    [InlineData("<color=red>Rook</color>", false)]
    [InlineData("<b>Rook", false)]
    [InlineData("Ro|ok", false)]
    [InlineData("Ro\nok", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    public void DisplayNamesFollowTheLobbysRule(string name, bool allowed) => Assert.Equal(allowed, DisplayNameRule.IsAllowed(name));
}
