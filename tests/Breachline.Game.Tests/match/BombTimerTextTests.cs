/*
 * Checks that the fuse text pads seconds to two integer digits and four decimals: 7.5 reads
 * 07.5000.
 */
namespace Breachline.Game.Tests.Match;

public sealed class BombTimerTextTests
{
    [Theory]
    [InlineData(7.5f, "07.5000")]
    [InlineData(19.25f, "19.2500")]
    [InlineData(0f, "00.0000")]
    public void TheFuseShowsTwoIntegerDigitsAndFourDecimals(float seconds, string expected) =>
        Assert.Equal(expected, Breachline.Game.Match.qf_BombDefuse.FuseText(seconds));
}
