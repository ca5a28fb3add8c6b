using System.Text.Json.Nodes;
using Breachline.Backend.Requests;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// Builds the local store's whole document from what the login answer carried: owned non-consumable catalogue items
/// as "1" in "Content", and the members of the player-data records asked for (only "Player") copied as texts into
/// "Player". Item ids the catalogue does not know are skipped, and so are consumables, whose counts come from the
/// record.
/// </summary>
public static class LoginDataMerge
{
    public static JsonObject Build(CombinedInfo info, Func<string, IAPObject?> catalogue, IReadOnlyList<string> recordKeys)
    {
        var document = new JsonObject();
        if (info.UserInventory is { } inventory)
        {
            foreach (var instance in inventory)
            {
                var item = instance is null ? null : catalogue(instance.ItemId);
                if (item is null || item.IsConsumable) continue;
                Section(document, DBManager.ContentSection)[item.id] = 1;
            }
        }

        if (info.UserData is { Count: > 0 } records)
        {
            foreach (var key in recordKeys)
            {
                if (!records.TryGetValue(key, out var record) || string.IsNullOrEmpty(record?.Value)) continue;
                var members = StoreJson.ParseObject(record.Value);
                if (members is null) continue;
                foreach (var (name, value) in members)
                {
                    var player = Section(document, DBManager.PlayerSection);
                    if (value is JsonArray array)
                    {
                        var copy = new JsonArray();
                        foreach (var element in array) copy.Add(StoreJson.TextOf(element));
                        player[name] = copy;
                    }
                    else
                    {
                        player[name] = StoreJson.TextOf(value);
                    }
                }
            }
        }

        return document;
    }

    private static JsonObject Section(JsonObject document, string name)
    {
        if (document[name] is JsonObject section) return section;
        section = new JsonObject();
        document[name] = section;
        return section;
    }
}
