/*
 * Answers the player's currency, catalogue, purchase and consumption requests. Account data is
 * read and written through the context's transaction, for the session's own account. Balance
 * changes go through Currencies, and granted items through Grant. Nothing here undoes earlier
 * writes when a later step throws, so the handlers depend on the surrounding transaction being
 * abandoned on an exception.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service.Economy;

/// <summary>Currencies, the catalogue, purchases and the inventory.</summary>
public sealed class EconomyRequests
{
    private readonly Catalog _catalog;
    private readonly Currencies _currencies;

    public EconomyRequests(Catalog catalog, Currencies currencies)
    {
        _catalog = catalog;
        _currencies = currencies;
    }

    public CurrencyChangeResult AddCurrency(RequestContext c, CurrencyChangeRequest r) => ChangeCurrency(c, r, +1);

    public CurrencyChangeResult SubtractCurrency(RequestContext c, CurrencyChangeRequest r) => ChangeCurrency(c, r, -1);

    public GetCatalogResult GetCatalog(RequestContext c, EmptyRequest r) => new() { Catalog = _catalog.Items.ToList() };

    public GetInventoryResult GetInventory(RequestContext c, EmptyRequest r) => new()
    {
        Inventory = c.Tx.Inventory.Of(c.Player.AccountId).Select(RecordViews.Item).ToList(),
        VirtualCurrency = c.Tx.Currencies.All(c.Player.AccountId),
    };

    /// <summary>Charges and grants in the request's one transaction, so a refusal at any step leaves nothing changed.</summary>
    public PurchaseResult Purchase(RequestContext c, PurchaseRequest r)
    {
        var itemId = Check.Required(r.ItemId, "ItemId", 128);
        var code = _currencies.Code(r.VirtualCurrency);
        var item = _catalog.Find(itemId) ?? throw new BackendException(ErrorCodes.ItemNotFound, "The catalogue has no item " + itemId + ".");
        if (!item.VirtualCurrencyPrices.TryGetValue(code, out var price))
        {
            throw new BackendException(ErrorCodes.WrongCurrency, "The item " + itemId + " is not sold for " + code + ".", 400,
                new Dictionary<string, List<string>> { ["VirtualCurrency"] = item.VirtualCurrencyPrices.Keys.ToList() });
        }

        // The caller's price is only compared with the catalogue's. Expecting 80 for an item
        // priced 100 is refused, and the error details carry 100.
        if (price != r.Price)
        {
            throw new BackendException(ErrorCodes.WrongPrice, "The price of " + itemId + " is not " + r.Price + ".", 400,
                new Dictionary<string, List<string>> { ["Price"] = [price.ToString(System.Globalization.CultureInfo.InvariantCulture)] });
        }

        var account = c.Player.AccountId;
        // Consumables skip this check because Grant adds their uses to the instance already held.
        if (item.Consumable is null && c.Tx.Inventory.FirstOf(account, item.ItemId) is not null)
        {
            throw new BackendException(ErrorCodes.AlreadyOwned, "The player already owns " + itemId + ".");
        }

        // Charged before any bundled currency is paid out, so a bundle cannot fund itself: with a
        // balance of 30, a price of 50 is refused even if the bundle contains 100 of that
        // currency.
        var balance = _currencies.Change(c, account, code, -price);
        // A bundle gets an inventory entry of its own besides its contents; for a durable bundle
        // that entry is what makes the ownership check refuse a second purchase.
        var granted = new List<ItemInstance> { Grant(c, account, item, code, price) };
        if (item.Bundle is { } bundle)
        {
            foreach (var contentId in bundle.BundledItems)
            {
                var content = _catalog.Find(contentId)!;
                // A durable item the player already has is skipped without compensation, and the
                // rest of the bundle is still granted. Contents are recorded at price 0 with no
                // currency, since the bundle's own grant carries the price.
                if (content.Consumable is null && c.Tx.Inventory.FirstOf(account, content.ItemId) is not null) continue;
                granted.Add(Grant(c, account, content, "", 0));
            }

            foreach (var (bundled, amount) in bundle.BundledVirtualCurrencies)
            {
                var after = _currencies.Change(c, account, bundled, amount);
                // Keeps the answer current when the bundle pays out the currency it was bought
                // with: 500 - 100 + 50 answers 450, not 400.
                if (bundled == code) balance = after;
            }
        }

        return new PurchaseResult { Items = granted, VirtualCurrency = code, Balance = balance };
    }

    public ConsumeItemResult ConsumeItem(RequestContext c, ConsumeItemRequest r)
    {
        var instanceId = Check.Required(r.ItemInstanceId, "ItemInstanceId", 64);
        var count = Check.Range(r.ConsumeCount, "ConsumeCount", 1, int.MaxValue);
        // The lookup includes the account, which ties the instance to this player; the Remove and
        // SetUses calls below take only the instance id.
        var row = c.Tx.Inventory.Instance(c.Player.AccountId, instanceId)
                  ?? throw new BackendException(ErrorCodes.ItemNotFound, "The player has no item instance " + instanceId + ".");
        // Null RemainingUses marks a durable item; Grant stores a count only for consumables.
        if (row.RemainingUses is not { } uses) throw new BackendException(ErrorCodes.NotConsumable, "The item " + row.ItemId + " cannot be consumed.");
        if (uses < count) throw new BackendException(ErrorCodes.InsufficientUses, "Only " + uses + " uses of " + row.ItemId + " are left.");
        var left = uses - count;
        // The last use deletes the instance, so a later grant of the same item creates a new one
        // with a new id.
        if (left == 0) c.Tx.Inventory.Remove(instanceId);
        else c.Tx.Inventory.SetUses(instanceId, left);
        return new ConsumeItemResult { ItemInstanceId = instanceId, RemainingUses = left };
    }

    /// <summary>
    /// The sign gives the direction: subtracting 30 from 50 passes a delta of -30 and answers
    /// Balance 20, BalanceChange -30. An amount of 0 is accepted and leaves the balance as it was.
    /// </summary>
    private CurrencyChangeResult ChangeCurrency(RequestContext c, CurrencyChangeRequest r, int sign)
    {
        var code = _currencies.Code(r.VirtualCurrency);
        var amount = _currencies.Amount(r.Amount);
        var balance = _currencies.Change(c, c.Player.AccountId, code, sign * (long)amount);
        return new CurrencyChangeResult { VirtualCurrency = code, Balance = balance, BalanceChange = sign * amount };
    }

    /// <summary>A durable item becomes a new instance; a consumable adds its uses to the instance the player holds.</summary>
    private static ItemInstance Grant(RequestContext c, string account, CatalogItem item, string currency, int price)
    {
        if (item.Consumable is { } consumable)
        {
            var held = c.Tx.Inventory.FirstOf(account, item.ItemId);
            if (held is not null)
            {
                // Added as long and capped, so 2,147,483,640 + 10 stops at 2,147,483,647 instead
                // of wrapping. A held instance without a count starts from 0.
                var uses = (int)Math.Min(int.MaxValue, (long)(held.RemainingUses ?? 0) + consumable.UsageCount);
                c.Tx.Inventory.SetUses(held.InstanceId, uses);
                // The held row was read before the update, so the new count is put into a copy for
                // the answer. The instance keeps its id and its first purchase's currency and
                // price.
                return RecordViews.Item(held with { RemainingUses = uses });
            }
        }

        var row = new InventoryRow(Ids.New(), account, item.ItemId, item.ItemClass, item.DisplayName, item.Consumable?.UsageCount, currency, price, c.NowMs);
        c.Tx.Inventory.Insert(row);
        return RecordViews.Item(row);
    }
}
