/*
 * Checks the two ways UIPoolManager hands out interface objects. Kill feed lines form a ring that
 * never runs dry and reuses the line shown longest ago, while scoreboard rows come from a free
 * list that can run out and is refilled through DespawnObject. NewPool builds a pool with the
 * wanted number of hidden lines and rows, named so that the tests can tell from a name which one
 * was taken.
 */
using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class UIPoolManagerTests : CoreTest
{
    /// <summary>Counts how often its object was shown, to see restarts.</summary>
    private sealed class EnableCounter : Behaviour
    {
        /// <summary>
        /// Compare it before and after a step: the counter is added while its object is still
        /// active, so it need not start from zero when a test begins.
        /// </summary>
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    private static UIPoolManager NewPool(int lines, int rows)
    {
        var pool = new GameObject("pool").AddComponent<UIPoolManager>();
        for (var i = 0; i < lines; i++)
        {
            var go = new GameObject("line" + (char)('a' + i));
            go.AddComponent<EnableCounter>();
            pool.KillFeedList.Add(go.AddComponent<qf_KillFeedUI>());
            go.SetActive(false);
        }

        for (var i = 0; i < rows; i++)
        {
            var go = new GameObject("row" + i);
            pool.ScoreboardList.Add(go.AddComponent<qf_PlayerScoreboardUI>());
            go.SetActive(false);
        }

        return pool;
    }

    /// <summary>
    /// The ring starts at the last line and then wraps to the first: four lines give d, a, b, c and
    /// then d again. With a single line the same one comes back each time.
    /// </summary>
    [Theory]
    [InlineData(4, "d,a,b,c,d,a")]
    [InlineData(2, "b,a,b,a")]
    [InlineData(1, "a,a,a")]
    public void RingsHandOutEveryLineInTurnStartingWithTheLast(int lines, string expected)
    {
        var pool = NewPool(lines, 0);
        var takes = expected.Split(',').Length;
        var names = new List<string>();
        for (var i = 0; i < takes; i++) names.Add(pool.EnableKillFeedItem()!.Name[^1..]);

        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void AFifthKillOnFourLinesRestartsTheFirstLineShown()
    {
        var pool = NewPool(4, 0);
        var first = pool.EnableKillFeedItem()!;
        for (var i = 0; i < 3; i++) pool.EnableKillFeedItem();
        // Read after all four lines have been shown, so the one extra enable can come only from
        // the fifth take, which has to hide the line and show it again.
        var before = first.GetComponent<EnableCounter>()!.Enables;

        var fifth = pool.EnableKillFeedItem();

        Assert.Same(first, fifth);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(before + 1, first.GetComponent<EnableCounter>()!.Enables);
    }

    [Fact]
    public void RowsAreReusedLastInFirstOutAndHiddenWhenGivenBack()
    {
        // Rows are taken from the end of the list, row2 and then row1. The row given back goes to
        // the end, so it is the next one out, ahead of row0.
        var pool = NewPool(0, 3);
        var a = pool.EnableScoreboardItem()!;
        var b = pool.EnableScoreboardItem()!;
        Assert.Equal("row2", a.Name);
        Assert.Equal("row1", b.Name);
        Assert.Equal(2, pool.ScoreboardInUse.Count);

        pool.DespawnObject(a);

        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(a, pool.EnableScoreboardItem());
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyFreeListGivesNothingAndForeignItemsAreIgnored()
    {
        var pool = NewPool(1, 1);
        Assert.NotNull(pool.EnableScoreboardItem());
        Assert.Null(pool.EnableScoreboardItem());

        // This line was never in the pool, so giving it back must neither hide it nor log an
        // error.
        var stranger = new GameObject("stranger").AddComponent<qf_KillFeedUI>();
        pool.DespawnObject(stranger);
        Assert.True(stranger.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void GivingARowBackTwiceListsItOnce()
    {
        var pool = NewPool(0, 2);
        var row = pool.EnableScoreboardItem()!;
        pool.DespawnObject(row);
        pool.DespawnObject(row);

        // If the second return had listed the row again, the next two takes would give the same
        // row. The final null shows that the list held just two.
        Assert.Same(row, pool.EnableScoreboardItem());
        Assert.NotSame(row, pool.EnableScoreboardItem());
        Assert.Null(pool.EnableScoreboardItem());
    }
}
