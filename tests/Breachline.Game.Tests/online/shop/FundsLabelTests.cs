/*
 * Checks that a funds label counts from its shown value to the new balance in two seconds, that
 * balances are padded, and that the spinner keeps its pace. Each label test sets the balance in
 * DBManager, calls UpdateValue, and advances frames of 0.02 s while reading curValue.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Vask;

namespace Breachline.Game.Tests.Online.Shop;

/// <summary>The funds label's count and the spinner, over fixed frames.</summary>
public sealed class FundsLabelTests : OnlineTest
{
    [Fact]
    public void AChangeCountsUpOverTheDurationAndEndsExactly()
    {
        MakeCatalogue();
        DBManager.GoldCount = 40;
        var funds = MakeLabel("gold");
        Assert.Equal("0040", funds.label!.Value);

        DBManager.GoldCount = 1040;
        funds.UpdateValue();
        var seen = new List<int>();
        // 110 frames are 2.2 s, enough to pass the end of the two-second count.
        for (var i = 0; i < 110; i++)
        {
            Frames(1);
            seen.Add(funds.curValue);
        }

        Assert.Equal(1040, seen[^1]);
        Assert.Equal("1040", funds.label.Value);
        Assert.True(seen.Count(v => v > 40 && v < 1040) > 50, "the label jumped instead of counting");
        // Equal to its own sorted copy means the value never stepped back on the way.
        Assert.Equal(seen.OrderBy(v => v), seen);
        // Two seconds at 0.02 s a frame: the count is not over before the hundredth frame.
        Assert.True(seen[95] < 1040);
    }

    [Fact]
    public void AChangeDuringACountStartsFromTheShownValue()
    {
        MakeCatalogue();
        DBManager.GoldCount = 0;
        var funds = MakeLabel("gold");
        DBManager.GoldCount = 1000;
        funds.UpdateValue();
        Frames(50);
        var shown = funds.curValue;
        // 50 frames are half the duration, so about 500 of 1000 is shown; the range allows for
        // rounding and easing.
        Assert.InRange(shown, 400, 600);

        DBManager.GoldCount = 0;
        funds.UpdateValue();
        Frames(1);

        // The new count must fall from the shown value; starting from the old target of 1000 would
        // make the label jump up first.
        Assert.True(funds.curValue <= shown);
        Frames(120);
        Assert.Equal(0, funds.curValue);
    }

    /// <summary>
    /// The sign stands outside the four digits, so -40 gives -0040, and longer balances are not
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(-40, "-0040")]
    [InlineData(7, "0007")]
    [InlineData(123456, "123456")]
    public void BalancesShowAtLeastFourDigits(int value, string expected) => Assert.Equal(expected, UpdateFunds.Format(value));

    [Fact]
    public void TheDefaultSpinnerTurnsOnceEveryTenSeconds()
    {
        var spin = new GameObject("Spinner").AddComponent<Spin>();

        Frames(250);
        // 250 frames are 5 s, half of a ten-second turn.
        Assert.Equal(180f, spin.Transform.LocalEulerAngles.Z, 1f);
        Frames(250);
        var z = spin.Transform.LocalEulerAngles.Z;
        // A full turn may land just under 360 or just over 0, so both sides of the wrap are
        // accepted.
        Assert.True(z < 1f || z > 359f, "after ten seconds the spinner is at " + z);
    }

    private static UpdateFunds MakeLabel(string currency)
    {
        var go = new GameObject("Funds");
        // The object stays inactive until label and currency are set, so that the component finds
        // both when activation starts it.
        go.SetActive(false);
        var funds = go.AddComponent<UpdateFunds>();
        funds.label = go.AddComponent<Text>();
        funds.currency = currency;
        go.SetActive(true);
        return funds;
    }
}
