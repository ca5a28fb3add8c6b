/*
 * Checks the local store behind purchases, player data and funds: how entries are looked up,
 * counted and written as text, and how the whole document is saved and loaded. Most tests call
 * DBManager's static methods on the store that MakeCatalogue sets up. Those about saving open
 * Prefs first, then call Init on a PersistentStore, because Init reads the saved text, converts it
 * and deals with text it cannot read.
 */
using Breachline.Backend.Client;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Online;
using Breachline.Tests.Shared;
using Vask;

namespace Breachline.Game.Tests.Online.Store;

public sealed class DBManagerTests : OnlineTest
{
    [Fact]
    public void PurchaseLookupPrefersContentAndCreatesNothing()
    {
        MakeCatalogue();
        // The id a stands in both sections, and the Content entry wins even though it is 0; b is
        // found only under Player, and c nowhere, which counts as 0.
        DBManager.Overwrite("{\"Content\":{\"a\":\"0\"}, \"Player\":{\"a\":\"5\", \"b\":\"2\"}}");

        Assert.Equal(0, DBManager.GetPurchase("a"));
        Assert.Equal(2, DBManager.GetPurchase("b"));
        Assert.Equal(0, DBManager.GetPurchase("c"));
        Assert.False(DBManager.isPurchased("a"));
        // Unchanged after the look-ups, so asking for the missing c added no entry.
        Assert.Equal("{\"a\":\"0\"}", DBManager.GetJSON("Content"));
        Assert.Equal(string.Empty, DBManager.GetJSON("Missing"));
    }

    [Fact]
    public void CountsAreStoredAsTextAndMayGoBelowZero()
    {
        MakeCatalogue();
        var changed = new Heard();
        DBManager.updatedDataEvent += changed.Add;

        // A missing entry counts as 0, so taking one away stores -1; the count is not held at
        // zero.
        Assert.Equal(-1, DBManager.IncreasePlayerData("fraggrenade", -1));
        Assert.Equal(2, DBManager.IncreasePurchase("weapon.ak47", 2));

        Assert.Equal("{\"fraggrenade\":\"-1\"}", DBManager.GetJSON("Player"));
        Assert.Equal("{\"weapon.ak47\":\"2\"}", DBManager.GetJSON("Content"));
        // Each change is announced once, with the id that changed.
        Assert.Equal(["fraggrenade", "weapon.ak47"], changed.Texts);
    }

    /// <summary>
    /// Gold is matched as a whole word or as the code GO, whatever the case. A longer word such as
    /// golden does not match, and an unknown or empty name falls to coins without being refused.
    /// </summary>
    [Theory]
    [InlineData("gold", true)]
    [InlineData("Gold", true)]
    [InlineData("GOLD", true)]
    [InlineData("GO", true)]
    [InlineData("go", true)]
    [InlineData("coins", false)]
    [InlineData("CO", false)]
    [InlineData("golden", false)]
    [InlineData("", false)]
    public void GoldInAnyCaseIsGoldAndEveryOtherNameIsCoins(string currency, bool gold)
    {
        MakeCatalogue();
        DBManager.IncreaseFunds(currency, 7);

        Assert.Equal(gold ? 7 : 0, DBManager.GoldCount);
        Assert.Equal(gold ? 0 : 7, DBManager.PlayerCurrency);
    }

    [Fact]
    public void ASpendLargerThanTheBalanceIsRefusedAndNotMirrored()
    {
        MakeCatalogue();
        DBManager.GoldCount = 40;
        var messages = new Heard();
        BackendManager.OnBackendCall += messages.Add;

        Assert.Equal(40, DBManager.DecreaseFunds("gold", 100));
        // A negative amount is refused as well, but silently: only the overdraft of 100 against 40
        // leaves a message.
        Assert.Equal(40, DBManager.DecreaseFunds("gold", -5));

        Assert.Equal(40, DBManager.GoldCount);
        Assert.Equal([DBManager.NotEnoughFunds], messages.Texts);
        // No request is waiting and no change is queued under GO, so the refused spends never
        // reached the backend.
        Assert.Equal(0, BackendApi.Client.PendingAnswers);
        Assert.Equal(0, BackendManager.PendingCurrencyChange("GO"));
    }

    [Fact]
    public void RequirementsNeedThePlayerEntryToReachTheTarget()
    {
        MakeCatalogue();
        // The target is inclusive: 9 of 10 is not enough, and one more meets it.
        var requirement = new IAPRequirement { entry = "level", target = 10 };

        Assert.False(DBManager.isRequirementMet(requirement));
        DBManager.IncreasePlayerData("level", 9);
        Assert.False(DBManager.isRequirementMet(requirement));
        DBManager.IncreasePlayerData("level", 1);
        Assert.True(DBManager.isRequirementMet(requirement));
    }

