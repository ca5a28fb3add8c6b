/*
 * Turns catalogue entries into an ordered list and an id index over the same objects. Load reads
 * the file and hands its entries to FromItems, which runs Problem on each, keeps those that pass,
 * and then prunes bundle contents that name no kept item. Problem also fills in missing optional
 * members, so later code can use a kept item's prices and bundle collections without null checks.
 * Faulty entries are reported through the caller's problems list.
 */
using System.Text.Json;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service.Economy;

/// <summary>
/// The server-side catalogue, read once at start from a JSON file {"Items": [CatalogItem…]}. Item ids are data:
/// the game team adds items there. Faulty entries are left out and reported, never fatal.
/// </summary>
public sealed class Catalog
{
    private readonly Dictionary<string, CatalogItem> _byId;

    private Catalog(List<CatalogItem> items)
    {
        Items = items;
        // Throws on a null or repeated id; FromItems has dropped both before it calls this private
        // constructor.
        _byId = items.ToDictionary(i => i.ItemId, StringComparer.Ordinal);
    }

    public static Catalog Empty { get; } = new(new List<CatalogItem>());

    public IReadOnlyList<CatalogItem> Items { get; }

    public CatalogItem? Find(string itemId) => _byId.GetValueOrDefault(itemId);

    /// <summary>Reads and checks a catalogue file; what was wrong goes to <paramref name="problems"/>.</summary>
    public static Catalog Load(string path, IReadOnlyCollection<string> currencies, List<string> problems)
    {
        CatalogFile? file;
        try
        {
            file = JsonSerializer.Deserialize<CatalogFile>(File.ReadAllText(path), BackendJson.Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add("The catalogue " + path + " could not be read (" + e.Message + "); the catalogue is empty.");
            return Empty;
        }

        // A file that holds only null, or has no Items, gives an empty catalogue and adds no
        // problem.
        return FromItems(file?.Items ?? new List<CatalogItem?>(), currencies, problems);
    }

    public static Catalog FromItems(IEnumerable<CatalogItem?> entries, IReadOnlyCollection<string> currencies, List<string> problems)
    {
        var items = new List<CatalogItem>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in entries)
        {
            var why = Problem(item, currencies, ids);
            if (why is not null)
            {
                problems.Add("Catalogue item " + (item?.ItemId ?? "(none)") + " left out: " + why);
                continue;
            }

            // Reserved only once the entry has passed, so a rejected entry does not block a later
            // one with the same id.
            ids.Add(item!.ItemId);
            items.Add(item);
        }

        // Needs the complete id set, hence a second pass: a bundle listed first may name an item
        // that comes after it.
        foreach (var bundle in items.Where(i => i.Bundle is not null))
        {
            var unknown = bundle.Bundle!.BundledItems.Where(id => !ids.Contains(id)).ToList();
            if (unknown.Count == 0) continue;
            problems.Add("Catalogue bundle " + bundle.ItemId + " names unknown items, left out of it: " + string.Join(", ", unknown));
            // Edits the item's own list. Purchase relies on this, as it looks up each bundled id
            // without handling a miss.
            bundle.Bundle.BundledItems.RemoveAll(unknown.Contains);
        }

        return new Catalog(items);
    }

    /// <summary>
    /// Returns the reason to drop the entry, or null to keep it. Defaults are written into the
    /// entry along the way, even if a later check rejects it.
    /// </summary>
    private static string? Problem(CatalogItem? item, IReadOnlyCollection<string> currencies, HashSet<string> ids)
    {
        if (item is null || string.IsNullOrWhiteSpace(item.ItemId)) return "no item id";
        if (ids.Contains(item.ItemId)) return "the id is used by an earlier item";
        item.ItemClass ??= "";
        item.DisplayName ??= item.ItemId;
        item.VirtualCurrencyPrices ??= new Dictionary<string, int>();
        foreach (var (code, price) in item.VirtualCurrencyPrices)
        {
            if (!currencies.Contains(code)) return "unknown currency " + code;
            if (price < 0) return "a negative price";
        }

        if (item.Consumable is { UsageCount: < 1 }) return "a consumable needs a usage count of 1 or more";
        if (item.Bundle is not null)
        {
            item.Bundle.BundledItems ??= new List<string>();
            item.Bundle.BundledVirtualCurrencies ??= new Dictionary<string, int>();
            foreach (var (code, amount) in item.Bundle.BundledVirtualCurrencies)
            {
                if (!currencies.Contains(code) || amount < 0) return "a bundled currency amount that is unknown or negative";
            }
        }

        return null;
    }
}
