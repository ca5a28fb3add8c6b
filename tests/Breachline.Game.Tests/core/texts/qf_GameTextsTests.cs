/*
 * Checks the game's fixed texts: the bot names, the labels that take a number, and the names and
 * descriptions of the modes. Fields are looked up by name through reflection, so a renamed or
 * missing one makes its test fail.
 */
using System.Text.RegularExpressions;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

public sealed class qf_GameTextsTests
{
    [Fact]
    public void BotNamesFollowTheNamingRules()
    {
        var names = qf_GameTexts.RandomNames;

        Assert.Equal(86, names.Length);
        Assert.Equal(names.Length, names.Distinct(StringComparer.Ordinal).Count());
        // One capital and two to seven small letters, so a name has 3 to 8 letters and no spaces
        // or digits.
        Assert.All(names, n => Assert.Matches(new Regex("^[A-Z][a-z]{2,7}$"), n));
        // A killer name holding "AI" is read as a bot's kill.
        Assert.DoesNotContain(names, n => n.Contains("AI", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(qf_GameTexts.Kills), "KILLS 12")]
    [InlineData(nameof(qf_GameTexts.FinalRounds), "RETURNING TO MAIN MENU IN 12")]
    [InlineData(nameof(qf_GameTexts.HeadShotCount), "HEADSHOTS: 12")]
    [InlineData(nameof(qf_GameTexts.ClanMemberPrefix), "12/99")]
    [InlineData(nameof(qf_GameTexts.LocalNotifierPreset), "<color=orange>12</color> +12")]
    public void LabelsTakeTheirNumberAsWritten(string field, string expected)
    {
        var text = (string)typeof(qf_GameTexts).GetField(field)!.GetValue(null)!;
        // Labels come in two forms: one with {0} is formatted, any other has the number appended.
        // An appended label must therefore end with its own space, or "KILLS 12" would become
        // "KILLS12".
        var shown = text.Contains("{0}", StringComparison.Ordinal) ? string.Format(text, 12, 12) : text + 12;

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void EveryModeButRealismHasADescription()
    {
        foreach (var mode in new[] { "TDM", "FFA", "CTF", "SND", "CP", "GR" })
        {
            Assert.NotEmpty((string)typeof(qf_GameTexts).GetField(mode)!.GetValue(null)!);
            Assert.NotEmpty((string)typeof(qf_GameTexts).GetField(mode + "Description")!.GetValue(null)!);
        }

        Assert.Equal("Realism Mode", qf_GameTexts.HCTDM);
        // GetField returns null for a missing field, so adding a public description for this mode
        // would fail here.
        Assert.Null(typeof(qf_GameTexts).GetField("HCTDMDescription"));
    }
}
