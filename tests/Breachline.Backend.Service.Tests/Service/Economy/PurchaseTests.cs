/*
 * Checks what a purchase charges, grants and refuses, against a small catalog written to a
 * temporary JSON file. The constructor points the backend at that file, so the expected prices and
 * contents are those in WriteCatalog. Most tests go through Buy and then compare the reply with
 * the stored balances and inventory. The concurrency test calls the service directly with a
 * serialized body, so that twenty threads can compete for one player's money.
 */
using System.Text.Json;
using Breachline.Backend.Requests;
using Breachline.Backend.Service;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Economy;

public sealed class PurchaseTests : IDisposable
{
    private readonly TestBackend _backend;

    public PurchaseTests()
    {
        // The path has to be set while the backend is being configured, so the file is written
        // inside the settings callback.
        _backend = new TestBackend(s => s.CatalogFile = WriteCatalog());
    }

    public void Dispose() => _backend.Dispose();

    // Starting balances are 500 CO and 50 GO.
    private static string WriteCatalog()
    {
        // A new GUID in the name keeps test instances running side by side from overwriting each
        // other's catalog.
        var path = Path.Combine(Path.GetTempPath(), "breachline-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """
        { "Items": [
          { "ItemId": "rifle", "ItemClass": "Weapon", "DisplayName": "Rifle", "VirtualCurrencyPrices": { "CO": 300, "GO": 20 } },
          { "ItemId": "grenade", "ItemClass": "Consumable", "DisplayName": "Grenade", "VirtualCurrencyPrices": { "CO": 100 }, "Consumable": { "UsageCount": 3 } },
          { "ItemId": "yacht", "ItemClass": "Vehicle", "DisplayName": "Yacht", "VirtualCurrencyPrices": { "CO": 900 } },
          { "ItemId": "pack", "ItemClass": "Bundle", "DisplayName": "Pack", "VirtualCurrencyPrices": { "GO": 10 },
            "Bundle": { "BundledItems": [ "rifle", "grenade" ], "BundledVirtualCurrencies": { "CO": 25 } } }
        ] }
        """);
        return path;
    }

    /// <summary>
    /// The price is what the buyer claims to pay. The backend compares it with the catalog, which
    /// is what the WrongPrice rows exercise.
    /// </summary>
    private Outcome<PurchaseResult> Buy(Player player, string item, string currency, int price) =>
        _backend.Call<PurchaseResult>(RequestNames.Purchase, new PurchaseRequest { ItemId = item, VirtualCurrency = currency, Price = price }, player);

    /// <summary>
    /// Grenades have no GO price, hence WrongCurrency, while XX is no known currency at all. The
    /// last row fixes the order of checks: after the first rifle 200 CO remain, too few for 300,
    /// yet the answer must be AlreadyOwned and not InsufficientFunds.
    /// </summary>
    public static TheoryData<string, string, int, bool, int> Refusals => new()
    {
        // item, currency, price, own the rifle first, expected code
        { "rifle", "CO", 299, false, ErrorCodes.WrongPrice },
        { "rifle", "CO", 0, false, ErrorCodes.WrongPrice },
        { "grenade", "GO", 100, false, ErrorCodes.WrongCurrency },
        { "rifle", "XX", 300, false, ErrorCodes.CurrencyNotFound },
        { "sword", "CO", 300, false, ErrorCodes.ItemNotFound },
        { "yacht", "CO", 900, false, ErrorCodes.InsufficientFunds },
        { "rifle", "GO", 20, true, ErrorCodes.AlreadyOwned },
        { "rifle", "CO", 300, true, ErrorCodes.AlreadyOwned },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedPurchaseChargesAndGrantsNothing(string item, string currency, int price, bool ownRifle, int code)
    {
        var player = _backend.NewPlayer();
        if (ownRifle) _ = Buy(player, "rifle", "CO", 300).Ok;
        // Taken after the optional rifle purchase, so that the comparison covers the refused
        // request alone. With the rifle owned, the values are 200 CO, 50 GO and one item.
        var coins = _backend.Balance(player, "CO");
        var gold = _backend.Balance(player, "GO");
        var items = _backend.Inventory(player).Count;

        var error = Buy(player, item, currency, price).Failed;

        Assert.Equal(code, error.Code);
        Assert.Equal(coins, _backend.Balance(player, "CO"));
        Assert.Equal(gold, _backend.Balance(player, "GO"));
        Assert.Equal(items, _backend.Inventory(player).Count);
    }

    [Fact]
    public void APurchaseChargesTheCatalogPriceAndReturnsTheGrantAndTheBalance()
    {
        var player = _backend.NewPlayer();

        var result = Buy(player, "rifle", "GO", 20).Ok;

        Assert.Equal("GO", result.VirtualCurrency);
        // 50 GO minus 20. The returned balance is that of the currency paid with; CO must stay at
        // 500.
        Assert.Equal(30, result.Balance);
        var granted = Assert.Single(result.Items);
        // A durable item has null RemainingUses, not zero.
        Assert.Equal(("rifle", "Weapon", (int?)null, "GO", 20), (granted.ItemId, granted.ItemClass, granted.RemainingUses, granted.UnitCurrency, granted.UnitPrice));
        Assert.Equal(500, _backend.Balance(player, "CO"));
    }

    [Fact]
    public void BuyingAConsumableTwiceAddsUsesToOneInstance()
    {
        var player = _backend.NewPlayer();

        var first = Buy(player, "grenade", "CO", 100).Ok.Items[0];
        var second = Buy(player, "grenade", "CO", 100).Ok.Items[0];

        Assert.Equal(first.ItemInstanceId, second.ItemInstanceId);
        // Two purchases of 3 uses stack to 6 on the same instance id, and 500 minus 2 times 100
        // leaves 300 CO.
        Assert.Equal(6, second.RemainingUses);
        Assert.Equal(6, Assert.Single(_backend.Inventory(player)).RemainingUses);
        Assert.Equal(300, _backend.Balance(player, "CO"));
    }

    [Fact]
    public void ABundleGrantsItsContentsSkipsOwnedDurablesAndCreditsItsCurrency()
    {
        var player = _backend.NewPlayer();
        _ = Buy(player, "rifle", "CO", 300).Ok;

        var result = Buy(player, "pack", "GO", 10).Ok;

        // The bundle is itself granted and listed before its contents. The rifle is missing from
        // the list because the player already owns one.
        Assert.Equal(["pack", "grenade"], result.Items.Select(i => i.ItemId));
        Assert.Equal(40, result.Balance);
        // 500 minus 300 for the rifle, plus the 25 CO in the bundle. The reply's 40 is the GO
        // side, 50 minus 10.
        Assert.Equal(225, _backend.Balance(player, "CO"));
        Assert.Single(_backend.Inventory(player), i => i.ItemId == "rifle");
    }

    [Fact]
    public async Task TwentyConcurrentPurchasesNeverOverspend()
    {
        var player = _backend.NewPlayer();
        var body = JsonSerializer.Serialize(new PurchaseRequest { ItemId = "grenade", VirtualCurrency = "CO", Price = 100 }, BackendJson.Options);
        // Holds the threads back until all twenty have arrived, so that the purchases overlap. Its
        // count must equal the number of tasks, or the waits never end.
        using var start = new Barrier(20);

        var statuses = Enumerable.Range(0, 20)
            .Select(_ => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                // LongRunning asks for a dedicated thread per task. On pool threads the blocked
                // waits could hold up the tasks the barrier is still waiting for.
                return _backend.Service.Call(RequestNames.Purchase, body, player.Ticket);
            }, TaskCreationOptions.LongRunning))
            .ToArray();

        var replies = await Task.WhenAll(statuses);
        // 500 CO pay for exactly five grenades at 100. The other fifteen calls must fail for lack
        // of funds, and 5 times 3 uses must add up to 15 on one instance, so a lost update would
        // show in either total.
        Assert.Equal(5, replies.Count(r => r.Status == 200));
        Assert.All(replies.Where(r => r.Status != 200), r => Assert.Contains("InsufficientFunds", r.Json));
        Assert.Equal(0, _backend.Balance(player, "CO"));
        Assert.Equal(15, Assert.Single(_backend.Inventory(player)).RemainingUses);
    }
}
