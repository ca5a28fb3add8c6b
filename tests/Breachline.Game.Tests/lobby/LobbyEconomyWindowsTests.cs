/*
 * Exercises the shop, crate, friends and clan windows of a signed-in lobby through its own window
 * switching, by button and by key. Windows are looked up in the lobby's MenusUI by index, and
 * opening one must hide the main menu. The remaining tests check that the managers behind those
 * windows are present, connected to the lobby and working on the shared gold, purchase and booster
 * data.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The shop, crate and booster, friends and clan windows, reached from the lobby's main menu.</summary>
public sealed class LobbyEconomyWindowsTests : SignedInLobbyTest
{
    [Theory]
    [InlineData("Shop", qf_Lobby.ShopWindow)]
    [InlineData("Crates", qf_Lobby.CratesWindow)]
    [InlineData("Friends", qf_Lobby.FriendsWindow)]
    [InlineData("Clans", ClanPages.ClanWindow)]
    public void EachEconomyWindowOpensFromTheMainMenuAndBackGoesHome(string button, int window)
    {
        lobby.ChangeWindow(qf_Lobby.MainMenuWindow);

        LobbyRig.Press(button);

        Assert.True(lobby.MenusUI[window]!.ActiveSelf);
        Assert.False(lobby.MenusUI[qf_Lobby.MainMenuWindow]!.ActiveSelf);
        // Some windows carry no visibility component, so null is accepted here and the checks that
        // depend on it are skipped.
        var kept = lobby.MenusUI[window]!.GetComponent<LobbyWindowVisibility>();
        if (kept is not null)
        {
            Assert.True(kept.Shown);
            // Every button answers, but for the tab of the open page, which is drawn as the chosen one.
            Assert.All(kept.Target!.GetComponentsInChildren<Button>().Where(b => !lobby.ClanButtons.Contains(b)), b => Assert.True(b.IsInteractable(), b.GameObject.Name));
        }

        LobbyRig.Press("Back");
        // Both sides are checked, because a Back that only showed the menu would leave two windows
        // open.
        Assert.True(lobby.MenusUI[qf_Lobby.MainMenuWindow]!.ActiveSelf);
        Assert.False(lobby.MenusUI[window]!.ActiveSelf);
        if (kept is not null) Assert.False(kept.Shown);
    }

    [Theory]
    [InlineData(KeyCode.S, qf_Lobby.ShopWindow)]
    [InlineData(KeyCode.C, qf_Lobby.CratesWindow)]
    [InlineData(KeyCode.F, qf_Lobby.FriendsWindow)]
    [InlineData(KeyCode.L, ClanPages.ClanWindow)]
    [InlineData(KeyCode.O, 4)]
    public void EachWindowHasAKeyOnTheMainMenuThatDoesNothingBehindAConfirmation(KeyCode key, int window)
    {
        // Keys are read through the input system, which is installed here only if the loop does
        // not have one already.
        if (EngineLoop.GetSystem<InputSystem>() is null) InputSystem.Install();
        // The loading screen is put away first so that the open confirmation is the only thing
        // holding the key back.
        if (lobby.LoadingScreen) lobby.LoadingScreen!.SetActive(false);
        lobby.ChangeWindow(qf_Lobby.MainMenuWindow);
        lobby.SetMessageWindow("ARE YOU SURE?", () => { });
        Tap(key);
        Assert.True(lobby.MenusUI[qf_Lobby.MainMenuWindow]!.ActiveSelf);

        // The dialog is hidden without being answered, so the same key now has to work on the
        // unchanged main menu.
        lobby.MessageWindow!.SetActive(false);
        Tap(key);
        Assert.True(lobby.MenusUI[window]!.ActiveSelf);
        Assert.False(lobby.MenusUI[qf_Lobby.MainMenuWindow]!.ActiveSelf);
    }

    private static void Tap(KeyCode key)
    {
        // Down and up get a frame each, so a second tap of the same key counts as a new press.
        InputFeed.SetKey(key, true);
        Frames(1);
        InputFeed.SetKey(key, false);
        Frames(1);
    }

    [Fact]
    public void TheShopHasARowPerCatalogueItemOfItsGroupsAndSellsFromThem()
    {
        var shop = ShopManager.GetInstance();
        Assert.NotNull(shop);
        Assert.Equal(IAPManager.ShopObjectName, shop!.GameObject.Name);
        // Walks the groups of the purchase catalogue and requires a shop row under every item's
        // id, so an item added without a row is named in the failure.
        foreach (var group in IAPManager.GetInstance()!.IAPs)
        foreach (var item in group.items)
            Assert.True(shop.IAPItems.ContainsKey(item.id), item.id + " has no row");

        lobby.ChangeWindow(qf_Lobby.ShopWindow);
        lobby.ChangeShopWindow(4);
        Assert.True(lobby.ShopUI[4]!.ActiveSelf);
        Assert.False(lobby.ShopUI[0]!.ActiveSelf);

        var row = shop.IAPItems["camo.woodland"];
        Assert.Equal("WOODLAND", row.title!.Value);
        row.Purchase();
        // The purchase completes over the following frames; only then are the ownership record and
        // the row's sold mark compared.
        Frames(3);
        Assert.True(DBManager.isPurchased("camo.woodland"));
        Assert.True(row.sold!.ActiveSelf);
    }

    [Fact]
    public void TheClanPagesAreHostedByTheLobbyWhichAsksTheirQuestions()
    {
        var pages = lobby.m_ClanPages!;
        Assert.Same(lobby, pages.Host);
        Assert.Same(pages, ClanPages.Live);

        // The flag proves that Confirm only asks: it stays false while the question is shown and
        // turns true when the lobby's message button runs the callback.
        var agreed = false;
        pages.Host!.Confirm(ClanPages.ConfirmLeave, () => agreed = true);
        Assert.True(lobby.MessageWindow!.ActiveSelf);
        Assert.Equal(ClanPages.ConfirmLeave, lobby.m_MsgText!.Value);
        Assert.False(agreed);
        lobby.OnClickMessage();
        Assert.True(agreed);

        pages.ChangeWindow(ClanPages.ClanWindow);
        Assert.True(lobby.MenusUI[ClanPages.ClanWindow]!.ActiveSelf);
    }

    [Fact]
    public void TheCrateAndBoosterPanelsAreLiveAndTheBoostersFollowTheLoadoutData()
    {
        Assert.NotNull(EngineObject.FindFirstObjectByType<CrateSystem>(includeInactive: true));
        var boosters = Booster_System.Instance;
        Assert.NotNull(boosters);
        DBManager.GoldCount = 100;

        boosters!.OnPurchaseBooster(1);

        Assert.Equal(Booster_System.MatchesPerPurchase, data.BoosterData[1]);
        // A booster with matches left shows their number, here 5 after one purchase, while one
        // without any shows a plus sign.
        Assert.Equal("5", boosters.m_BoosterUI[1].PlusText[0]!.Value);
        Assert.Equal("+", boosters.m_BoosterUI[0].PlusText[0]!.Value);
    }

    [Fact]
    public void TheFriendsPageBelongsToTheLobby()
    {
        Assert.NotNull(lobby.m_Friend);
        Assert.NotNull(lobby.m_Friend!.Owner);
        Assert.Same(lobby.m_Friend.Owner, qf_FriendList.Find());
    }
}
