/*
 * Compares three sources that name the same goods: the game's catalogue in IAPCatalogueContent,
 * the backend's catalog.json and the configuration asset qf_GameData. Ids join the catalogues,
 * while weapons are also matched by title to the asset's weapon name. Adding or repricing an item
 * therefore means changing the sources together, and a failing case names the id or weapon that
 * differs.
 */
using Breachline.Backend.Service;
using Breachline.Backend.Service.Economy;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Catalogue;

/// <summary>
/// The shop's catalogue and the backend's shipped catalogue must agree item for item, or purchases are refused
/// with a wrong price; and whatever the configuration asset sells must be in the catalogue.
/// </summary>
public sealed class CatalogueContentTests : Breachline.Game.Tests.Core.ContentTest
{
    private static readonly List<IAPObject> Items = IAPCatalogueContent.Groups().SelectMany(g => g.items).ToList();

    /// <summary>
    /// Read from the copy beside the test assembly, with CO and GO as the currency codes.
    /// </summary>
    private static readonly Catalog Backend = Catalog.Load(
        Path.Combine(AppContext.BaseDirectory, "BackendData", "catalog.json"), ["CO", "GO"], new List<string>());

    /// <summary>
    /// Makes one test case per item, so a mismatch is reported under its own id.
    /// </summary>
    public static TheoryData<string> ItemIds => new(Items.Select(i => i.id));

    [Theory]
    [MemberData(nameof(ItemIds))]
    public void TheBackendSellsEachItemAtTheSamePrice(string id)
    {
        var item = Items.Single(i => i.id == id);
        var sold = Backend.Find(id);

        Assert.NotNull(sold);
        // The game lists both currencies and uses 0 for one that is not charged, while the backend
        // lists charged prices alone. Coins 0 and gold 500 must therefore match a backend price of
        // GO 500.
        var prices = item.virtualPrice.Where(p => p.amount != 0).ToDictionary(p => IAPManager.CurrencyCode(p.name)!, p => p.amount);
        // With both prices at 0 the item is free; the backend then has to list the currency
        // ChoosePrice picks, with an amount of 0.
        if (prices.Count == 0) prices[IAPManager.CurrencyCode(IAPManager.ChoosePrice(item)!.name)!] = 0;
        // Sorted by code on both sides, because the order of dictionary entries must not decide
        // the result.
        Assert.Equal(prices.OrderBy(p => p.Key), sold.VirtualCurrencyPrices.OrderBy(p => p.Key));
        Assert.Equal(item.IsConsumable, sold.Consumable is not null);
        // Currency packs are left out of the usage count comparison; what they give is checked
        // through their credits below.
        if (item.IsConsumable && item.editorType != IAPType.Currency) Assert.Equal(item.usageCount, sold.Consumable!.UsageCount);
        var credits = item.packContents.ToDictionary(c => IAPManager.CurrencyCode(c.name)!, c => c.amount);
        // An item without a bundle counts as crediting nothing, so it must have no pack contents
        // in the game's catalogue either.
        Assert.Equal(credits.OrderBy(p => p.Key), (sold.Bundle?.BundledVirtualCurrencies ?? new()).OrderBy(p => p.Key));
        Assert.Empty(sold.Bundle?.BundledItems ?? []);
    }

    [Fact]
    public void EveryItemHasCoinsThenGoldAndTheIdsAreUnique()
    {
        Assert.Equal(Items.Count, Items.Select(i => i.id).Distinct().Count());
        // The order matters because a purchase charges the first price that is not zero.
        Assert.All(Items, i => Assert.Equal(["coins", "gold"], i.virtualPrice.Select(p => p.name)));
    }

    [Fact]
    public void WhatTheConfigurationAssetSellsIsInTheCatalogue()
    {
        var data = qf_GameData.Instance;
        var ids = Items.Select(i => i.id).ToHashSet();
        // Gathers the product keys of banners, emotes, weapons and the item list. An empty key
        // means the entry is not sold and is skipped.
        var sold = data.AllKillBanner.Select(b => b.m_ProductKey)
            .Concat(data.AllEmotes.Select(e => e.m_ProductKey))
            .Concat(data.AllWeapons.Select(w => w.ProductKey))
            .Concat(data.ItemList.Select(c => c.ProductID))
            .Where(key => !string.IsNullOrEmpty(key));

        Assert.All(sold, key => Assert.Contains(key, ids));
        // Thrown grenades are counted stock; a launcher of the same kind is bought once, as a weapon.
        var weaponIds = IAPCatalogueContent.Groups().Single(g => g.id == "weapons").items.Select(i => i.id).ToHashSet();
        // Takes grenade-type weapons that have a product key outside the "weapons" group; those
        // must be consumable so that repeated purchases add up.
        Assert.All(data.AllWeapons.Where(w => w.Type == GunType.Grenade && w.ProductKey.Length > 0 && !weaponIds.Contains(w.ProductKey)),
            w => Assert.True(Items.Single(i => i.id == w.ProductKey).IsConsumable, w.Name));
    }

    [Fact]
    public void EachWeaponOnSaleIsAWeaponOfTheConfigurationAssetByNameThatNamesItsCatalogueId()
    {
        // Building the dictionary throws if two weapons in the asset share a name, so the lookup
        // below is unambiguous.
        var byName = qf_GameData.Instance.AllWeapons.ToDictionary(w => w.Name);
        var weapons = IAPCatalogueContent.Groups().Single(g => g.id == "weapons").items;

        // Assert.Contains returns the weapon found under the title, so one line checks both that
        // it exists and that its key leads back to the same catalogue item.
        Assert.All(weapons, w => Assert.Equal(w.id, Assert.Contains(w.title, byName).ProductKey));
        Assert.Equal(weapons.Count, weapons.Select(w => w.title).Distinct().Count());
    }
}
