/*
 * Pins the zero padding of leaderboard text: position 1 becomes #01 and score 7 becomes 007, while
 * wider numbers such as 123 or 1520 are shown whole.
 */
using Breachline.Game.Online;

namespace Breachline.Game.Tests.Online.Leaderboard;

public sealed class LeaderboardRowTextTests
{
    [Theory]
    [InlineData(1, "#01")]
    [InlineData(10, "#10")]
    [InlineData(123, "#123")]
    public void PositionHasAtLeastTwoDigits(int position, string text) => Assert.Equal(text, LeaderboardRowText.Position(position));

    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(1520, "1520")]
    public void ScoreHasAtLeastThreeDigits(int value, string text) => Assert.Equal(text, LeaderboardRowText.Score(value));
}
