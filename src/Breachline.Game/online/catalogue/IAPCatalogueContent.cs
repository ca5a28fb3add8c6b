/*
 * Builds the shop's catalogue in code and puts it on a catalogue manager. Apply sets the manager's
 * groups and currency definitions, which the manager indexes by item id when it wakes. Groups
 * lists the goods through Durable, Consumable and Pack; these share Item for the common fields and
 * differ in what a purchase grants: lasting ownership, a number of uses, or an amount of currency.
 * No state is kept here, and each call to Groups or Currencies makes new objects.
 */
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The shop's catalogue: the groups, items and prices set on the catalogue manager's object. The backend's own
/// catalogue ("catalog.json" of the backend) lists the same ids with the same prices; a purchase names the item and
/// its expected price, and the backend refuses any other. Every buyable item has two price entries, coins first and
/// gold second, with 0 where the item is not sold in that currency.
/// </summary>
public static class IAPCatalogueContent
{
    /// <summary>
    /// IAPManager.CurrencyCode derives the backend's code from the first two letters of a currency
    /// name, so renaming either constant can change the code a purchase sends.
    /// </summary>
    public const string Coins = "coins";
    public const string Gold = "gold";

    public static List<IAPCurrency> Currencies() => new() { new IAPCurrency(Coins, 0), new IAPCurrency(Gold, 0) };

    /// <summary>
    /// An id must be unique across all groups, since the manager's index logs a repeated id and
    /// skips the later item. IAPManager.ChoosePrice charges the first price that is not 0: the
    /// AK-47 with 1500 and 30 costs 1500 coins, the Barrett M82 with 0 and 60 costs 60 gold, and
    /// the default banner with 0 and 0 falls back to its coin entry and is bought for 0 coins.
    /// </summary>
    public static List<IAPGroup> Groups() => new()
    {
        Group("weapons", "WEAPONS",
            Durable("weapon.mp5", "MP5", "Compact submachine gun with a high rate of fire.", 800, 0),
            Durable("weapon.ak47", "AK-47", "Hard-hitting assault rifle with heavy recoil.", 1500, 30),
            Durable("weapon.remington870", "Remington 870", "Pump shotgun for close quarters.", 1200, 0),
            Durable("weapon.barrettm82", "Barrett M82", "Anti-materiel rifle: one hit, one kill.", 0, 60),
            Durable("weapon.deserteagle", "Desert Eagle", "Heavy pistol with a strong kick.", 900, 0),
            Durable("weapon.m16a4", "M16A4", "Three-round burst rifle.", 1400, 0),
            Durable("weapon.ump45", "UMP45", "Steady submachine gun with slow, heavy rounds.", 1000, 0),
            Durable("weapon.spas12", "SPAS-12", "Semi-automatic combat shotgun.", 1800, 35),
            Durable("weapon.awm", "AWM", "Bolt-action sniper rifle.", 2500, 50),
            Durable("weapon.glock18", "Glock 18", "Light pistol with a quick trigger.", 700, 0),
            Durable("weapon.famas", "FAMAS", "Bullpup burst rifle.", 1600, 0),
            Durable("weapon.scarh", "SCAR-H", "Battle rifle with long reach.", 2000, 40),
            Durable("weapon.m249", "M249", "Belt-fed light machine gun.", 0, 75),
            Durable("weapon.vector", "Vector", "Submachine gun with almost no recoil.", 2200, 0),
            Durable("weapon.kar98k", "Kar98k", "Classic bolt-action rifle.", 1700, 0),
            Durable("weapon.machete", "Machete", "Long blade for quiet kills.", 500, 0),
            Durable("weapon.aug", "AUG", "Bullpup burst rifle with a built-in scope.", 1900, 0),
            Durable("weapon.grenadelauncher", "Grenade Launcher", "Fires explosive rounds in an arc.", 0, 90)),
        Group("equipment", "EQUIPMENT",
            Consumable("fraggrenade", "Frag Grenade", "Three frag grenades.", 100, 0, 3),
            Consumable("flashgrenade", "Flash Grenade", "Three flash grenades.", 80, 0, 3),
            Consumable("c4", "C4", "One remote charge.", 250, 0, 1),
            Consumable("supplycrate", "Supply Crate", "One crate of ammunition.", 300, 0, 1),
            Consumable("healkit", "Heal Kit", "Two medkits.", 150, 0, 2),
            Consumable("bodyarmor", "Body Armor", "One armour vest.", 200, 0, 1)),
        Group("banners", "KILL BANNERS",
            Durable("banner.default", "Default", "The standard kill banner.", 0, 0),
            Durable("banner.headhunter", "Headhunter", "Kill banner.", 400, 0),
            Durable("banner.unstoppable", "Unstoppable", "Kill banner.", 600, 0),
            Durable("banner.ghost", "Ghost", "Kill banner.", 500, 0),
            Durable("banner.wolfpack", "Wolf Pack", "Kill banner.", 700, 0),
            Durable("banner.ironsight", "Iron Sight", "Kill banner.", 450, 0),
            Durable("banner.sharpshooter", "Sharpshooter", "Kill banner.", 0, 25),
            Durable("banner.laststand", "Last Stand", "Kill banner.", 0, 30)),
        Group("emotes", "EMOTES",
            Durable("emote.salute", "Salute", "Emote.", 0, 0),
            Durable("emote.wave", "Wave", "Emote.", 250, 0),
            Durable("emote.clap", "Clap", "Emote.", 300, 0),
            Durable("emote.flex", "Flex", "Emote.", 400, 0),
            Durable("emote.dance", "Dance", "Emote.", 600, 0),
            Durable("emote.taunt", "Taunt", "Emote.", 500, 0),
            Durable("emote.thumbsup", "Thumbs Up", "Emote.", 250, 0),
            Durable("emote.cheer", "Cheer", "Emote.", 0, 20)),
        Group("attachments", "ATTACHMENTS",
            Durable("attach.suppressor", "Suppressor", "Barrel: quiet shots, no muzzle flash.", 600, 0),
            Durable("attach.compensator", "Compensator", "Barrel: less climb per shot.", 400, 0),
            Durable("attach.longbarrel", "Long Barrel", "Barrel: more range.", 500, 0),
            Durable("attach.reddot", "Red Dot", "Optic: a clean dot sight.", 300, 0),
            Durable("attach.holosight", "Holo Sight", "Optic: holographic sight.", 450, 0),
            Durable("attach.acog", "ACOG", "Optic: 4x magnified scope.", 700, 0),
            Durable("attach.laser", "Laser", "Side rail: steadier hip fire.", 350, 0),
            Durable("attach.foregrip", "Foregrip", "Side rail: better accuracy.", 400, 0),
            Durable("attach.extmag", "Extended Mag", "Magazine: more rounds per clip.", 500, 0),
            Durable("attach.drummag", "Drum Mag", "Magazine: many more rounds per clip.", 0, 20)),
        Group("camouflages", "CAMOUFLAGES",
            Durable("camo.woodland", "Woodland", "Camouflage.", 300, 0),
            Durable("camo.desert", "Desert", "Camouflage.", 300, 0),
            Durable("camo.urban", "Urban", "Camouflage.", 350, 0),
            Durable("camo.arctic", "Arctic", "Camouflage.", 350, 0),
            Durable("camo.tiger", "Tiger", "Camouflage.", 500, 0),
            Durable("camo.digital", "Digital", "Camouflage.", 600, 0),
            Durable("camo.dragon", "Dragon", "Camouflage.", 0, 40),
            Durable("camo.gold", "Gold", "Camouflage.", 0, 100)),
        Group("coinpacks", "COIN PACKS",
            Pack("pack.coins.1000", "1000 COINS", 0, 10, Coins, 1000),
            Pack("pack.coins.5500", "5500 COINS", 0, 50, Coins, 5500),
            Pack("pack.coins.12000", "12000 COINS", 0, 100, Coins, 12000)),
        Group("goldpacks", "GOLD PACKS",
            Pack("pack.gold.10", "10 GOLD", 1500, 0, Gold, 10),
            Pack("pack.gold.60", "60 GOLD", 8000, 0, Gold, 60)),
    };

