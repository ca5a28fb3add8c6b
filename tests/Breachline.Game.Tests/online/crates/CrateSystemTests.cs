/*
 * Opens crates built by MakeCrate and checks the draw, the item granted, the gold charged and the
 * coins paid when nothing can be drawn. OnOpenCrate decides and updates the local figures during
 * the call; frames are needed only where the grant or the backend's balance is read. Both
 * currencies start at 500 and a crate costs 100 gold. The crate judges ownership by DBManager's
 * local records, which the tests set beforehand.
 */
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Crates;

/// <summary>Crate openings: the roll against each entry's rate, the grant through the catalogue, coins when nothing is left.</summary>
public sealed class CrateSystemTests : OnlineTest
{
    private readonly Heard said = new();

    public CrateSystemTests()
        : base(s => s.StartingBalances = new Dictionary<string, int>(StringComparer.Ordinal) { ["CO"] = 500, ["GO"] = 500 })
    {
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        BackendManager.OnBackendCall += said.Add;
    }

    /// <summary>
    /// The rows agree with a roll from 0 up to but not including the crate's rate, compared with
    /// the entry's rate. With a crate rate of 1 the roll is 0: it reaches 0 and -5 but not 1. With
    /// 100 the highest roll is 99, so an entry at 100 stays out.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(100, 100, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, -5, true)]
    public void AnEntryQualifiesOnlyWhenTheRollReachesItsRate(int crateRate, int itemRate, bool qualifies)
    {
        // Twenty seeds, since one lucky roll could hide a wrong bound; the rows are chosen so that
        // the outcome does not depend on the seed.
        for (var seed = 0; seed < 20; seed++)
        {
            Rng.InitState(seed);
            var crate = MakeCrate(crateRate, Entry("camo.woodland", itemRate));
            DBManager.GoldCount = 500; // the local figure only: this test reads the draw, not the charge

            crate.OnOpenCrate();

            Assert.Equal(qualifies, crate.AvailableItem.Count == 1);
        }
    }

    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void ADrawnItemIsGrantedAsShownAndOnlyTheCrateIsCharged(int coins)
    {
        // The drawn camouflage sells for coins in the shop; the crate must not charge that price on top, nor refuse
        // a player who could not afford it there.
        if (coins < 500) Direct<CurrencyChangeResult>(RequestNames.SubtractCurrency, new CurrencyChangeRequest { VirtualCurrency = "CO", Amount = 500 - coins });
        DBManager.PlayerCurrency = coins;
        var bought = new Heard();
        IAPManager.purchaseSucceededEvent += bought.Add;
        var crate = MakeCrate(100, Entry("camo.woodland", 0));

        crate.OnOpenCrate();
        Frames(4);

        Assert.True(crate.OpenedUI!.ActiveSelf);
        Assert.Equal(("Skin", IAPManager.GetIAPObject("camo.woodland")!.title), (crate.ItemTypeUI!.Value, crate.ItemTextUI!.Value));
        Assert.Equal(["camo.woodland"], bought.Texts);
        Assert.True(DBManager.isPurchased("camo.woodland"));
        Assert.Equal((400, 400), (DBManager.GoldCount, Balance("GO")));
        // Opening adds one coin, so the cases end at 501 and 1. A charge at the shop price would
        // show here as a far lower figure.
        Assert.Equal(coins + 1, DBManager.PlayerCurrency);
        // The coin is credited locally first; these further frames let the backend's balance catch
        // up.
        Frames(4);
        Assert.Equal(coins + 1, Balance("CO"));
        Assert.Contains(Direct<GetInventoryResult>(RequestNames.GetInventory, new EmptyRequest()).Inventory, i => i.ItemId == "camo.woodland");
        Assert.DoesNotContain(said.Texts, t => t.Contains("Insufficient", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void WhenEverythingIsOwnedTheCratePaysCoins()
    {
        DBManager.IncreasePurchase("camo.woodland", 1);
        // A consumable with uses left counts as owned too, so neither entry can be drawn.
        DBManager.IncreasePurchase("fraggrenade", 2);
        var coins = DBManager.PlayerCurrency;
        var crate = MakeCrate(100, Entry("camo.woodland", 0), Entry("fraggrenade", 0));

        crate.OnOpenCrate();
        Frames(3);

        Assert.Equal([CrateSystem.AlreadyOwned], said.Texts);
        // The crate is still paid for, 500 - 100 = 400 gold, and 1000 coins are given in return.
        Assert.Equal((400, coins + 1000), (DBManager.GoldCount, DBManager.PlayerCurrency));
        Assert.False(crate.OpenedUI!.ActiveSelf);
    }

    [Fact]
    public void AnIdTheCatalogueLacksAlsoPaysCoins()
    {
        var coins = DBManager.PlayerCurrency;
        var crate = MakeCrate(100, Entry("no.such.item", 0));

        crate.OnOpenCrate();

        Assert.Equal([CrateSystem.AlreadyOwned], said.Texts);
        Assert.Equal(coins + 1000, DBManager.PlayerCurrency);
    }

    [Fact]
    public void TooLittleGoldSpendsNothing()
    {
        // One below the price of 100, so the crate is refused before a draw takes place and the
        // list of candidates stays empty.
        DBManager.GoldCount = 99;
        var crate = MakeCrate(100, Entry("camo.woodland", 0));

        crate.OnOpenCrate();

        Assert.Equal([CrateSystem.NotEnoughGold], said.Texts);
        Assert.Equal(99, DBManager.GoldCount);
        Assert.Empty(crate.AvailableItem);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: up to 60 gives the first card, 61 to 80 the
    /// second, and from 81 the third.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(60, 0)]
    [InlineData(61, 1)]
    [InlineData(80, 1)]
    [InlineData(81, 2)]
    public void CardArtFollowsTheRarity(int rate, int index)
    {
        var crate = MakeCrate(100);
        Assert.Same(crate.CardSprite[index], crate.GetCardSprite(rate));
    }

    private static CrateItem Entry(string id, int rate) => new() { ProductID = id, ItemRate = rate, m_ItemType = "Skin" };

    private static CrateSystem MakeCrate(int rate, params CrateItem[] table)
    {
        var go = new GameObject("Crates");
        var crate = go.AddComponent<CrateSystem>();
        crate.CratePrice = 100;
        crate.CrateRate = rate;
        crate.m_GameData = new qf_GameData { ItemList = table.ToList() };
        // Three distinct sprites, because the card test compares by identity and could not tell
        // repeated ones apart.
        crate.CardSprite = [SpriteShapes.Rectangle(), SpriteShapes.Ring(32, 0.5f), SpriteShapes.RoundedRectangle(32, 0.2f)];
        crate.OpenedUI = new GameObject("Opened");
        // Starts hidden, so finding it active afterwards means that the crate showed a drawn item.
        crate.OpenedUI.SetActive(false);
        crate.ItemTextUI = new GameObject("Title").AddComponent<Text>();
        crate.ItemTypeUI = new GameObject("Type").AddComponent<Text>();
        crate.CardUI = new GameObject("Card").AddComponent<Image>();
        return crate;
    }
}
