/*
 * Builds a leaderboard row by hand, hands it a PlayerLeaderBoardInfo through GetInfo, and reads
 * back the three labels it fills. The static engine loop is reset before and after each case, so
 * that no case starts from another's state.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Vask;

namespace Breachline.Game.Tests.Online.Leaderboard;

public sealed class PlayerLeaderBoardUITests : IDisposable
{
    public PlayerLeaderBoardUITests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    [Theory]
    [InlineData("<color=red>Boss</color>", 7, 1, "#01", "007")]
    [InlineData(null, 1520, 10, "#10", "1520")]
    [InlineData("Ann & <b>", 0, 123, "#123", "000")]
    public void ARowShowsTheNameLiterallyWithItsRankAndScore(string? name, int score, int position, string rank, string shown)
    {
        var go = new GameObject("Row");
        var row = go.AddComponent<PlayerLeaderBoardUI>();
        row.PlayerName = new GameObject("Name").AddComponent<Text>();
        row.KillText = new GameObject("Kills").AddComponent<Text>();
        row.PosText = new GameObject("Pos").AddComponent<Text>();

        row.GetInfo(new PlayerLeaderBoardInfo { PlayerName = name, KillValue = score, Position = position });

        // Stripping tags must give the name back unchanged, so markup typed into a name has to be
        // escaped, not obeyed; a null name shows as empty text.
        Assert.Equal(name ?? string.Empty, RichText.StripTags(row.PlayerName.Value));
        Assert.Equal((rank, shown), (row.PosText.Value, row.KillText.Value));
    }
}
