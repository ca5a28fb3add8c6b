/*
 * Drives the lobby's weapon screen and checks what its rows, panel and buttons show. The base
 * class signs in and loads the lobby, then the constructor here opens the customise window. Tests
 * reach an item in one of two ways: ShowEntry picks it from a slot's list by id, while
 * ShowDetailedInfo finds it from the name shown on the loadout slot. They then read the panel's
 * text and ask Shown which action button is active. Weapon records in qf_GameData.Instance are
 * shared beyond one test, so a test that edits one puts the old value back in a finally block.
 */
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>A loadout slot's item list and the detail panel: rows, statistics, and the buy / equip / customise rules.</summary>
public sealed class WeaponListTests : SignedInLobbyTest
{
    /// <summary>
    /// These are weapon ids, used as indexes into AllWeapons and as the values a loadout holds.
    /// They are not list positions: AK47 has id 4 but stands at position 2 of slot 0, so tests
    /// convert with GetListId.
    /// </summary>
    private const int M4A1 = 0, M9 = 1, MP5 = 2, Frag = 3, AK47 = 4, Knife = 5, Machete = 24;

    public WeaponListTests() => lobby.ChangeWindow(qf_Lobby.CustomizeWindow);

    /// <summary>
    /// Gives the index of the first active action button, or -1 when none is active. A second
    /// active button further on would go unnoticed.
    /// </summary>
    private int Shown()
    {
        for (var i = 0; i < screen.InteractButtons.Length; i++)
            if (screen.InteractButtons[i]!.ActiveSelf)
                return i;
        return -1;
    }

