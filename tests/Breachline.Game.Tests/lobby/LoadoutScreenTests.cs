/*
 * Drives the lobby's loadout screen by calling its methods directly, then compares three things:
 * the widgets on screen, the loadout data held in memory, and the strings handed to the backend. A
 * test changes data or gold, calls SetUp where the screen has to redraw from data changed behind
 * its back, and then acts through a screen method or a button press. Purchases and saves are given
 * a few frames to finish before their results are read.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby's loadout screen over the signed-in player's loadout data.</summary>
public sealed class LoadoutScreenTests : SignedInLobbyTest
{
    /// <summary>
    /// The query is lazy, so it reads the button cache again whenever it is enumerated and sees
    /// buttons added since.
    /// </summary>
    private IEnumerable<qf_ItemButton> Items(int type) => screen.cacheItemButton.Where(b => b.ItemType == type);

    [Fact]
    public void RightAfterBuildingTheFirstEntriesAreNotPressableAndASecondSetUpAddsNoButtons()
    {
        var count = screen.cacheItemButton.Count;
        // The expected count is banners plus emotes plus perks, one button per catalogue entry, so
        // duplicates from a second SetUp would break the equality below.
        Assert.Equal(qf_GameData.Instance.AllKillBanner.Length + qf_GameData.Instance.AllEmotes.Count + qf_GameData.Instance.AllPerks.Count, count);
        foreach (var type in new[] { qf_ItemButton.Banner, qf_ItemButton.Emote, qf_ItemButton.Perk })
            Assert.False(Items(type).First().m_Button!.Interactable);

        screen.SetUp();
        Assert.Equal(count, screen.cacheItemButton.Count);
        Assert.Equal(2, screen.cacheLoadoutButton.Count);
        Assert.Equal("LOADOUT 2", screen.cacheLoadoutButton[1].NameText!.Value);
        Assert.Equal("M4A1<color=red>+0</color>", screen.PrimaryHUD!.WeaponNameText!.Value);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void APerkSlotCostsAHundredGold(int gold, bool bought)
    {
        // The slot is marked unbought directly in the data, so SetUp has to run afterwards for the
        // label to change to PURCHASE.
        data.Perks[1] = qf_ClassCustomize.UnboughtPerk;
        screen.SetUp();
        Assert.Equal("PURCHASE", screen.PerksHUD[1].ValueText!.Value);
        DBManager.GoldCount = gold;
        screen.OnSelectPerks(1);
        Assert.True(screen.PerkUnlockMessage!.ActiveSelf);

        screen.OnPurchasePerk();
        Frames(3);

        // The two 99s are unrelated: a refused purchase leaves the unbought marker in the slot,
        // and the 99 gold stays unspent on the next line.
        Assert.Equal(bought ? 0 : 99, data.Perks[1]);
        Assert.Equal(bought ? 0 : 99, DBManager.GoldCount);
        Assert.Equal(bought ? "EDIT" : "PURCHASE", screen.PerksHUD[1].ValueText!.Value);
        Assert.Equal(qf_GameData.Instance.DisactiveColor, screen.PerksHUD[1].WeaponNameText!.Color);
        if (!bought) Assert.Contains(qf_ClassCustomize.PerkFundsMissing, messages.Texts);
        else Assert.Equal("0-0-0-0-0-0-0-0-0", BackendManager.ItemKey);
    }

    [Fact]
    public void AChosenPerkLightsItsSlotIsSavedAndCannotBeChosenAgain()
    {
        qf_Lobby.Instance!.ChangeWindow(4);
        screen.OnSelectPerks(2);
        Assert.True(screen.PerksWindow!.ActiveSelf);
        var perk = Items(qf_ItemButton.Perk).Single(b => b.ItemID == 3);
        perk.m_Button!.Press();

        Assert.Equal(3, data.Perks[2]);
        Assert.Equal(qf_GameData.Instance.ActiveColor, screen.PerksHUD[2].WeaponNameText!.Color);
        // Perk slot 2 is the eighth field of the nine in the key, so choosing perk 3 changes only
        // that field.
        Assert.Equal("0-0-0-0-0-0-0-3-0", BackendManager.ItemKey);
        Assert.False(perk.m_Button.Interactable);
        Assert.True(perk.Selected!.ActiveSelf);
        Assert.True(data.IsPerkEnable(3));
    }

    [Fact]
    public void ALockedBannerIsShownButNotChosenUntilBought()
    {
        screen.ChangeMsg(1);

        Assert.Equal(qf_GameData.Instance.AllKillBanner[1].m_Name, screen.m_MessageText!.Value);
        Assert.True(screen.MessagePurchaseButton!.ActiveSelf);
        Assert.Equal(0, data.CurrentMsgSlot);
    }

    [Fact]
    public void TheAddButtonHidesOnceTheLastLoadoutIsBought()
    {
        while (data.LoadOutData.Count < data.MaxLoadOutSlot - 1) data.LoadOutData.Add(new LoadOutInfo());
        // The list was filled to one below the maximum without the screen knowing, so SetUp must
        // redraw it before the add button is judged.
        screen.SetUp();
        Assert.True(screen.LoadOutAddButton!.ActiveSelf);
        DBManager.GoldCount = 150;

        screen.OnPurchaseLoadOut();
        Frames(3);

        Assert.Equal(data.MaxLoadOutSlot, data.LoadOutData.Count);
        Assert.False(screen.LoadOutAddButton.ActiveSelf);
        // A loadout costs 100 gold: 150 - 100 = 50.
        Assert.Equal(50, DBManager.GoldCount);
        Assert.Equal(data.MaxLoadOutSlot, screen.cacheLoadoutButton.Count);
        Assert.StartsWith("10-0-", Records()["LoadoutInfo"].Value);

        screen.cacheLoadoutButton[9].OnSelect();
        Frames(2);
        Assert.Equal(9, data.CurrentSlot);
        // The record starts with the number of loadouts and then the selected index, so selecting
        // the last of ten turns 10-0- into 10-9-.
        Assert.StartsWith("10-9-", Records()["LoadoutInfo"].Value);
    }
}
