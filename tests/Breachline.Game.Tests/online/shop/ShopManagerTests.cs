/*
 * Builds a shop from a small catalogue and checks the rows that ShopManager.Init makes, and how
 * they follow purchases in DBManager. Each test registers its groups with MakeCatalogue, makes a
 * shop whose containers name the groups to show, calls Init, and finds a row by product id through
 * the static GetIAPItem. The catalogue has to exist before Init, which reads its groups and items.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Vask;

namespace Breachline.Game.Tests.Online.Shop;

/// <summary>Shop rows built from the catalogue and kept in step with the store.</summary>
public sealed class ShopManagerTests : OnlineTest
{
    [Fact]
    public void RowsAreNamedByTheirRunningIndexAcrossGroups()
    {
        // The third group has no container in the shop, so its item gets no row and looking up u1
        // gives null.
        MakeCatalogue([Group("weapons", "w1", "w2", "w3"), Group("camos", "c1", "c2", "c3"), Group("unplaced", "u1")]);
        var shop = MakeShop("weapons", "camos");

        shop.Init();

        var weapons = shop.containers[0].parent!.Transform;
        var camos = shop.containers[1].parent!.Transform;
        // The number is padded to three digits and does not restart per container: weapons take
        // 000 to 002, so camos begin at 003.
        Assert.Equal(["IAPItem 000", "IAPItem 001", "IAPItem 002"], Names(weapons));
        Assert.Equal(["IAPItem 003", "IAPItem 004", "IAPItem 005"], Names(camos));
        Assert.Equal("w2", ShopManager.GetIAPItem("w2")!.productId);
        Assert.Equal("W2 TITLE", ShopManager.GetIAPItem("w2")!.title!.Value);
        Assert.Null(ShopManager.GetIAPItem("u1"));
    }

    [Fact]
    public void AnUpgradeChainRowMovesOnAndShowsSoldOnlyAtTheLastStep()
    {
        var a = Item("a");
        // The link from a to b makes the two products one chain, which shares a single row, so
        // both ids must lead to the same object.
        a.req.nextId = "b";
        MakeCatalogue([new IAPGroup { id = "g", items = [a, Item("b")] }]);
        var shop = MakeShop("g");
        shop.Init();
        var row = ShopManager.GetIAPItem("a")!;
        Assert.Same(row, ShopManager.GetIAPItem("b"));
        Assert.Equal(("a", false, true), (row.productId, row.sold!.ActiveSelf, row.buyButton!.ActiveSelf));

        // Buying a step moves the row to the next product, still for sale. With b there is no next
        // step, so the row keeps that id and swaps its buy button for the sold mark.
        DBManager.IncreasePurchase("a", 1);
        Assert.Equal(("b", false, true), (row.productId, row.sold.ActiveSelf, row.buyButton.ActiveSelf));

        DBManager.IncreasePurchase("b", 1);
        Assert.Equal(("b", true, false), (row.productId, row.sold.ActiveSelf, row.buyButton.ActiveSelf));
    }

    [Fact]
    public void AHeldConsumableShowsSoldWithTheBuyButtonHidden()
    {
        var grenade = Item("nade");
        grenade.type = IAPObject.Consumable;
        MakeCatalogue([new IAPGroup { id = "g", items = [grenade] }]);
        var shop = MakeShop("g");
        // Bought before Init, so the row has to take its sold state from the stored count as it is
        // built, with no purchase event to prompt it.
        DBManager.IncreasePurchase("nade", 2);

        shop.Init();

        var row = ShopManager.GetIAPItem("nade")!;
        Assert.True(row.sold!.ActiveSelf);
        Assert.False(row.buyButton!.ActiveSelf);
    }

    [Fact]
    public void APackRowShowsItsPriceAndACurrencyItIsNotSoldForStaysEmpty()
    {
        var pack = Item("pack");
        pack.editorType = IAPType.Currency;
        // Prices go to the labels by position: the zero coins price leaves the first empty, and 50
        // gold fills the second.
        pack.virtualPrice = [new IAPCurrency("coins", 0), new IAPCurrency("gold", 50)];
        MakeCatalogue([new IAPGroup { id = "g", items = [pack] }]);
        var shop = MakeShop("g");

        shop.Init();

        Assert.Equal(["", "50"], ShopManager.GetIAPItem("pack")!.price.Select(p => p!.Value));
    }

    [Fact]
    public void PricesAndTheLockLabelFollowTheItem()
    {
        var item = Item("locked");
        item.virtualPrice = [new IAPCurrency("coins", 250), new IAPCurrency("gold", 5)];
        // The doubled backslash puts a backslash and the letter n into the text, not a line break;
        // the row has to turn that pair into a real one, as well as upper-case the text.
        item.description = "line one\\nline two";
        item.req.entry = "level";
        item.req.labelText = "reach level 3";
        MakeCatalogue([new IAPGroup { id = "g", items = [item] }]);
        var shop = MakeShop("g");

        shop.Init();

        var row = ShopManager.GetIAPItem("locked")!;
        Assert.Equal(["250", "5"], row.price.Select(p => p!.Value));
        Assert.Equal("LINE ONE\nLINE TWO", row.description!.Value);
        Assert.Equal("REACH LEVEL 3", row.lockedLabel!.Value);
    }

    [Fact]
    public void AFailedPurchaseShowsTheMessageWindowAndInitTwiceListensOnce()
    {
        MakeCatalogue([Group("g", "x")]);
        var shop = MakeShop("g");
        shop.Init();
        shop.Init();

        // No product has this id, so the purchase fails at once; the failure must open the window
        // that MakeShop left inactive and name the id in its message.
        IAPManager.PurchaseProduct("missing");

        Assert.True(shop.errorWindow!.ActiveSelf);
        Assert.Equal("Product missing not found in IAP Settings.", shop.message!.Value);
    }

    /// <summary>
    /// Makes a group with one default item per id, in the order given, which is also the order of
    /// the rows.
    /// </summary>
    private static IAPGroup Group(string id, params string[] ids) => new() { id = id, items = ids.Select(Item).ToList() };

    /// <summary>
    /// A one-time product for 100 coins. The title keeps the id's lower case, so w2 showing as W2
    /// TITLE proves the row's upper-casing.
    /// </summary>
    private static IAPObject Item(string id) => new()
    {
        id = id, title = id + " title", type = IAPObject.NonConsumable, editorType = IAPType.Virtual,
        virtualPrice = [new IAPCurrency("coins", 100)],
    };

    /// <summary>
    /// Reads the children in sibling order, so comparing the names checks the rows' order too.
    /// </summary>
    private static List<string> Names(Transform parent)
    {
        var names = new List<string>();
        for (var i = 0; i < parent.ChildCount; i++) names.Add(parent.GetChild(i).GameObject.Name);
        return names;
    }

    /// <summary>
    /// Sets up a shop under the object name that IAPManager defines for it, with one container and
    /// one row template per group. The order of the groups matters, since rows are numbered across
    /// the containers in turn. Init is left to the test, which may first change the store.
    /// </summary>
    private static ShopManager MakeShop(params string[] groups)
    {
        var root = new GameObject(IAPManager.ShopObjectName);
        var shop = root.AddComponent<ShopManager>();
        shop.errorWindow = new GameObject("Error");
        shop.errorWindow.SetActive(false);
        shop.message = shop.errorWindow.AddComponent<Text>();
        foreach (var id in groups)
        {
            var parent = new GameObject("Container " + id).AddComponent<IAPContainer>();
            shop.containers.Add(new ShopContainer { id = id, rowTemplate = RowTemplate(), parent = parent });
        }

        return shop;
    }

    private static GameObject RowTemplate()
    {
        var go = new GameObject("Row");
        // The template is switched off before its components are added, so that it does not run as
        // a row itself.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var row = go.AddComponent<IAPItem>();
        row.uppercase = true;
        row.title = Child(go, "Title").AddComponent<Text>();
        row.description = Child(go, "Description").AddComponent<Text>();
        row.lockedLabel = Child(go, "Lock").AddComponent<Text>();
        // Two labels match the two currencies the tests price in: coins at index 0, gold at index
        // 1.
        row.price = [Child(go, "Price0").AddComponent<Text>(), Child(go, "Price1").AddComponent<Text>()];
        row.buyButton = Child(go, "Buy");
        row.sold = Child(go, "Sold");
        row.sold.SetActive(false);
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
