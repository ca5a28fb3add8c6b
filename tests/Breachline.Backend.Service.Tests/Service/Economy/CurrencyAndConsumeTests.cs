/*
 * Checks currency changes, item consumption and the served catalog by sending requests through a
 * test backend. Apart from the overflow test, which builds its own backend, tests share one field,
 * and xUnit creates a new class instance per test case, so balances and inventories do not carry
 * over. A test makes a player, sends requests as that player, then reads balances or inventory
 * back to confirm that the reply matches what was stored. New players hold 500 CO and 50 GO, the
 * base for the expected numbers.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Economy;

public sealed class CurrencyAndConsumeTests : IDisposable
{
    /// <summary>
    /// The limit is set here so that 10_001 in the refusal rows is exactly one too many.
    /// </summary>
    private readonly TestBackend _backend = new(s => s.MaxCurrencyChange = 10_000);

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Returns the whole outcome, so that a caller can read Ok or Failed from the same request.
    /// </summary>
    private Outcome<CurrencyChangeResult> Change(string request, Player player, string code, int amount) =>
        _backend.Call<CurrencyChangeResult>(request, new CurrencyChangeRequest { VirtualCurrency = code, Amount = amount }, player);

    /// <summary>
    /// BalanceChange is signed: subtracting 500 from 500 CO gives balance 0 and change -500. A zero
    /// amount is accepted and returns the current balance.
    /// </summary>
    [Theory]
    [InlineData(RequestNames.AddCurrency, "CO", 100, 600, 100)]
    [InlineData(RequestNames.AddCurrency, "GO", 0, 50, 0)]
    [InlineData(RequestNames.SubtractCurrency, "CO", 500, 0, -500)]
    [InlineData(RequestNames.SubtractCurrency, "GO", 1, 49, -1)]
    public void ChangesReturnTheNewBalanceAndTheChange(string request, string code, int amount, int balance, int change)
    {
        var player = _backend.NewPlayer();

        var result = Change(request, player, code, amount).Ok;

        Assert.Equal((code, balance, change), (result.VirtualCurrency, result.Balance, result.BalanceChange));
        Assert.Equal(balance, _backend.Balance(player, code));
    }

    /// <summary>
    /// 501 and 51 are one more than the starting balances. A negative amount is invalid in both
    /// directions, so adding -5 is no way to subtract. An unknown code and an empty code give
    /// different errors.
    /// </summary>
    [Theory]
    [InlineData(RequestNames.SubtractCurrency, "CO", 501, ErrorCodes.InsufficientFunds)]
    [InlineData(RequestNames.SubtractCurrency, "GO", 51, ErrorCodes.InsufficientFunds)]
    [InlineData(RequestNames.AddCurrency, "CO", -5, ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.SubtractCurrency, "CO", -5, ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.AddCurrency, "CO", 10_001, ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.AddCurrency, "ZZ", 5, ErrorCodes.CurrencyNotFound)]
    [InlineData(RequestNames.AddCurrency, "", 5, ErrorCodes.InvalidRequest)]
    public void RefusedChangesLeaveTheBalances(string request, string code, int amount, int expected)
    {
        var player = _backend.NewPlayer();

        Assert.Equal(expected, Change(request, player, code, amount).Failed.Code);
        Assert.Equal(500, _backend.Balance(player, "CO"));
        Assert.Equal(50, _backend.Balance(player, "GO"));
    }

    [Fact]
    public void ABalanceCannotPassItsLargestValue()
    {
        // Needs its own starting balance: 2147483646 plus 2 would be one past int.MaxValue, and
        // the refused change must neither wrap nor clamp the balance.
        using var backend = new TestBackend(s => s.StartingBalances = new() { ["CO"] = int.MaxValue - 1 });
        var player = backend.NewPlayer();

        var error = backend.Fails(RequestNames.AddCurrency, new CurrencyChangeRequest { VirtualCurrency = "CO", Amount = 2 }, player);

        Assert.Equal(ErrorCodes.BalanceOverflow, error.Code);
        Assert.Equal(int.MaxValue - 1, backend.Balance(player, "CO"));
    }

    [Fact]
    public void ConsumingCountsUsesDownAndRemovesTheInstanceAtZero()
    {
        var player = _backend.NewPlayer();
        var grenade = _backend.Ok<PurchaseResult>(RequestNames.Purchase, new PurchaseRequest { ItemId = "grenade", VirtualCurrency = "CO", Price = 100 }, player).Items[0];
        ConsumeItemRequest Use(int count) => new() { ItemInstanceId = grenade.ItemInstanceId, ConsumeCount = count };

        // A grenade starts with 3 uses, so 2 leave 1. The next request for 2 is refused as a whole
        // instead of using up the last one, which is why consuming 1 afterwards still succeeds and
        // reaches 0.
        Assert.Equal(1, _backend.Ok<ConsumeItemResult>(RequestNames.ConsumeItem, Use(2), player).RemainingUses);
        Assert.Equal(ErrorCodes.InsufficientUses, _backend.Fails(RequestNames.ConsumeItem, Use(2), player).Code);
        Assert.Equal(0, _backend.Ok<ConsumeItemResult>(RequestNames.ConsumeItem, Use(1), player).RemainingUses);

        Assert.Empty(_backend.Inventory(player));
        // The instance went away with its last use, so the same id is now unknown, not merely
        // short of uses.
        Assert.Equal(ErrorCodes.ItemNotFound, _backend.Fails(RequestNames.ConsumeItem, Use(1), player).Code);
    }

    [Fact]
    public void DurablesAndOtherPlayersItemsCannotBeConsumed()
    {
        var owner = _backend.NewPlayer();
        var other = _backend.NewPlayer();
        // The rifle is paid in GO and the grenade in CO, so the starting balances cover both.
        var rifle = _backend.Ok<PurchaseResult>(RequestNames.Purchase, new PurchaseRequest { ItemId = "weapon_rifle", VirtualCurrency = "GO", Price = 30 }, owner).Items[0];
        var grenade = _backend.Ok<PurchaseResult>(RequestNames.Purchase, new PurchaseRequest { ItemId = "grenade", VirtualCurrency = "CO", Price = 100 }, owner).Items[0];

        Assert.Equal(ErrorCodes.NotConsumable, _backend.Fails(RequestNames.ConsumeItem, new ConsumeItemRequest { ItemInstanceId = rifle.ItemInstanceId }, owner).Code);
        // Another player's instance is reported as not found, the same answer as for an id that no
        // longer exists.
        Assert.Equal(ErrorCodes.ItemNotFound, _backend.Fails(RequestNames.ConsumeItem, new ConsumeItemRequest { ItemInstanceId = grenade.ItemInstanceId }, other).Code);
        Assert.Equal(3, _backend.Inventory(owner).Single(i => i.ItemId == "grenade").RemainingUses);
    }

    [Fact]
    public void TheShippedCatalogIsServed()
    {
        var player = _backend.NewPlayer();

        var catalog = _backend.Ok<GetCatalogResult>(RequestNames.GetCatalog, new EmptyRequest(), player).Catalog;

        // The purchases above rely on these values: a price of 100 CO and 3 uses.
        Assert.Contains(catalog, i => i.ItemId == "grenade" && i.Consumable is { UsageCount: 3 } && i.VirtualCurrencyPrices["CO"] == 100);
        Assert.DoesNotContain(_backend.Log, line => line.Contains("catalogue", StringComparison.OrdinalIgnoreCase));
    }
}
