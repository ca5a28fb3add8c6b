/*
 * Walks through the crates, shop and loadout windows with mouse clicks and checks that the
 * pictures drawn are the sprites HudIcons gives for the expected icons. The shop test compares
 * price labels and currency marks row by row, while the loadout tests open a purchase question and
 * read its price and currency. Picture finds an image by name among those active on screen.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// The pictures the economy windows show: each thing by its own icon, and each price beside the mark of the
/// currency it is paid in, so a coin price and a gold price are never told apart by colour alone.
/// </summary>
public sealed class LobbyPictureTests : LobbyPlayerTest
{
    /// <summary>
    /// Gives null when nothing matches and the first match when several do, so the crates test asks
    /// Shown first to fail with a clear message.
    /// </summary>
    private static Image? Picture(string name) =>
        EngineObject.FindObjectsByType<Image>().FirstOrDefault(i => i.GameObject.Name == name && i.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_crates_window_shows_the_crate_and_each_booster_by_its_own_picture()
    {
        Click("CRATES");
        foreach (var (picture, icon) in new[]
                 {
                     ("Crate Picture", EconomyIcons.Crate), ("SCORE BOOSTER Icon", EconomyIcons.ScoreBooster),
                     ("COIN BOOSTER Icon", EconomyIcons.CoinBooster), ("LEVEL BOOSTER Icon", EconomyIcons.LevelBooster),
                 })
        {
            Assert.True(Shown(picture), picture + " is not shown");
            Assert.Same(HudIcons.Get(icon), Picture(picture)!.Sprite);
        }
    }

    [Fact]
    public void Every_shop_price_stands_beside_the_mark_of_its_currency()
    {
        Click("SHOP");
        var rows = EngineObject.FindObjectsByType<Vask.IAPItem>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(rows);
        // Collects the currencies that had a price on some row, so the test cannot pass on a page
        // where one of them never appears.
        var priced = new HashSet<string>();
        foreach (var row in rows)
            foreach (var (price, mark, currency) in new[] { ("Coins", "Coins Mark", EconomyIcons.Coins), ("Gold", "Gold Mark", EconomyIcons.Gold) })
            {
                var label = row.Transform.Find(price)!.GameObject.GetComponent<Text>()!;
                var sign = row.Transform.Find(mark)!.GameObject.GetComponent<Image>()!;
                // The comparison with 0 is made first, so this reads as "has a price" equals "mark
                // is visible". A row with no gold price has an empty label and must hide its Gold
                // Mark.
                Assert.True(label.Value.Length > 0 == sign.GameObject.ActiveInHierarchy, row.productId + ": the " + price + " price and its mark disagree");
                // Checked on hidden marks too, so a wrong sprite is found even where the row has
                // no price in that currency.
                Assert.Same(HudIcons.Get(currency), sign.Sprite);
                if (label.Value.Length > 0) priced.Add(price);
            }

        // The weapons page sells for both currencies.
        Assert.Equal(new[] { "Coins", "Gold" }, priced.Order());
    }

    [Fact]
    public void An_attachments_price_is_shown_with_the_coin_it_is_paid_in()
    {
        // Each click opens what the next one needs, from the slot to the weapon's parts and then
        // the barrel list. BUY raises a question, and the test stops there without confirming the
        // purchase.
        Click("LOADOUT");
        ClickObject("PRIMARY Slot");
        Click("CUSTOMISE");
        Click("BARREL");
        ClickRowReading("Suppressor");
        Click("BUY");

        Assert.True(Shown("Attachment Purchase"), "BUY asked nothing");
        Assert.Same(HudIcons.Get(EconomyIcons.Coins), Picture("Currency")!.Sprite);
        // Prices are padded to four digits, so 600 reads "0600".
        Assert.Equal("0600", Reads("Price"));
    }
    [Theory]
    [InlineData("MP5", "0800", EconomyIcons.Coins)]
    [InlineData("Barrett M82", "0060", EconomyIcons.Gold)] // sold for gold alone
    public void A_weapons_price_is_asked_in_the_currency_it_is_sold_for(string weapon, string price, string currency)
    {
        Click("LOADOUT");
        ClickObject("PRIMARY Slot");
        // The row is found by the weapon name shown inside it, since that text is data and not a
        // fixed button label.
        ClickRowReading(weapon);
        Click("BUY");

        Assert.True(Shown("Weapon Unlock"), "BUY asked nothing");
        Assert.Equal(price, Reads("Price"));
        Assert.Same(HudIcons.Get(currency), Picture("Currency")!.Sprite);
    }
}
