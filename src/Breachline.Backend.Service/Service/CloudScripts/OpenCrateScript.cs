using System.Text.Json;
using System.Text.Json.Nodes;
using Breachline.Backend.Requests;
using Breachline.Backend.Service.Economy;
using Breachline.Backend.Storage;

namespace Breachline.Backend.Service.CloudScripts;

/// <summary>
/// "openCrate" {"itemId": id}: one crate opening in one transaction. It charges the crate's gold price and grants the
/// drawn item, which must be a durable catalogue item the player does not own yet; the item's own shop price is not
/// charged, so a player short of coins still keeps what the card showed him. Short of gold, nothing changes.
/// Answers {"itemId": id, "balance": gold left}.
/// </summary>
public sealed class OpenCrateScript : ICloudScript
{
    public const int CratePrice = 100;
    public const string CrateCurrency = "GO";

    private readonly Catalog _catalog;
    private readonly Currencies _currencies;

    public OpenCrateScript(Catalog catalog, Currencies currencies)
    {
        _catalog = catalog;
        _currencies = currencies;
    }

    public string Name => "openCrate";

    public JsonNode? Run(RequestContext context, JsonElement? parameter)
    {
        if (parameter is not { ValueKind: JsonValueKind.Object } p || !p.TryGetProperty("itemId", out var id) || id.ValueKind != JsonValueKind.String)
        {
            throw BackendException.Invalid("FunctionParameter", "openCrate needs {\"itemId\": id}.");
        }

        var itemId = Check.Required(id.GetString(), "itemId", 128);
        var item = _catalog.Find(itemId) ?? throw new BackendException(ErrorCodes.ItemNotFound, "The catalogue has no item " + itemId + ".");
        if (item.Consumable is not null || item.Bundle is not null)
        {
            throw BackendException.Invalid("FunctionParameter", "A crate holds single durable items, not " + itemId + ".");
        }

        var account = context.Player.AccountId;
        if (context.Tx.Inventory.FirstOf(account, itemId) is not null)
        {
            throw new BackendException(ErrorCodes.AlreadyOwned, "The player already owns " + itemId + ".");
        }

        var balance = _currencies.Change(context, account, CrateCurrency, -CratePrice);
        context.Tx.Inventory.Insert(new InventoryRow(Ids.New(), account, item.ItemId, item.ItemClass, item.DisplayName, null, CrateCurrency, CratePrice, context.NowMs));
        return new JsonObject { ["itemId"] = itemId, ["balance"] = balance };
    }
}
