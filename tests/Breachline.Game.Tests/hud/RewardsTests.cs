/*
 * Checks the pay at the end of a match, both by calling MatchRewards.Compute directly and through
 * the hub, which collects the figures, plays the reward lines, adds round bonuses and stores the
 * totals. Input describes a standard won match, so a test names only the figures it changes. Hub
 * tests that depend on the player's properties enter a room and publish them first, then step the
 * rig before the final round is called.
 */
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;

namespace Breachline.Game.Tests.Hud;

public sealed class RewardsTests : HudTest
{
    /// <summary>
    /// The constructor takes score and seconds before headshots, unlike this parameter list.
    /// Swapping two whole numbers in the call would still compile and quietly change the pay.
    /// </summary>
    private static MatchRewardInput Input(int kills = 3, int headshots = 1, int score = 300, float seconds = 120f, bool won = true,
        int points = 450, bool levelUp = false, bool xpBooster = false, bool creditBooster = false, int melee = 0, int assist = 0) =>
        new(kills, score, seconds, headshots, melee, assist, won, points, levelUp, xpBooster, creditBooster);

    [Fact]
    public void AWonMatchPaysExperienceCreditsAndTheLinesInOrder()
    {
        var r = MatchRewards.Compute(Input());

        Assert.Equal(1025, r.TotalScore);
        // The 450 points bring a tenth of their value, 45, which is the BP line. The other 685 of
        // the 730 credits come from the rest of the match.
        Assert.Equal(730, r.Credits);
        Assert.Equal(new[]
        {
            "KILL <color=#00C7FF>+3</color>", "HEADSHOT <color=#00C7FF>+1</color>", "BP <color=#00C7FF>+45</color>",
            "EXP <color=#00C7FF>+1025</color>", "CREDITS <color=#00C7FF>+730</color>",
        }, r.Lines.Select(l => l.Text));
        Assert.Equal(new[] { 0, 1, 5, 4, 5 }, r.Lines.Select(l => l.Icon));
    }

    /// <summary>
    /// The experience booster doubles the whole total, 1025 to 2050, and leaves the credits alone.
    /// The credit booster doubles the 685 but not the 45 from points, giving 1415. A level-up adds
    /// 50 credits and no experience.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1025, 730)]
    [InlineData(true, false, false, 2050, 730)]
    [InlineData(false, true, false, 1025, 45 + 2 * 685)]
    [InlineData(false, false, true, 1025, 780)]
    public void BoostersAndALevelUpChangeThePay(bool xp, bool credits, bool levelUp, int total, int pay)
    {
        var r = MatchRewards.Compute(Input(xpBooster: xp, creditBooster: credits, levelUp: levelUp));

        Assert.Equal((total, pay), (r.TotalScore, r.Credits));
    }

    /// <summary>
    /// The two halves go to the even neighbour, 120.5 down to 120 and 121.5 up to 122. A negative
    /// time or NaN counts as zero.
    /// </summary>
    [Theory]
    [InlineData(120.5f, 120)]
    [InlineData(121.5f, 122)]
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    public void PlayTimeRoundsHalvesToEven(float seconds, int whole)
    {
        Assert.Equal(whole, MatchRewards.Compute(Input(seconds: seconds)).TimePlayed);
    }

    [Fact]
    public void SevenMatchPointsShowABonusLineOfZeroAndALossPaysFifty()
    {
        // A tenth of 7 points is less than one, so the bonus line reads +0 but is still listed,
        // whereas zero kills leave the KILL line out. With the other figures at zero, the 50 is
        // what a loss alone pays.
        var r = MatchRewards.Compute(Input(kills: 0, headshots: 0, score: 0, seconds: 0f, won: false, points: 7));

        Assert.Equal(50, r.TotalScore);
        Assert.Contains("BP <color=#00C7FF>+0</color>", r.Lines.Select(l => l.Text));
        Assert.DoesNotContain(r.Lines, l => l.Text.StartsWith("KILL", StringComparison.Ordinal));
    }

    /// <summary>
    /// With two uses one is spent and 375 doubles to 750. With one use the count drops to 0 and the
    /// pay stays at 375, the same as with no booster, and the count does not fall below zero.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 750)]
    [InlineData(1, 0, 375)]
    [InlineData(0, 0, 375)]
    public void TheLastUseOfTheExperienceBoosterDoesNotDoubleThisMatch(int uses, int left, int total)
    {
        Rig.LocalInRoom();
        SetProps(Rig.Local, (PropertiesKeys.KillsKey, 3), (PropertiesKeys.ScoreKey, 300));
        Step(3);
        Loadout.BoosterData[0] = uses;
        Hub.Headshots = 1;

        Hub.CallFinalRound("Recon");
        Hub.CollectData("Recon");

        Assert.Equal(left, Loadout.BoosterData[0]);
        Assert.Equal(total, Hub.tscore);
    }

