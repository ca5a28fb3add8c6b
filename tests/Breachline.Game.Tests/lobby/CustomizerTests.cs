/*
 * Drives the weapon customiser from opening a preview through selecting, equipping and buying
 * attachments, and checks the text it stores. The signed-in lobby of the base class supplies the
 * customiser, the loadout data and the helpers. Each choice is kept under the weapon name followed
 * by the loadout slot, as five numbers in the order barrel, optic, camouflage, side rail,
 * magazine. Two kinds of index are in play: Entry gives a position in the model's own list, which
 * is what gets stored and selected, while Catalogue gives a position in AllAttachments. After Own,
 * CheckUnlock has to run before the new ownership shows in the customiser.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The weapon customiser: the stored choice per weapon and loadout, previews, equipping and buying attachments.</summary>
public sealed class CustomizerTests : SignedInLobbyTest
{
    private const string Rifle = "M4A1";

    /// <summary>
    /// The window is changed first, then the weapon is activated and one frame is run so the
    /// preview exists. Values in the store and the loadout slot must be set before this call,
    /// because the preview takes its selection from them.
    /// </summary>
    private qf_Customizer Open(string weapon = Rifle)
    {
        lobby.ChangeWindow(qf_Lobby.CustomizeWindow);
        customizer.Active_Custom(weapon);
        Frames(1);
        Assert.NotNull(customizer.CurrentCustomizer);
        return customizer.CurrentCustomizer!;
    }

    /// <summary>
    /// The order is that of the stored text, so the result can be compared with it number by
    /// number.
    /// </summary>
    private static int[] Selection(qf_Customizer preview) => new[] { preview.BarrelID, preview.OpticsID, preview.CamoID, preview.SideRailID, preview.MagID };

    /// <summary>
    /// Text that cannot be read as five numbers is dropped whole, while in a readable one each
    /// number stands alone: 9-1-99-0-1 loses only the 9 and the 99 and becomes 0-1-0-0-1. Magazine
    /// 1 adds 10, magazine 2 adds 30 and side rail 1 adds 5. Opening a preview must not write, so
    /// the stored text is compared unchanged at the end.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0, 0, 0, 0, 0 }, 0, 0)]
    [InlineData("2-1-3-1-2", new[] { 2, 1, 3, 1, 2 }, 30, 5)]
    [InlineData("1-x-0-0-0", new[] { 0, 0, 0, 0, 0 }, 0, 0)]
    [InlineData("1-1", new[] { 0, 0, 0, 0, 0 }, 0, 0)]
    [InlineData("", new[] { 0, 0, 0, 0, 0 }, 0, 0)]
    [InlineData("9-1-99-0-1", new[] { 0, 1, 0, 0, 1 }, 10, 0)]
    public void APreviewShowsTheStoredChoiceAndADamagedOneAsTheWeaponComesWithoutLosingIt(string? stored, int[] expected, int magBonus, int railBonus)
    {
        if (stored is not null) Prefs.SetString(Rifle + "0", stored);

        var preview = Open();

        Assert.Equal(expected, Selection(preview));
        Assert.Equal(expected, preview.OriginalData.ToArray());
        Assert.Equal(new[] { magBonus, railBonus }, customizer.IncreaseAmount);
        if (stored is null) Assert.False(Prefs.HasKey(Rifle + "0"));
        else Assert.Equal(stored, Prefs.GetString(Rifle + "0"));
    }

    [Fact]
    public void EquippingAMagazineInTheSecondLoadoutWritesOnlyThatLoadoutsKey()
    {
        Own("attach.drummag");
        Prefs.SetString(Rifle + "0", "1-0-0-0-1");
        // The slot is chosen before the preview opens, so the choice is read from and written to
        // the key ending in 1. The other loadout already holds a different magazine, which would
        // reveal a write to the wrong key.
        data.CurrentSlot = 1;
        customizer.CheckUnlock();
        var preview = Open();
        var drum = Entry(preview, qf_AttachType.Mag, "attach.drummag", customizer);
        Assert.Equal(2, drum);

        customizer.CustomizerChange((int)qf_AttachType.Mag);
        customizer.OnSelectAttachment(qf_AttachType.Mag, drum);
        // Button 0 is the equip button. It shows for an owned entry that is not yet equipped and
        // goes away once OnSelectItem has stored it.
        Assert.True(customizer.InteractButtons[0]!.ActiveSelf);
        customizer.OnSelectItem();

        Assert.Equal("0-0-0-0-2", Prefs.GetString(Rifle + "1"));
        Assert.Equal("1-0-0-0-1", Prefs.GetString(Rifle + "0"));
        Assert.Equal(30, customizer.IncreaseAmount[0]);
        Assert.True(customizer.isEquiped(qf_AttachType.Mag, drum));
        Assert.True(customizer.cacheButtons.Single(b => b.ID == drum).IsEquipped!.ActiveSelf);
        Assert.False(customizer.InteractButtons[0]!.ActiveSelf);
    }

    [Fact]
    public void APreviewedLockedBarrelIsNeverStoredWhileAnOwnedOpticIs()
    {
        Own("attach.reddot");
        customizer.CheckUnlock();
        var preview = Open();
        var suppressor = Entry(preview, qf_AttachType.Barrel, "attach.suppressor", customizer);
        var redDot = Entry(preview, qf_AttachType.Optic, "attach.reddot", customizer);

        customizer.CustomizerChange((int)qf_AttachType.Barrel);
        customizer.OnSelectAttachment(qf_AttachType.Barrel, suppressor);
        // Button 1 offers the purchase and replaces the equip button while the entry is locked.
        // OnSelectItem then stores nothing, so the key does not even exist.
        Assert.True(customizer.InteractButtons[1]!.ActiveSelf);
        Assert.False(customizer.InteractButtons[0]!.ActiveSelf);
        customizer.OnSelectItem();
        Assert.False(Prefs.HasKey(Rifle + "0"));

        customizer.CustomizerChange((int)qf_AttachType.Optic);
        customizer.OnSelectAttachment(qf_AttachType.Optic, redDot);
        customizer.OnSelectItem();

        // The locked suppressor was still being previewed when the red dot was equipped. The
        // barrel field must be 0 all the same, or a preview would slip into the store along with
        // the next owned item.
        Assert.Equal("0-" + redDot + "-0-0-0", Prefs.GetString(Rifle + "0"));
        Assert.Equal(0, preview.BarrelID);

        // Equipping a locked entry by hand is refused as well.
        preview.SetAttachment(qf_AttachType.Barrel, suppressor);
        Assert.Equal("0-" + redDot + "-0-0-0", Prefs.GetString(Rifle + "0"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(500, true)]
    public void BuyingALockedAttachmentUnlocksItOnlyWhenThePurchaseGoesThrough(int coins, bool bought)
    {
        // The backend starts the account with 500 coins; a local figure below the price is refused before asking it.
        DBManager.PlayerCurrency = coins;
        var preview = Open();
        var compensator = Entry(preview, qf_AttachType.Barrel, "attach.compensator", customizer);
        customizer.CustomizerChange((int)qf_AttachType.Barrel);
        customizer.OnSelectAttachment(qf_AttachType.Barrel, compensator);

        customizer.OpenPurchaseWindow();
        Assert.True(customizer.PurchaseWindow!.ActiveSelf);
        Assert.Equal("0400", customizer.ItemPrice!.Value);
        Assert.Same(customizer.Credit, customizer.CurrencyIcon!.Sprite);
        customizer.PurchaseItem();
        Assert.True(customizer.Purchasing!.ActiveSelf);
        if (!bought)
        {
            // A refusal keeps the waiting indicator up for half a second.
            Frames(10);
            Assert.True(customizer.Purchasing.ActiveSelf);
        }

        // Both outcomes end with the indicator hidden, so it serves as the signal that the
        // purchase is over, within at most 200 frames.
        FramesUntil(() => !customizer.Purchasing.ActiveSelf, 200);

        // CheckUnlock is not called here: the purchase itself must clear the lock, record the
        // ownership, swap the buttons and remove the lock image from the listed entry.
        var entry = customizer.AllAttachments[Catalogue("attach.compensator")];
        Assert.Equal(!bought, entry.Locked);
        Assert.Equal(bought, DBManager.isPurchased("attach.compensator"));
        Assert.Equal(bought, customizer.InteractButtons[0]!.ActiveSelf);
        Assert.Equal(!bought, customizer.InteractButtons[1]!.ActiveSelf);
        Assert.Equal(!bought, customizer.cacheButtons.Single(b => b.ID == compensator).lockimage!.ActiveSelf);
        // Buying is not equipping.
        Assert.False(Prefs.HasKey(Rifle + "0"));
    }

    /// <summary>
    /// Feeder is the category under which camouflages are listed. They have their own purchase
    /// button, number 2, so button 1 must stay hidden. The price is shown with four digits, 0100,
    /// beside the gold icon instead of the credit icon.
    /// </summary>
    [Fact]
    public void AGoldOnlyCamouflageIsPricedInGoldAndBoughtWithTheCamouflageButton()
    {
        var preview = Open();
        var gold = Entry(preview, qf_AttachType.Feeder, "camo.gold", customizer);
        customizer.CustomizerChange((int)qf_AttachType.Feeder);
        customizer.OnSelectAttachment(qf_AttachType.Feeder, gold);

        Assert.True(customizer.InteractButtons[2]!.ActiveSelf);
        Assert.False(customizer.InteractButtons[1]!.ActiveSelf);
        customizer.OpenPurchaseWindow();
        Assert.Equal("0100", customizer.ItemPrice!.Value);
        Assert.Same(customizer.Gold, customizer.CurrencyIcon!.Sprite);
    }

    /// <summary>
    /// Camouflages work in two ways. Dragon takes the place of the main texture on all renderers
    /// and leaves the overlay opacity at 0; woodland is put in the camouflage map with opacity 1
    /// over the weapon's own texture. Applying woodland straight after dragon shows that the own
    /// texture comes back when the kind changes.
    /// </summary>
    [Fact]
    public void ATextureCamouflageReplacesTheMainTextureAndCamouflageZeroRestoresIt()
    {
        Own("camo.dragon");
        Own("camo.woodland");
        customizer.CheckUnlock();
        var preview = Open();
        // Held once and checked after each change, so the opacity and the camouflage map must be
        // set on this same material and not on a replacement.
        var material = preview.CamoRenderer!.SharedMaterial!;
        var own = material.MainTexture;
        Assert.NotNull(own);
        var dragon = Entry(preview, qf_AttachType.Feeder, "camo.dragon", customizer);
        var woodland = Entry(preview, qf_AttachType.Feeder, "camo.woodland", customizer);

        preview.SetAttachment(qf_AttachType.Feeder, dragon);
        var dragonTexture = customizer.AllAttachments[Catalogue("camo.dragon")].CamoTexture;
        Assert.All(preview.AllRenderer, r => Assert.Same(dragonTexture, r.SharedMaterial!.MainTexture));
        Assert.Equal(0f, material.GetFloat(qf_Customizer.OpacityProperty));

        preview.SetAttachment(qf_AttachType.Feeder, woodland);
        Assert.Equal(1f, material.GetFloat(qf_Customizer.OpacityProperty));
        Assert.Same(customizer.AllAttachments[Catalogue("camo.woodland")].CamoTexture, material.GetTexture(qf_Customizer.CamoMapProperty));
        Assert.All(preview.AllRenderer, r => Assert.Same(own, r.SharedMaterial!.MainTexture));

        preview.SetAttachment(qf_AttachType.Feeder, 0);
        Assert.Equal(0f, material.GetFloat(qf_Customizer.OpacityProperty));
        Assert.All(preview.AllRenderer, r => Assert.Same(own, r.SharedMaterial!.MainTexture));
    }

    [Fact]
    public void AttachmentIdsComeFromTheModelsListsAndOutOfRangeAsksGiveZero()
    {
        // The first argument is the category, 0 to 4 in the stored order, and the second the
        // position in the model's list: 1, 2 is the third optic and 4, 2 the third magazine.
        // Categories 5 and -1 and position 40 are out of range and give 0 instead of throwing.
        var preview = Open();
        Assert.Equal(Catalogue("attach.holosight"), preview.GetAttachmentID(1, 2));
        Assert.Equal(Catalogue("attach.drummag"), preview.GetAttachmentID(4, 2));
        Assert.Equal(0, preview.GetAttachmentID(5, 1));
        Assert.Equal(0, preview.GetAttachmentID(-1, 1));
        Assert.Equal(0, preview.GetAttachmentID(1, 40));

        // A component with no lists filled in must also answer 0, even for the first position.
        var bare = new GameObject("Bare").AddComponent<qf_Customizer>();
        Assert.Equal(0, bare.GetAttachmentID(1, 0));
        Assert.Same(customizer.GetCustomizer(Rifle), customizer.AllCustom.First(c => c.UniqueName == Rifle));
        Assert.Null(customizer.GetCustomizer("Knife"));
    }

    [Fact]
    public void AnEntryThatCannotBeBoughtIsNeverListedAndAnEmptyCategoryCannotBeOpened()
    {
        // The flag is set before the category is opened, since the buttons are built at that
        // moment. One barrel is then missing from the list, and it is looked for by ID because
        // button IDs are positions in the model's list.
        customizer.AllAttachments[Catalogue("attach.compensator")].CantPurchase = true;
        var preview = Open();
        customizer.CustomizerChange((int)qf_AttachType.Barrel);
        Assert.Equal(preview.Customizer.Barrel.Count - 1, customizer.cacheButtons.Count);
        Assert.DoesNotContain(customizer.cacheButtons, b => b.ID == Entry(preview, qf_AttachType.Barrel, "attach.compensator", customizer));
        Assert.Equal(Color.Black, customizer.cacheButtons[0].Icon!.Color);

        // With no optics left, opening that category is refused and the current one stays Barrel.
        // Changing the optic directly must also cope with the empty list, leaving the optic
        // display hidden.
        preview.Customizer.Optics.Clear();
        customizer.CustomizerChange((int)qf_AttachType.Optic);
        Assert.Equal((int)qf_AttachType.Barrel, customizer.CurrentSlot);
        preview.ChangeAttachment(qf_AttachType.Optic, 0);
        Assert.False(customizer.OpticHUD!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWeaponWithoutAPreviewShowsNoneAndTheCategoriesDoNothing()
    {
        // A rifle preview is opened first, so the null check shows that choosing a weapon without
        // a model clears the previous preview. Category -1 means none is open.
        Open();
        customizer.Active_Custom("Knife");
        Assert.Null(customizer.CurrentCustomizer);
        customizer.CustomizerChange(0);
        Assert.Equal(-1, customizer.CurrentSlot);
        Assert.Empty(customizer.cacheButtons);
    }
}
