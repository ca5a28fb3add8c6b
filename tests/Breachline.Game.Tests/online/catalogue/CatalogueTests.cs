/*
 * Tests how IAPManager indexes the shop's groups and answers questions about price and upgrades.
 * MakeCatalogue builds the manager from the groups given to it, and DBManager holds what the
 * player owns, which decides where in an upgrade chain the player stands. The chains are linked
 * through each item's nextId.
 */
using Breachline.Engine.Core;
using Breachline.Game.Online;
using Breachline.Tests.Shared;
using Vask;

namespace Breachline.Game.Tests.Online.Catalogue;

/// <summary>The catalogue's index, price choice and upgrade chains.</summary>
public sealed class CatalogueTests : OnlineTest
{
    /// <summary>
    /// Position decides, not currency or size: 1 coin listed before 500 gold is charged as CO 1.
    /// When both are zero the first price is taken, giving CO 0.
    /// </summary>
    public static TheoryData<string, int, string, int, string, int> Prices => new()
    {
        { "coins", 0, "gold", 500, "GO", 500 },
        { "coins", 1, "gold", 500, "CO", 1 },
        { "gold", 500, "coins", 1, "GO", 500 },
        { "coins", 0, "gold", 0, "CO", 0 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void APurchaseChargesTheFirstPriceThatIsNotZero(string first, int firstAmount, string second, int secondAmount, string code, int amount)
    {
        var item = new IAPObject { virtualPrice = [new(first, firstAmount), new(second, secondAmount)] };

        var price = IAPManager.ChoosePrice(item)!;

        Assert.Equal((code, amount), (IAPManager.CurrencyCode(price.name), price.amount));
    }

    /// <summary>
    /// A faulty or repeated item logs an error but does not stop the index: "y" comes after the
    /// repeated "x" and is still found.
    /// </summary>
    [Fact]
    [ExpectErrorLog("without an identifier")]
    public void TheFirstItemOfAnIdWinsAndFaultyItemsAreLeftOut()
    {
        var first = new IAPObject { id = "x", title = "first" };
        MakeCatalogue(
        [
            new IAPGroup { id = "a", items = [first, new IAPObject { id = "" }] },
            new IAPGroup { id = "b", name = "B", items = [new IAPObject { id = "x", title = "second" }, new IAPObject { id = "y" }] },
        ]);

        Assert.Same(first, IAPManager.GetIAPObject("x"));
        Assert.Equal("B", IAPManager.GetIAPObjectGroupName("y"));
        // The id is placed between "or" and "does", so the item without one leaves two spaces
        // there. The order follows the groups.
        Assert.Equal(
            ["Found IAP Object in IAP Settings without an identifier  or  does exist already. Skipping product.",
             "Found IAP Object in IAP Settings without an identifier  or x does exist already. Skipping product."],
            Errors);
    }

    /// <summary>
    /// The walk starts at "a" and goes on while items are owned. Owning "c" alone does not count,
    /// because "a" is missing: current and next are both "a". With the whole chain owned, next
    /// stays at the last item, "c".
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "b", "c")]
    [InlineData(new[] { "c" }, "a", "a")]
    [InlineData(new[] { "a" }, "a", "b")]
    [InlineData(new[] { "a", "b", "c" }, "c", "c")]
    public void UpgradeChainsFollowWhatIsOwned(string[] owned, string current, string next)
    {
        MakeCatalogue([new IAPGroup { id = "g", items = [Link("a", "b"), Link("b", "c"), Link("c", "")] }]);
        foreach (var id in owned) DBManager.IncreasePurchase(id, 1);

        // The item asked about is not part of its own upgrades, and the list does not depend on
        // what is owned.
        Assert.Equal(["b", "c"], IAPManager.GetIAPUpgrades("a"));
        Assert.Equal(current, IAPManager.GetCurrentUpgrade("a"));
        Assert.Equal(next, IAPManager.GetNextUpgrade("a"));
    }

    [Fact]
    public void AChainThatComesBackEndsThere()
    {
        // The links form a loop, a to b to a. The walk must stop on reaching its start again, or
        // it would not end.
        MakeCatalogue([new IAPGroup { id = "g", items = [Link("a", "b"), Link("b", "a")] }]);

        Assert.Equal(["b"], IAPManager.GetIAPUpgrades("a"));
    }

    [Fact]
    public void ASecondCatalogueManagerGoesAwayAndTheFirstKeepsTheStore()
    {
        var first = MakeCatalogue();
        DBManager.IncreasePurchase("camo.tiger", 1);

        // The purchase is made before the second manager appears, so the last assertion would
        // catch a start-up that cleared the store. The frame lets the surplus object go away
        // before the managers are counted.
        MakeCatalogue();
        Frames(1);

        Assert.Same(first, IAPManager.GetInstance());
        Assert.Single(EngineObject.FindObjectsByType<IAPManager>());
        Assert.Equal(1, DBManager.GetPurchase("camo.tiger"));
    }

    /// <summary>
    /// An empty next id ends the chain. Non-consumable, so that one purchase makes the item owned.
    /// </summary>
    private static IAPObject Link(string id, string next) => new() { id = id, type = IAPObject.NonConsumable, req = new IAPRequirement { nextId = next } };
}