    /// <summary>
    /// GetListId answers 0 for an id the slot does not have, which would quietly select the first
    /// entry. The closing assertion stops a test from going on with that wrong item.
    /// </summary>
    private void ShowEntry(int slot, int id)
    {
        screen.ShowList(slot);
        screen.UpdateDetailedInfo(screen.GetListId(slot, id));
        Assert.Equal(id, screen.CurrentWeaponInfo!.ID);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachSlotListsItsEntriesWithTheirPadlocksAndTheLoadoutsMarks(int slot)
    {
        var list = screen.GetSlotList(slot);
        Assert.NotEmpty(list);
        // Locking the first entry before the list is drawn guarantees that the row check meets at
        // least one padlock that must be on.
        list[0].isLocked = true;

        screen.ShowList(slot);

        Assert.Equal(slot, screen.CurrentWeaponSlot);
        Assert.Equal(list.Count, screen.cacheClassInfoUI.Count);
        var loadout = data.CurrentLoadOut!;
        for (var k = 0; k < list.Count; k++)
        {
            var row = screen.cacheClassInfoUI[k];
            Assert.Equal((slot, k), (row.ClassId, row.ListID));
            Assert.Equal(list[k].Info.Name, row.NameText!.Value);
            Assert.Equal(list[k].isLocked, row.LevelLock!.ActiveSelf);
            // A row is marked when any of the six loadout slots holds its id, not just the slot
            // being listed.
            Assert.Equal(Enumerable.Range(0, 6).Any(s => loadout.Get(s) == list[k].ID), row.Selected!.ActiveSelf);
        }

        // Showing the same slot again must replace the rows; if they were appended, the count
        // would double.
        screen.ShowList(slot);
        Assert.Equal(list.Count, screen.cacheClassInfoUI.Count);
    }

    /// <summary>
    /// The last value is the expected index from Shown, so -1 for the knife means that no action
    /// button is active.
    /// </summary>
    [Theory]
    [InlineData(0, M4A1, qf_ClassCustomize.CustomizeButton)]
    [InlineData(0, MP5, qf_ClassCustomize.BuyButton)]
    [InlineData(1, M9, qf_ClassCustomize.CustomizeButton)]
    [InlineData(2, Knife, -1)]
    [InlineData(2, Machete, qf_ClassCustomize.BuyButton)]
    [InlineData(3, Frag, qf_ClassCustomize.BuyButton)]
    public void ThePanelOffersBuyForLockedItemsAndGrenadesCustomiseForTheLoadoutsGunsAndNothingForItsKnife(int slot, int id, int button)
    {
        ShowEntry(slot, id);
        Assert.Equal(button, Shown());
    }

    [Fact]
    public void AnOwnedWeaponOutsideTheLoadoutOffersEquipAndEquippingItSavesAndMovesTheMarks()
    {
        // Clears the lock on the slot's own entry, so the weapon counts as owned without a
        // purchase. This has to come before ShowEntry, which settles the button.
        screen.GetSlotList(0)[screen.GetListId(0, AK47)].isLocked = false;
        ShowEntry(0, AK47);
        Assert.Equal(qf_ClassCustomize.EquipButton, Shown());

        // On an unlocked item SelectWeapon equips; on a locked one the same call opens the
        // purchase prompt instead. The frames let the save finish before the record is read.
        screen.SelectWeapon();
        Frames(3);

        Assert.Equal(AK47, data.CurrentLoadOut!.PrimaryID);
        Assert.Equal("AK-47<color=red>+0</color>", screen.PrimaryHUD!.WeaponNameText!.Value);
        Assert.Equal(qf_ClassCustomize.CustomizeButton, Shown());
        Assert.True(screen.cacheClassInfoUI[screen.GetListId(0, AK47)].Selected!.ActiveSelf);
        Assert.False(screen.cacheClassInfoUI[screen.GetListId(0, M4A1)].Selected!.ActiveSelf);
        // The 4 is the newly equipped AK47; the 1, 5 and 3 after it are the ids of the M9, the
        // knife and the frag grenade. Only the start of the record is compared.
        Assert.StartsWith("2-0-4-1-5-3-", Records()["LoadoutInfo"].Value);
    }

    [Fact]
    public void ASecondaryThatIsAlreadyThePrimaryIsMarkedAndOffersCustomiseNotEquip()
    {
        // The loadout already holds the M4A1 as its primary. The added entry goes to the end of
        // the list, so its row is the last one.
        screen.Secondary.Add(new ClassInfo { ID = M4A1 });
        ShowEntry(1, M4A1);

        Assert.True(screen.cacheClassInfoUI[^1].Selected!.ActiveSelf);
        Assert.Equal(qf_ClassCustomize.CustomizeButton, Shown());
    }

    [Fact]
    public void BuyingALockedWeaponAsksWithItsPriceAndARefusedPurchaseKeepsItLocked()
    {
        ShowEntry(0, MP5);
        screen.SelectWeapon();

        Assert.True(screen.UnlockMessage!.ActiveSelf);
        Assert.Contains("MP5", screen.PurchaseText!.Value);
        // The price is padded to four digits, so 800 reads 0800.
        Assert.Equal("0800", screen.PriceText!.Value);
        Assert.Equal(M4A1, data.CurrentLoadOut!.PrimaryID);

        // Up to here only the prompt is open and the loadout is untouched. The refusal must leave
        // the lock, the purchase record, the button and the primary as they were.
        screen.Purchase();
        Frames(3);

        Assert.True(screen.CurrentWeaponInfo!.isLocked);
        Assert.False(DBManager.isPurchased("weapon.mp5"));
        Assert.Equal(qf_ClassCustomize.BuyButton, Shown());
        Assert.Equal(M4A1, data.CurrentLoadOut.PrimaryID);
    }

    [Fact]
    public void TheSlotDisplayShowsItsWeaponWithTheEquippedMagazineAndRailBonuses()
    {
        Own("attach.drummag");
        Own("attach.foregrip");
        // The rifle's equipped attachments are read from this stored string, so it has to be in
        // place before the panel is filled.
        Prefs.SetString("M4A10", "0-0-0-2-2");

        screen.ShowDetailedInfo(0);

        var hud = screen.DetailedHUD!;
        Assert.Equal(M4A1, screen.CurrentWeaponInfo!.ID);
        Assert.True(hud.Root!.ActiveSelf);
        Assert.False(screen.DetailedGadgetHUD!.Root!.ActiveSelf);
        Assert.Equal("M4A1<color=red>+0</color>", hud.WeaponNameText[0]!.Value);
        // Figures are padded to three digits and the bars fill in hundredths: 32 damage fills 0.32
        // and 60 rounds fill 0.6.
        Assert.Equal("032", hud.DamageText!.Value);
        Assert.Equal(0.32f, hud.DamageSlider!.FillAmount, 3);
        Assert.Equal("078", hud.AccuracyText!.Value);
        Assert.Equal("060", hud.AmmoText!.Value);
        Assert.Equal(0.6f, hud.AmmoSlider!.FillAmount, 3);
        Assert.Equal("005", hud.WeightText!.Value);
    }

    [Fact]
    public void AKnifeShownAfterARifleTakesNoneOfTheRiflesBonuses()
    {
        Prefs.SetString("M4A10", "0-0-0-2-2");
        screen.ShowDetailedInfo(0);
        // The bonuses sit in an array on the customizer that outlives the rifle's display, so this
        // proves there is something to clear before the knife is shown.
        Assert.Equal(30, customizer.IncreaseAmount[0]);

        screen.ShowDetailedInfo(2);

        Assert.Equal(Knife, screen.CurrentWeaponInfo!.ID);
        Assert.Equal("001", screen.DetailedHUD!.AmmoText!.Value);
        // Both bonuses must return to zero; a leftover 30 could otherwise be added to the knife's
        // ammo figure of 1.
        Assert.Equal(new[] { 0, 0 }, customizer.IncreaseAmount);
    }

    [Fact]
    public void AWeightOfTwoAndAHalfShowsTwentyFiveAndAFullBar()
    {
        var gun = qf_GameData.Instance.AllWeapons[AK47];
        var weight = gun.Weight;
        try
        {
            gun.Weight = 2.5f;
            ShowEntry(0, AK47);
            // The weight is multiplied by ten for display: 2.5 becomes 25 and is padded to 025.
            Assert.Equal("025", screen.DetailedHUD!.WeightText!.Value);
            Assert.Equal(1f, screen.DetailedHUD.WeightSlider!.FillAmount);
        }
        finally
        {
            gun.Weight = weight;
        }
    }

    [Fact]
    public void OfTwoNamesWhereOneStartsTheOtherTheSlotOfTheLongerShowsTheLaterInListOrder()
    {
        var gun = qf_GameData.Instance.AllWeapons[MP5];
        var name = gun.Name;
        try
        {
            // The slot's text now begins with "M4A1" as well as with the full new name, so two
            // entries of the list match it and the later one must win.
            gun.Name = "M4A1 Custom";
            data.CurrentLoadOut!.PrimaryID = MP5;
            // PrimaryID was set directly, so the slot display has to be refreshed before
            // ShowDetailedInfo looks the item up by the name shown there.
            screen.TakeCurrentClass();

            screen.ShowDetailedInfo(0);

            Assert.Equal(MP5, screen.CurrentWeaponInfo!.ID);
            Assert.Equal("M4A1 Custom<color=red>+0</color>", screen.DetailedHUD!.WeaponNameText[0]!.Value);
        }
        finally
        {
            gun.Name = name;
        }
    }

    [Theory]
    [InlineData(4, "Armor Point")]
    [InlineData(5, "Healing Point")]
    public void ArmourAndHealShowTheirPointsOnTheGadgetPanel(int slot, string caption)
    {
        var entry = screen.GetSlotList(slot)[0];
        // The lock is set before the display so that both the padlock and the buy button are
        // expected.
        entry.isLocked = true;

        screen.ShowDetailedInfo(slot);

        var gadget = screen.DetailedGadgetHUD!;
        Assert.Same(entry, screen.CurrentWeaponInfo);
        Assert.True(gadget.Root!.ActiveSelf);
        Assert.False(screen.DetailedHUD!.Root!.ActiveSelf);
        Assert.Equal(caption, gadget.ValueName!.Value);
        // Armour and healing keep their points in the Damage field, and the bar shows them as
        // hundredths.
        Assert.Equal(entry.Info.Damage * 0.01f, gadget.ValueSlider!.FillAmount, 3);
        // The name is written to the weapon panel's text even while that panel's root is hidden.
        Assert.Equal(entry.Info.Name, screen.DetailedHUD.WeaponNameText[0]!.Value);
        Assert.True(screen.cacheClassInfoUI[0].LevelLock!.ActiveSelf);
        Assert.Equal(qf_ClassCustomize.BuyButton, Shown());
    }

    [Fact]
    public void ANameThatMatchesNoEntryKeepsThePreviousItemInThePanel()
    {
        ShowEntry(0, AK47);
        // ShowDetailedInfo searches by this text, so overwriting it makes the lookup fail while
        // the loadout stays valid.
        screen.PrimaryHUD!.WeaponNameText!.Value = "Nothing Like It";

        screen.ShowDetailedInfo(0);

        Assert.Equal(AK47, screen.CurrentWeaponInfo!.ID);
    }

    /// <summary>
    /// An unknown id and a slot outside the range, below or above, both give 0. As 0 is also a real
    /// position, a caller cannot tell a miss from the first entry.
    /// </summary>
    [Theory]
    [InlineData(0, AK47, 2)]
    [InlineData(0, 999, 0)]
    [InlineData(2, Machete, 1)]
    [InlineData(6, M4A1, 0)]
    [InlineData(-1, M4A1, 0)]
    public void ListIdsAreTheFirstEntryWithTheIdOrZero(int slot, int id, int expected) => Assert.Equal(expected, screen.GetListId(slot, id));

    [Theory]
    [InlineData(GunType.Knife, false)]
    [InlineData(GunType.Grenade, false)]
    [InlineData(GunType.Pistol, true)]
    [InlineData(GunType.Sniper, true)]
    public void OnlyKnivesAndGrenadesHaveNoCustomiser(GunType type, bool active) => Assert.Equal(active, screen.IsCustomizeButtonActive(type));

    [Fact]
    public void TheSlotDisplayOpensTheWeaponWindowWithThatSlotsList()
    {
        // Starts from another window, so the press has to switch windows as well as fill the list.
        lobby.ChangeWindow(4);
        LobbyRig.Press("SECONDARY Slot");

        Assert.True(lobby.MenusUI[qf_Lobby.CustomizeWindow]!.ActiveSelf);
        Assert.False(lobby.MenusUI[4]!.ActiveSelf);
        Assert.Equal(1, screen.CurrentWeaponSlot);
        Assert.Equal(screen.Secondary.Count, screen.cacheClassInfoUI.Count);
        Assert.Equal(M9, screen.CurrentWeaponInfo!.ID);
        Assert.NotNull(customizer.CurrentCustomizer);

        // Opening the customiser leads to window 1, and choosing a category leads on to window 2
        // with one button for each choice.
        screen.OpenCustomizer();
        Assert.Equal(1, customizer.CurrentWindow);
        LobbyRig.Press("Category MAG");
        Assert.Equal(2, customizer.CurrentWindow);
        Assert.Equal(3, customizer.cacheButtons.Count);
    }
}