    [Fact]
    public void WeaponScoresCountOnlyKnownWeapons()
    {
        var weapon = qf_GameData.Instance.AllWeapons[0].Name;
        Hub.AddWeaponScore(weapon, 100);
        // Single also fails if the second call makes a new entry or the unknown name gets one, so
        // the 200 must be the sum held in one entry.
        Assert.Equal(100, Hub.MatchWeaponStat.Single().m_Score);
        Hub.AddWeaponScore(weapon, 100);
        Hub.AddWeaponScore("Not A Weapon", 100);

        Assert.Equal(200, Hub.MatchWeaponStat.Single().m_Score);
        Assert.True(Hub.IsAlreadyInList(weapon));
        Assert.False(Hub.IsAlreadyInList("Not A Weapon"));
    }

    [Fact]
    public void TheRewardLinesPlayOnlyTheFirstTimeTheRewardsTabOpens()
    {
        Rig.LocalInRoom();
        Hub.CollectData("nobody");
        // The count must be above zero, or the comparison at the end would hold even if no line
        // had been played.
        var lines = Hub.m_CacheInfo.Count;
        Assert.True(lines > 0);

        // Opens the rewards, goes to the scoreboard and comes back. If the second opening queued
        // the lines again, the announcer would hold twice the cached count.
        Hub.ChangeFinalWindow(2);
        Hub.ChangeFinalWindow(1);
        Assert.True(Hub.isScoreboardActive);
        Hub.ChangeFinalWindow(2);

        Assert.Equal(lines, Hub.m_UnlockAnnouncer!.Kills.Count);
        Assert.All(Hub.m_UnlockAnnouncer.Kills, l => Assert.Equal(5f, l.TimeToShow));
        Assert.True(Hub.FinalMenu[2]!.ActiveSelf);
        Assert.False(Hub.FinalMenu[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 50)]
    public void ARoundResultAddsItsBonusToTheScore(bool won, int bonus)
    {
        Rig.LocalInRoom();
        Hub.Init();

        Hub.SetMatchDoneNotice(won);
        // The bonus goes out as a player property, so the test steps until it can be read back
        // before checking the hub's own score.
        Rig.StepUntil(() => PlayerProperties.GetPlayerScore(Rig.Local.LocalPlayer) == bonus);

        Assert.Equal(bonus, Hub.CurrentScore);
        Assert.Equal(won ? qf_GameTexts.Victory : qf_GameTexts.Lose, Hub.FinalNoticeWinnerText!.Value);
    }

    /// <summary>
    /// The winner may be a team or a nick, so "local" wins although the team is Delta. A player
    /// whose team is "None" does not win when the winner is empty.
    /// </summary>
    [Theory]
    [InlineData("Delta", "Delta", true)]
    [InlineData("Delta", "Recon", false)]
    [InlineData("Delta", "local", true)]
    [InlineData("Delta", "NO ONE", false)]
    [InlineData("None", "", false)]
    public void TheLocalPlayerWinsByTeamOrByName(string team, string winner, bool won)
    {
        Rig.LocalInRoom();
        SetProps(Rig.Local, (PropertiesKeys.TeamKey, team));

        Assert.Equal(won, Hub.HasWon(winner));
    }

    [Fact]
    public void TheEndOfTheMatchShowsTheResultAndStoresTheFigures()
    {
        Rig.LocalInRoom();
        SetProps(Rig.Local, (PropertiesKeys.TeamKey, "Delta"), (PropertiesKeys.ScoreKey, 200));
        Step(3);
        var store = new Breachline.Engine.Core.GameObject("store").AddComponent<Vask.DBManager>();
        // Set ahead of Init, so the store already knows it is to work in memory when it starts.
        store.memoryOnly = true;
        store.Init();
        Hub.Init();

        Hub.CallFinalRound("Delta");
        Step(2);
        Assert.Equal("MATCH WON", Hub.FinalWinnerText!.Value);
        Assert.True(Hub.FinalUINotice!.ActiveSelf);
        // The notice comes first and the results window replaces it later, so the test looks once
        // after 2 steps and again after 320 more.
        Step(320);

        Assert.True(Hub.FinalUI!.ActiveSelf);
        Assert.False(Hub.FinalUINotice.ActiveSelf);
        // The 200 published before the end plus 100 for the win, the same 300 that the experience
        // text shows.
        Assert.Equal(200 + 100, Vask.DBManager.Score);
        Assert.Equal("+300", Hub.EarnedXPText!.Value);
        // The closing "Round Finished" points (100) are a tenth in credits.
        Assert.Equal(100, Hub.CurrentScore);
        Assert.Equal(10, Vask.DBManager.PlayerCurrency);
        Assert.Empty(Errors);
    }
}
