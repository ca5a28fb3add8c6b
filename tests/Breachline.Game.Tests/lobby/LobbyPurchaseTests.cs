/*
 * Buys items the way a player does, by clicking from the main menu through the loadout to a slot's
 * window, then checks the purchase record, the buttons offered and the coin balance together.
 * OpenSlot makes the way in and AssertUsable proves the way back out. The theory runs both
 * outcomes, two items the starting balance covers and one it does not, and a separate test checks
 * what is owned without buying.
 */
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>Buying from the weapon and attachment windows, by clicking what the lobby shows.</summary>
public sealed class LobbyPurchaseTests : LobbyPlayerTest
{
    private void OpenSlot(string caption)
    {
        Click("LOADOUT");
        Assert.Equal(4, lobby.OpenWindow);
        ClickObject(caption + " Slot");
    }

    /// <summary>The lobby answers clicks again: no shade is left over it.</summary>
    private void AssertUsable()
    {
        FramesUntil(() => !Shown("Purchasing"), 300);
        Click("BACK");
        Assert.True(Offers("BACK") || Offers("LOADOUT"), "the lobby took no click after the purchase");
    }

    [Theory]
    [InlineData("MELEE", "Machete", "weapon.machete", true)]
    [InlineData("PRIMARY", "MP5", "weapon.mp5", false)]
    [InlineData("GRENADE", "Frag Grenade", "fraggrenade", true)]
    public void BuyingFromTheWeaponWindowLeavesTheLobbyUsableWithTheNewStateShown(string slot, string item, string productKey, bool affordable)
    {
        OpenSlot(slot);
        ClickRowReading(item);
        // The first BUY only raises the question, which must name the item; the second BUY answers
        // it and starts the purchase.
        Click("BUY");
        Assert.Contains(item, Reads("Question") ?? string.Empty);
        Click("BUY");
        FramesUntil(() => !Shown("Purchasing"), 300);

        Assert.Equal(affordable, DBManager.isPurchased(productKey));
        if (productKey.StartsWith("weapon.", StringComparison.Ordinal))
            Assert.Equal(affordable, Offers("EQUIP"));
        // A refused purchase must leave the starting 500 untouched; a completed one takes off
        // exactly the product's first virtual price.
        Assert.Equal(affordable ? 500 - IAPManager.GetIAPObject(productKey)!.virtualPrice[0].amount : 500, Balance("CO"));
        if (affordable && slot == "GRENADE")
        {
            // The grenade slot counts the ones bought.
            Click("BACK");
            // The label pads to two digits, so a count of 1 reads "01".
            Assert.Equal(DBManager.GetPurchase(productKey).ToString("00", System.Globalization.CultureInfo.InvariantCulture), Reads("GRENADE Count"));
        }
        else AssertUsable();
    }

    [Fact]
    public void ANewPlayerOwnsTheStandardBannerAndEmoteWithoutBuyingThem()
    {
        Click("LOADOUT");

        Assert.Equal(("Default", "Salute"), (Reads("Banner"), Reads("Emote")));
        Assert.False(Shown("Buy Banner"), "the standard banner is offered for sale");
        Assert.False(Shown("Buy Emote"), "the standard emote is offered for sale");
        Assert.True(Shown("Play Emote"));
    }
}
