/*
 * Checks the level table, which turns a score into a level, its starting score and an icon, picks
 * levels for bots and raises a flag on a level-up. Most tests use a small table of 1000 points per
 * level; one reads the real asset.
 */
using Breachline.Engine.Core;
using Breachline.Game.Lobby;
using Vask;

namespace Breachline.Game.Tests.Lobby;

public sealed class LevelManagerTests
{
    private static qf_LevelManager Table(int icons = 3) => new()
    {
        ScorePerLevel = 1000,
        LevelIcons = Enumerable.Range(0, icons).Select(i => "Icon" + i).ToArray(),
    };

    /// <summary>
    /// Level is the score divided by 1000 and cut towards zero, so 2999 gives 2 and -1500 gives -1.
    /// The start is the level times 1000. Icons are held within the list: with three of them, level
    /// 7 shows the last and -1 the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Lv. 0", 0, "Icon0")]
    [InlineData(999, 0, "Lv. 0", 0, "Icon0")]
    [InlineData(2999, 2, "Lv. 2", 2000, "Icon2")]
    [InlineData(7000, 7, "Lv. 7", 7000, "Icon2")]
    [InlineData(-1500, -1, "Lv. -1", -1000, "Icon0")]
    public void AScoreGivesItsLevelStartAndIcon(int score, int level, string name, int start, string icon)
    {
        var table = Table();
        var info = table.GetLevel(score);

        Assert.Equal(level, table.GetLevelID(score));
        Assert.Equal(name, info.Name);
        Assert.Equal(start, info.ScoreNeeded);
        Assert.Equal(icon, info.Icon);
    }

    [Fact]
    public void BotsShowLevelsFromZeroToFourAboveTheLocalPlayer()
    {
        var table = Table(20);
        // A score of 3500 is level 3, so bots may reach 7, and the expected set is 0 to 7. The
        // seed makes the 400 draws repeatable. The score is static and is put back for other
        // tests.
        DBManager.Score = 3500;
        try
        {
            Rng.InitState(7);
            var seen = new HashSet<int>();
            for (var i = 0; i < 400; i++) seen.Add(table.GetLevelID(table.GetRandomLevel().ScoreNeeded));
            Assert.Equal(Enumerable.Range(0, 8).ToHashSet(), seen);
        }
        finally
        {
            DBManager.Score = 0;
        }
    }

    [Fact]
    public void TheAssetIsReadAndAnUnfilledLevelReadsLevel()
    {
        EngineLoop.Reset();
        qf_LevelManager.ResetInstance();
        var asset = qf_LevelManager.Instance;

        Assert.Equal(1000, asset.ScorePerLevel);
        Assert.Equal(20, asset.LevelIcons.Length);
        Assert.Same(asset, qf_LevelManager.Instance);
        Assert.Equal("Level", new LevelInfo().Name);
        // Zero points per level would mean dividing by zero; the answer is level 0 instead.
        Assert.Equal(0, new qf_LevelManager { ScorePerLevel = 0 }.GetLevelID(5000));
    }

    [Fact]
    public void TheLevelUpFlagRisesPastTheRememberedLevelAndClears()
    {
        var table = Table();
        // The flag compares levels, not points: 2999 is still level 2, while 3000 is level 3 and
        // raises it.
        table.lastLevel = 2;
        table.Check(2999);
        Assert.False(table.isNewLevel);
        table.Check(3000);
        Assert.True(table.isNewLevel);
        table.Refresh();
        Assert.False(table.isNewLevel);
    }
}
