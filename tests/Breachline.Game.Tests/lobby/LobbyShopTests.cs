using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The shop's rows used with the mouse: BUY asks once more, CONFIRM buys, and the row shows what came of it.</summary>
public sealed class LobbyShopTests : LobbyPlayerTest
{
    [Theory]
    [InlineData("weapon.machete", true)]
    [InlineData("weapon.awm", false)]
    public void BuyThenConfirmBuysOnceAndTheRowShowsTheOutcome(string productId, bool affordable)
    {
        Click("SHOP");
        var row = ShopManager.GetIAPItem(productId)!;
        Assert.NotNull(row);
        Assert.False(row.buyButton!.ActiveInHierarchy, "the row offers CONFIRM before BUY was pressed");
        var coins = DBManager.GetFunds("coins");

        ClickOn(row.buyTrigger!);
        Assert.True(row.buyButton.ActiveInHierarchy, "BUY did not ask for the confirmation");
        Assert.Equal(coins, DBManager.GetFunds("coins"));
        ClickOn(row.buyButton);
        FramesUntil(() => DBManager.isPurchased(productId) || Shown("Shop Message"), 300);

        Assert.Equal(affordable, DBManager.isPurchased(productId));
        // Bought: the row says so and offers nothing more; refused: the message, and the row can be tried again.
        Assert.Equal(affordable, row.sold!.ActiveInHierarchy);
        Assert.Equal(affordable, Shown("Purchase Complete"));
        Assert.Equal(!affordable, Shown("Shop Message"));
        Assert.Equal(!affordable, row.buyTrigger!.ActiveInHierarchy);
        Assert.False(row.buyButton.ActiveInHierarchy);
    }

    [Fact]
    public void EveryShopRowShowsAPictureFromTheIconSetOrNone()
    {
        Click("SHOP");
        foreach (var row in ShopManager.GetInstance()!.IAPItems.Values.Distinct())
            Assert.True(!row.icon!.Enabled || (row.icon.Sprite is { } sprite && !Breachline.Game.Scenes.Hud.HudIcons.IsFallback(sprite)),
                row.productId + " shows a blank tile");
        // The weapons page, open first, shows every weapon's picture.
        Assert.All(EngineObject.FindObjectsByType<IAPItem>().Where(r => r.GameObject.ActiveInHierarchy), r => Assert.True(r.icon!.Enabled, r.productId));
    }

    private static void ClickOn(GameObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        ClickAt(ScreenSpace.ToTopLeft(new Vector2(centre.X, centre.Y)));
    }
}