    /// <summary>Fills a catalogue manager that has not woken yet.</summary>
    public static void Apply(IAPManager manager)
    {
        // The manager builds its index from IAPs once, in Awake, so items set after that could not
        // be found by id.
        manager.IAPs = Groups();
        manager.currencies = Currencies();
    }

    private static IAPGroup Group(string id, string name, params IAPObject[] items) => new() { id = id, name = name, items = items.ToList() };

    /// <summary>
    /// A durable is granted as a purchase count of 1, and the manager refuses to buy it again while
    /// it is owned or its purchase is on its way.
    /// </summary>
    private static IAPObject Durable(string id, string title, string description, int coins, int gold) =>
        Item(id, title, description, IAPObject.NonConsumable, coins, gold, IAPType.Virtual);

    /// <summary>
    /// A confirmed purchase adds the uses to the player's count under the item's id, so buying
    /// "fraggrenade" twice adds 3 + 3 = 6.
    /// </summary>
    private static IAPObject Consumable(string id, string title, string description, int coins, int gold, int uses)
    {
        var item = Item(id, title, description, IAPObject.Consumable, coins, gold, IAPType.Virtual);
        // Keep this at 1 or more: with 0 the manager would still charge the price but add nothing
        // to the count.
        item.usageCount = uses;
        return item;
    }

    /// <summary>
    /// The consumable type lets a pack be bought repeatedly, and the Currency kind makes the
    /// manager credit packContents instead of counting uses. Price and contents must be in
    /// different currencies: "pack.coins.1000" charges 10 gold and credits 1000 coins, while
    /// contents in the charged currency are skipped because the backend's balance already includes
    /// them.
    /// </summary>
    private static IAPObject Pack(string id, string title, int coins, int gold, string credits, int amount)
    {
        var item = Item(id, title, "Adds " + amount + " " + credits + ".", IAPObject.Consumable, coins, gold, IAPType.Currency);
        item.packContents.Add(new IAPCurrency(credits, amount));
        return item;
    }

    /// <summary>
    /// The type separates lasting ownership from repeat purchase; the kind tells whether the grant
    /// credits currency. Coins must stay the first price entry, because ChoosePrice takes the first
    /// non-zero one when an item has both.
    /// </summary>
    private static IAPObject Item(string id, string title, string description, int type, int coins, int gold, IAPType kind) => new()
    {
        id = id,
        type = type,
        title = title,
        description = description,
        icon = "Icon_" + id,
        virtualPrice = new List<IAPCurrency> { new(Coins, coins), new(Gold, gold) },
        editorType = kind,
    };
}
