/*
 * Checks the minimap's icons and camera. Item creates a tracked object at a world position, and
 * the tests step frames before comparing its icon with the panel's edges, its size settings or the
 * icon pool. The last test gives the map a target and checks that it follows the position and
 * heading.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Tests.Hud;

public sealed class MiniMapTests : HudTest
{
    private qf_MiniMap Map => Hub.Minimap!;

    private qf_MiniMapItem Item(Vector3 at, bool offScreen = true)
    {
        var go = new GameObject("tracked");
        go.Transform.Position = at;
        // Keeps the item inactive until its clamping option is set, so that it starts with the
        // right value.
        go.SetActive(false);
        var item = go.AddComponent<qf_MiniMapItem>();
        item.OffScreen = offScreen;
        go.SetActive(true);
        return item;
    }

    [Theory]
    [InlineData(1000f, 0f, 1f, 0f)]
    [InlineData(-1000f, 0f, -1f, 0f)]
    [InlineData(0f, 1000f, 0f, 1f)]
    [InlineData(0f, -1000f, 0f, -1f)]
    public void AFarObjectSitsOnTheBorderItLiesBeyondAtTheSmallSize(float x, float z, float sideX, float sideY)
    {
        var item = Item(new Vector3(x, 0f, z));
        Frames(200);

        // The border is half the panel less the item's margin. Only the axis on which the object
        // lies far away is compared; the other is skipped.
        var half = Map.MMUIRoot!.Rect.Size / 2f - new Vector2(item.BorderOffScreen);
        var rect = item.cacheItem!.Rect!;
        if (sideX != 0f) Assert.Equal(sideX * half.X, rect.AnchoredPosition.X, 3);
        if (sideY != 0f) Assert.Equal(sideY * half.Y, rect.AnchoredPosition.Y, 3);
        Assert.Equal(item.OffScreenSize, rect.SizeDelta.X, 1);
    }

    [Fact]
    public void WithoutClampingAFarIconLeavesThePanelAtFullSize()
    {
        var item = Item(new Vector3(1000f, 0f, 0f), offScreen: false);
        Frames(200);

        var rect = item.cacheItem!.Rect!;
        Assert.True(rect.AnchoredPosition.X > Map.MMUIRoot!.Rect.Size.X / 2f);
        Assert.Equal(item.Size, rect.SizeDelta.X, 1);
    }

    [Fact]
    public void AnIconGoesBackToThePoolWhenItsItemIsDisabledAndAnAreaCircleStaysAtTheTruePlace()
    {
        var free = Pools.MMIconNotInUse.Count;
        var item = Item(new Vector3(1000f, 0f, 0f));
        item.SetCircleArea(5f, Color.Red);
        Frames(5);
        Assert.Equal(free - 1, Pools.MMIconNotInUse.Count);
        // The object is beyond the right edge, so the clamped icon stops at the border while the
        // circle keeps the unclamped position further out.
        Assert.True(item.CircleAreaRect!.AnchoredPosition.X > item.cacheItem!.Rect!.AnchoredPosition.X);

        // Disabling must return the icon at once, as no frame is stepped before the pool is
        // counted.
        item.Enabled = false;

        Assert.Equal(free, Pools.MMIconNotInUse.Count);
        Assert.Null(item.cacheItem);
    }

    [Fact]
    public void TheMapFollowsAndTurnsWithThePlayerAndSnapsAcrossTheSeam()
    {
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(10f, 0f, 5f);
        player.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        Map.SetTarget(player);
        Frames(100);
        Assert.Equal(10f, Map.Transform.Position.X, 2);
        Assert.Equal(40f, Map.Transform.EulerAngles.Y, 1);

        // From 40 to 350 degrees crosses zero, where plain interpolation would sweep 310 degrees
        // the long way. Reaching 350 within one frame shows that the map snaps here.
        player.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        Frames(1);
        Assert.Equal(350f, Map.Transform.EulerAngles.Y, 1);
    }
}