    /// <summary>
    /// Old true flags become a count of 1, FALSE entries are dropped, and the count 2 is kept. With
    /// an unnamed currency the conversion does not run: the data in memory and the saved text both
    /// stay as they were, and an error is logged.
    /// </summary>
    [Theory]
    [InlineData(false, "{\"Content\":{\"a\":\"1\", \"c\":\"2\"}}")]
    [InlineData(true, "{\"Content\":{\"a\":\"true\", \"b\":\"FALSE\", \"c\":\"2\"}}")]
    [ExpectErrorLog("Currency in IAP Settings without a name")]
    public void StoredFlagsConvertUnlessACurrencyHasNoName(bool unnamedCurrency, string expected)
    {
        Prefs.Open(Root);
        const string stored = "{\"Content\":{\"a\":\"true\", \"b\":\"FALSE\", \"c\":\"2\"}}";
        Prefs.SetString(DBManager.StoreKey, stored);
        // The catalogue must carry the nameless currency before Init, which checks for it.
        var store = PersistentStore(unnamedCurrency ? [new IAPCurrency("coins", 0), new IAPCurrency("", 0)] : null);

        store.Init();

        Assert.Equal(expected, Whole());
        Assert.Equal(unnamedCurrency ? stored : expected, Prefs.GetString(DBManager.StoreKey));
        Assert.Equal(unnamedCurrency, Errors.Contains(DBManager.UnnamedCurrencyError));
    }

    [Fact]
    public void EncipheredStoreIsBase64OfWholeBlocksAndReadsBack()
    {
        Prefs.Open(Root);
        var store = PersistentStore();
        // Set before Init, so that loading and saving both use the enciphered form.
        store.encrypt = true;
        store.Init();
        DBManager.IncreasePurchase("camo.gold", 1);

        var saved = Prefs.GetString(DBManager.StoreKey);
        // The decoded length is a multiple of the 8-byte cipher block, and the product name must
        // not be readable in the saved text.
        Assert.Equal(0, Convert.FromBase64String(saved).Length % 8);
        Assert.DoesNotContain("camo", saved);

        // The second Init loads the saved text again, so the count below has been through
        // enciphering and back.
        store.Init();
        Assert.Equal(1, DBManager.GetPurchase("camo.gold"));
    }

    [Fact]
    [ExpectErrorLog("could not be read; it was kept under")]
    public void AnUnreadableStoredTextIsKeptAsideNotOverwritten()
    {
        Prefs.Open(Root);
        Prefs.SetString(DBManager.StoreKey, "not a document");
        var store = PersistentStore();

        store.Init();
        // The purchase forces a save over the store key; by then the old text must already lie
        // under the other key, and the new document holds this purchase alone.
        DBManager.IncreasePurchase("camo.gold", 1);

        Assert.Equal("not a document", Prefs.GetString(DBManager.UnreadableStoreKey));
        Assert.Equal("{\"Content\":{\"camo.gold\":\"1\"}}", Prefs.GetString(DBManager.StoreKey));
    }

    [Fact]
    public void TheRunningGameNeverWritesTheStoreToTheDevice()
    {
        Prefs.Open(Root);
        // The store is used as MakeCatalogue leaves it, without the memoryOnly = false that
        // PersistentStore sets. Prefs is open, so a save would succeed and show up as a key.
        MakeCatalogue();

        DBManager.IncreasePurchase("weapon.ak47", 1);
        DBManager.IncreaseFunds("coins", 10);

        Assert.False(Prefs.HasKey(DBManager.StoreKey));
    }

    /// <summary>
    /// Writes out the current store's whole document, or an empty text when it has none.
    /// </summary>
    private static string Whole() => DBManager.GetInstance()!.gameData is { } d ? StoreJson.Write(d) : "";

    // A store on its own object, persistent, with the catalogue's currencies (or the given ones) in place.
    private static DBManager PersistentStore(List<IAPCurrency>? currencies = null)
    {
        var catalogue = MakeCatalogue();
        if (currencies is not null) catalogue.currencies = currencies;
        var go = new GameObject("PersistentStore");
        // Init is left to the caller, so that encrypt or the saved text can be set first;
        // memoryOnly must be off by then for changes to reach Prefs.
        var store = go.AddComponent<DBManager>();
        store.memoryOnly = false;
        return store;
    }
}
