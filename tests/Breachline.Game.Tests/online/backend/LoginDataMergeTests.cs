/*
 * Checks LoginDataMerge.Build, which turns the combined login answer into the JSON document the
 * local store reads. Owned items go under "Content" and the requested user records under their own
 * keys, and a section with nothing in it is left out altogether. Each test builds an answer
 * holding just one of these parts and compares the written text, so spacing and member order count
 * too.
 */
using Breachline.Backend.Requests;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Backend;

/// <summary>How the login answer becomes the local store's document.</summary>
public sealed class LoginDataMergeTests
{
    /// <summary>
    /// One item of each type. Merge looks ids up here and gets null for an id that is missing,
    /// which is how "unknown.item" comes to be skipped.
    /// </summary>
    private static readonly Dictionary<string, IAPObject> Catalogue = new()
    {
        ["weapon.ak47"] = new IAPObject { id = "weapon.ak47", type = IAPObject.NonConsumable },
        ["camo.tiger"] = new IAPObject { id = "camo.tiger", type = IAPObject.Subscription },
        ["fraggrenade"] = new IAPObject { id = "fraggrenade", type = IAPObject.Consumable },
    };

    /// <summary>
    /// Non-consumables and subscriptions become owned with the text "1". Consumables are dropped
    /// even though the catalogue knows them, and a skipped item does not stop the ones after it.
    /// </summary>
    public static TheoryData<string[], string> Inventories => new()
    {
        { ["weapon.ak47"], "{\"Content\":{\"weapon.ak47\":\"1\"}}" },
        { ["camo.tiger"], "{\"Content\":{\"camo.tiger\":\"1\"}}" },
        { ["unknown.item"], "{}" },
        { ["fraggrenade"], "{}" },
        { ["unknown.item", "fraggrenade", "weapon.ak47"], "{\"Content\":{\"weapon.ak47\":\"1\"}}" },
        { [], "{}" },
    };

    [Theory]
    [MemberData(nameof(Inventories))]
    public void OnlyKnownNonConsumablesBecomeOwned(string[] itemIds, string expected)
    {
        var info = new CombinedInfo { UserInventory = itemIds.Select(id => new ItemInstance { ItemId = id }).ToList() };

        Assert.Equal(expected, StoreJson.Write(Merge(info)));
    }

    /// <summary>
    /// Numbers and booleans turn into texts, so 3 becomes "3" and true becomes "true", while an
    /// array of texts stays an array. A record that cannot be parsed yields no "Player" section
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"fraggrenade\": 3, \"skins\": [\"a\", \"b\"]}", "{\"Player\":{\"fraggrenade\":\"3\", \"skins\":[\"a\", \"b\"]}}")]
    [InlineData("{\"level\": \"7\", \"flag\": true}", "{\"Player\":{\"level\":\"7\", \"flag\":\"true\"}}")]
    [InlineData("not json", "{}")]
    [InlineData("", "{}")]
    public void PlayerRecordMembersArriveAsTexts(string record, string expected)
    {
        var info = new CombinedInfo { UserData = new Dictionary<string, UserDataRecord> { ["Player"] = new() { Value = record } } };

        Assert.Equal(expected, StoreJson.Write(Merge(info)));
    }

    [Fact]
    public void OnlyTheRecordsAskedForAreCopied()
    {
        var info = new CombinedInfo
        {
            UserData = new Dictionary<string, UserDataRecord>
            {
                ["PlayerStats"] = new() { Value = "{\"x\": 1}" },
                ["Player"] = new() { Value = "{\"healkit\": 2}" },
            },
        };

        Assert.Equal("{\"Player\":{\"healkit\":\"2\"}}", StoreJson.Write(Merge(info)));
    }

    /// <summary>
    /// Asks for the "Player" record alone, so "PlayerStats" in an answer must not reach the
    /// document.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject Merge(CombinedInfo info) =>
        LoginDataMerge.Build(info, id => Catalogue.GetValueOrDefault(id), ["Player"]);
}
