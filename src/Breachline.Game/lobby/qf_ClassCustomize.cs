using System.Globalization;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Hud;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The loadout screen: the six slots of the loadout in use, one button per owned loadout, the kill banner, the
/// emote and the four perk slots; it sells another loadout and perk slots for gold and starts catalogue purchases.
/// It keeps nothing of its own: every choice goes to the loadout data, which writes it back.
/// </summary>
public sealed partial class qf_ClassCustomize : Behaviour
{
    public const int LoadoutPrice = 100;
    public const int PerkSlotPrice = 100;
    public const string PerkFundsMissing = "NOT HAVE ENOUGH FUNDS!";
    public const string LoadoutFundsMissing = "NOT HAVE ENOUGH FUNDS TO PURCHASE THIS";
    public const int UnboughtPerk = 99;

    public static qf_ClassCustomize? Instance { get; private set; }

    /// <summary>The loadout slot the window last drew; -1 before it drew one.</summary>
    public int ShownSlot { get; private set; } = -1;

    public List<ClassInfo> Primary = new(), Secondary = new(), Melee = new(), Grenade = new(), Armor = new(), Heal = new();
    public HudClassContent? PrimaryHUD, SecundaryHUD, KnifeHUD, GrenadeHUD, ArmorHUD, HealthHUD;
    public Image? EquipmentMenuIcon;
    public Text? m_MessageText;
    public GameObject? MessagePurchaseButton;
    public Text? EmoteText;
    public GameObject?[] EmoteInteractButton = Array.Empty<GameObject?>();
    public Animator? m_CharacterAnim;
    public HudClassContent[] PerksHUD = Array.Empty<HudClassContent>();
    public HudClassContent? PerksDetailHUD;
    public Text? PerksDetailDescription;
    public Image?[] PerksIcon = Array.Empty<Image?>();
    public GameObject? PerkUnlockMessage, PerksWindow;
    public Text? PerkPurchaseText;
    public GameObject? UnlockMessage, PurchasingWindow;
    public Text? PurchaseText, PriceText;

    /// <summary>The mark of the currency <see cref="PriceText"/> is in, and the two marks it shows.</summary>
    public Image? PriceIcon;
    public Sprite? Credit, Gold;
    public Func<qf_LoadoutButton>? LoadOutPrefab;
    public Transform? LoadOutPanel;
    public Func<qf_ItemButton>? ItemButton;
    public Transform? KillMessagePanel, EmotePanel, PerksPanel;
    public GameObject? LoadOutAddButton;
    public qf_GameData GameData = qf_GameData.Instance;
    public int CurrentWeaponSlot;
    public ClassInfo? CurrentWeaponInfo;
    public int CurrentPerkSlot;
    public int CacheTextID;
    public EmoteInfo? CacheEmoteInfo;
    public int CacheEmoteID;
    public List<qf_LoadoutButton> cacheLoadoutButton = new();
    public List<qf_ItemButton> cacheItemButton = new();

    private Action<string>? succeeded;
    private Action<string>? failed;
    private bool listening;

    private static qf_ClassManager? Data => qf_ClassManager.Instance;

    protected override void Awake()
    {
        Instance = this;
        UnlockBought();
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the screen from the loadout data.</summary>
    public void SetUp()
    {
        if (Data is not { } data) return;
        if (LoadOutAddButton) LoadOutAddButton!.SetActive(data.LoadOutData.Count < data.MaxLoadOutSlot);
        TakeCurrentClass();
        BuildLoadoutButtons();
        if (m_MessageText)
        {
            m_MessageText!.Value = BannerName(data.CurrentMsgSlot);
            if (cacheItemButton.Count == 0) BuildItemButtons();
            ChangeMsg(data.CurrentMsgSlot);
            ChangeEmotes(data.CurrentEmoteSlot);
        }

        if (PerksHUD.Length > 0) DrawPerkSlots();
    }

    /// <summary>Shows the six slots of the loadout in use.</summary>
    public void TakeCurrentClass()
    {
        if (Data?.CurrentLoadOut is not { } loadout) return;
        var huds = Huds;
        for (var slot = 0; slot < LoadOutInfo.SlotCount; slot++)
        {
            var entry = Entry(slot, loadout.Get(slot));
            if (entry is null || huds[slot] is not { } hud) continue;
            var gun = entry.Info;
            if (hud.Icon) hud.Icon!.Sprite = SpriteOf(gun.GunIcon);
            if (hud.WeaponNameText)
                hud.WeaponNameText!.Value = slot <= 3
                    ? RichText.Escape(gun.Name) + string.Format(CultureInfo.InvariantCulture, "<color=red>+{0}</color>", Data!.GetWeaponLevel(gun.Name))
                    : RichText.Escape(gun.Name);
            if (slot is 3 or 5 && hud.ValueText) hud.ValueText!.Value = DBManager.GetPurchase(gun.ProductKey).ToString("00", CultureInfo.InvariantCulture);
        }

        if (EquipmentMenuIcon) EquipmentMenuIcon!.Sprite = SpriteOf(GameData.GetWeapon(loadout.PrimaryID).GunIcon);
        ShownSlot = Data!.CurrentSlot;
    }

    public void OnChangeClass(int ID)
    {
        if (Data is not { } data || (uint)ID >= (uint)data.LoadOutData.Count) return;
        data.CurrentSlot = ID;
        TakeCurrentClass();
        data.SaveClass();
    }

    public void OnPurchaseLoadOut()
    {
        if (Data is not { } data) return;
        if (data.LoadOutData.Count >= data.MaxLoadOutSlot) return;
        if (DBManager.GoldCount < LoadoutPrice)
        {
            BackendManager.OnBackendMessageCall(LoadoutFundsMissing);
            return;
        }

        DBManager.DecreaseFunds("gold", LoadoutPrice);
        data.AddNewLoadOutSlot();
        if (LoadOutAddButton) LoadOutAddButton!.SetActive(data.LoadOutData.Count < data.MaxLoadOutSlot);
        BuildLoadoutButtons();
    }

    public void OnSelectPerks(int m_Slot)
    {
        if (Data is not { } data || (uint)m_Slot >= (uint)data.Perks.Length) return;
        CurrentPerkSlot = m_Slot;
        if (data.Perks[m_Slot] != UnboughtPerk)
        {
            DrawPerkDetail(data.Perks[m_Slot]);
            Show(PerksWindow, true);
            return;
        }

        if (PerkPurchaseText) PerkPurchaseText!.Value = string.Format(CultureInfo.InvariantCulture, qf_GameTexts.PurchaseNotice, "PERK SLOT " + (m_Slot + 1));
        Show(PerkUnlockMessage, true);
    }

    public void OnChangePerks(int m_ID)
    {
        if (Data is not { } data || (uint)CurrentPerkSlot >= (uint)data.Perks.Length) return;
        if (data.Perks[CurrentPerkSlot] == UnboughtPerk || (uint)m_ID >= (uint)Math.Max(1, GameData.AllPerks.Count)) return;
        data.Perks[CurrentPerkSlot] = m_ID;
        DrawPerkSlots();
        DrawPerkDetail(m_ID);
        RefreshItemButtons();
        data.SaveItemData();
    }

    public void OnPurchasePerk()
    {
        if (Data is not { } data || (uint)CurrentPerkSlot >= (uint)data.Perks.Length) return;
        if (data.Perks[CurrentPerkSlot] != UnboughtPerk) return;
        if (DBManager.GoldCount < PerkSlotPrice)
        {
            BackendManager.OnBackendMessageCall(PerkFundsMissing);
            return;
        }

        DBManager.DecreaseFunds("gold", PerkSlotPrice);
        data.Perks[CurrentPerkSlot] = 0;
        data.SaveItemData();
        Show(PerkUnlockMessage, false);
        DrawPerkSlots();
    }

    /// <summary>Shows a banner; it becomes the current one only when it is owned.</summary>
    public void ChangeMsg(int id)
    {
        if ((uint)id >= (uint)GameData.AllKillBanner.Length) return;
        CacheTextID = id;
        if (!m_MessageText) return;
        var banner = GameData.AllKillBanner[id];
        m_MessageText!.Value = RichText.Escape(banner.m_Name);
        var locked = IsLocked(banner.m_ProductKey, id);
        Show(MessagePurchaseButton, locked);
        if (locked || Data is not { } data) return;
        var changed = data.CurrentMsgSlot != id;
        data.CurrentMsgSlot = id;
        RefreshItemButtons();
        // Saved at once like every other edit: nothing else may write the record before the player quits.
        if (changed) data.SaveItemData();
    }

    /// <summary>Shows an emote; it becomes the current one only when it is owned.</summary>
    public void ChangeEmotes(int id)
    {
        if ((uint)id >= (uint)GameData.AllEmotes.Count) return;
        var emote = GameData.AllEmotes[id];
        CacheEmoteInfo = emote;
        CacheEmoteID = id;
        if (!EmoteText) return;
        EmoteText!.Value = RichText.Escape(emote.m_Name);
        if (EmoteInteractButton.Length > 0) Show(EmoteInteractButton[0], emote.m_AnimName.Length > 0);
        var locked = IsLocked(emote.m_ProductKey, id);
        if (EmoteInteractButton.Length > 1) Show(EmoteInteractButton[1], locked);
        if (locked || Data is not { } data) return;
        var changed = data.CurrentEmoteSlot != id;
        data.CurrentEmoteSlot = id;
        RefreshItemButtons();
        if (changed) data.SaveItemData();
    }

    /// <summary>Buys the banner or emote last shown.</summary>
    public void PurchaseBanner() => StartPurchase(GameData.AllKillBanner.Length > CacheTextID ? GameData.AllKillBanner[CacheTextID].m_ProductKey : string.Empty);

    public void PurchaseEmote() => StartPurchase(CacheEmoteInfo?.m_ProductKey ?? string.Empty);

    public void OnPlayEmote()
    {
        if (CacheEmoteInfo is { m_AnimName.Length: > 0 } emote && m_CharacterAnim) m_CharacterAnim!.Play(emote.m_AnimName);
    }

    /// <summary>During a match: buy the loadout's grenade (0) or heal item (1), after a confirmation when the settings ask for one.</summary>
    public void SetInGamePurchase(int m_Slot)
    {
        if (Data?.CurrentLoadOut is { } loadout && m_Slot is 0 or 1)
        {
            CurrentWeaponInfo = m_Slot == 0 ? Entry(3, loadout.GrenadeID) : Entry(5, loadout.HealID);
            if (CurrentWeaponInfo is { } info)
            {
                if (PurchaseText) PurchaseText!.Value = string.Format(CultureInfo.InvariantCulture, qf_GameTexts.PurchaseNotice, RichText.Escape(info.Info.Name));
                ShowPrice(info.Info.ProductKey);
            }
        }

        if (AllOptions.Instance is { AskPurchaseConfirm: true })
        {
            Show(UnlockMessage, true);
            return;
        }

        Show(PurchasingWindow, true);
        StartPurchase(CurrentWeaponInfo?.Info.ProductKey ?? string.Empty);
    }

    /// <summary>
    /// The item's price in the confirmation: in coins when it is sold for coins, else in gold. An item sold for gold
    /// alone would otherwise read as costing nothing.
    /// </summary>
    private void ShowPrice(string productKey)
    {
        var price = IAPManager.GetIAPObject(productKey)?.virtualPrice;
        var coins = price is { Count: > 0 } ? price[0].amount : 0;
        var inCoins = coins >= 1 || price is not { Count: > 1 };
        var amount = inCoins ? coins : price![1].amount;
        if (PriceText) PriceText!.Value = amount.ToString("0000", CultureInfo.InvariantCulture);
        if (PriceIcon) PriceIcon!.Sprite = inCoins ? Credit : Gold;
    }

    public void Purchase()
    {
        Show(UnlockMessage, false);
        Show(PurchasingWindow, true);
        StartPurchase(CurrentWeaponInfo?.Info.ProductKey ?? string.Empty);
    }

    /// <summary>"None" in the six slots, no icons, "00" as the grenade and heal counts.</summary>
    public void ResetClassHUD()
    {
        foreach (var hud in Huds)
        {
            if (hud is null) continue;
            if (hud.WeaponNameText) hud.WeaponNameText!.Value = "None";
            if (hud.Icon) hud.Icon!.Sprite = null;
        }

        if (GrenadeHUD?.ValueText is { } grenades && grenades) grenades.Value = "00";
        if (HealthHUD?.ValueText is { } heals && heals) heals.Value = "00";
    }

    public void SaveClass() => Data?.SaveClass();

    /// <summary>Puts the weapon into a slot of the loadout in use, redraws that slot from the list entry and saves.</summary>
    public void ChangeSlotClass(int id, int slot, int listid)
    {
        if (Data is not { } data) return;
        var list = ListOf(slot);
        if (list is null || (uint)listid >= (uint)list.Count || list[listid].isLocked) return;
        data.SetNewWeapon(slot, id);
        TakeCurrentClass();
    }

    /// <summary>The slot's offer list: 0 primary … 5 heal; null for any other number.</summary>
    public List<ClassInfo>? ListOf(int slot) => slot switch
    {
        0 => Primary,
        1 => Secondary,
        2 => Melee,
        3 => Grenade,
        4 => Armor,
        5 => Heal,
        _ => null,
    };

    private HudClassContent?[] Huds => new[] { PrimaryHUD, SecundaryHUD, KnifeHUD, GrenadeHUD, ArmorHUD, HealthHUD };

    /// <summary>The first entry of the slot's list with that id; the list's first entry when none has it.</summary>
    private ClassInfo? Entry(int slot, int id)
    {
        var list = ListOf(slot);
        if (list is null || list.Count == 0) return null;
        foreach (var entry in list)
            if (entry.ID == id)
                return entry;
        return list[0];
    }

    private void UnlockBought()
    {
        for (var slot = 0; slot < LoadOutInfo.SlotCount; slot++)
            foreach (var entry in ListOf(slot)!)
                if (entry.isLocked && entry.Info.ProductKey.Length > 0 && DBManager.isPurchased(entry.Info.ProductKey))
                    entry.isLocked = false;
    }

    private void BuildLoadoutButtons()
    {
        foreach (var old in cacheLoadoutButton)
            if (old)
                Destroy(old.GameObject);
        cacheLoadoutButton.Clear();
        if (Data is not { } data || LoadOutPrefab is null || !LoadOutPanel) return;
        for (var k = 0; k < data.LoadOutData.Count; k++)
        {
            var button = LoadOutPrefab();
            button.Transform.SetParent(LoadOutPanel, false);
            button.SetUp(k, "LOADOUT " + (k + 1).ToString(CultureInfo.InvariantCulture), SpriteOf(GameData.GetWeapon(data.LoadOutData[k].PrimaryID).GunIcon), this);
            cacheLoadoutButton.Add(button);
        }

        if (LoadOutAddButton) LoadOutAddButton!.Transform.SetAsLastSibling();
    }

    private void BuildItemButtons()
    {
        for (var i = 0; i < GameData.AllKillBanner.Length; i++) AddItem(qf_ItemButton.Banner, i, KillMessagePanel);
        for (var i = 0; i < GameData.AllEmotes.Count; i++) AddItem(qf_ItemButton.Emote, i, EmotePanel);
        for (var i = 0; i < GameData.AllPerks.Count; i++) AddItem(qf_ItemButton.Perk, i, PerksPanel);
        foreach (var button in cacheItemButton) DrawItem(button, first: true);
    }

    private void AddItem(int type, int id, Transform? panel)
    {
        if (ItemButton is null || !panel) return;
        var button = ItemButton();
        button.Transform.SetParent(panel, false);
        button.ItemType = type;
        button.ItemID = id;
        button.m_Manager = this;
        cacheItemButton.Add(button);
    }

    private void RefreshItemButtons()
    {
        foreach (var button in cacheItemButton)
            if (button)
                DrawItem(button, first: false);
    }

    private void DrawItem(qf_ItemButton button, bool first)
    {
        var data = Data;
        switch (button.ItemType)
        {
            case qf_ItemButton.Banner:
                var banner = GameData.AllKillBanner[button.ItemID];
                button.SetUp(banner.m_Name, IsLocked(banner.m_ProductKey, button.ItemID), data?.CurrentMsgSlot == button.ItemID, first);
                break;
            case qf_ItemButton.Emote:
                var emote = GameData.AllEmotes[button.ItemID];
                button.SetUp(emote.m_Name, IsLocked(emote.m_ProductKey, button.ItemID), data?.CurrentEmoteSlot == button.ItemID, first);
                break;
            default:
                button.SetUp(GameData.AllPerks[button.ItemID].m_Name, false, data?.IsPerkEnable(button.ItemID) == true, first);
                break;
        }
    }

    private void DrawPerkSlots()
    {
        if (Data is not { } data) return;
        for (var i = 0; i < PerksHUD.Length && i < data.Perks.Length; i++)
        {
            var hud = PerksHUD[i];
            var id = data.Perks[i];
            var bought = id != UnboughtPerk;
            var perk = Perk(bought ? id : 0);
            var color = bought && id != 0 ? GameData.ActiveColor : GameData.DisactiveColor;
            if (hud.WeaponNameText)
            {
                hud.WeaponNameText!.Value = RichText.Escape(perk?.m_Name ?? string.Empty);
                hud.WeaponNameText.Color = color;
            }

            if (hud.Icon)
            {
                hud.Icon!.Sprite = SpriteOf(perk?.Icon ?? string.Empty);
                hud.Icon.Color = color;
            }

            if (hud.ValueText) hud.ValueText!.Value = bought ? "EDIT" : "PURCHASE";
            if (i < PerksIcon.Length && PerksIcon[i] is { } mirror && mirror) mirror.Color = color;
        }
    }

    private void DrawPerkDetail(int id)
    {
        var perk = Perk(id);
        if (PerksDetailHUD is { } hud)
        {
            if (hud.Icon) hud.Icon!.Sprite = SpriteOf(perk?.Icon ?? string.Empty);
            if (hud.WeaponNameText) hud.WeaponNameText!.Value = RichText.Escape(perk?.m_Name ?? string.Empty);
            // With a label of its own for the description, the value place names the slot being edited.
            if (hud.ValueText)
                hud.ValueText!.Value = PerksDetailDescription
                    ? "SLOT " + (CurrentPerkSlot + 1).ToString(CultureInfo.InvariantCulture)
                    : RichText.Escape(perk?.Description ?? string.Empty);
        }

        if (PerksDetailDescription) PerksDetailDescription!.Value = RichText.Escape(perk?.Description ?? string.Empty);
    }

    private string BannerName(int id) => (uint)id < (uint)GameData.AllKillBanner.Length ? RichText.Escape(GameData.AllKillBanner[id].m_Name) : string.Empty;

    private KillStreakInfo? Perk(int id) => (uint)id < (uint)GameData.AllPerks.Count ? GameData.AllPerks[id] : null;

    /// <summary>
    /// Whether an item must be bought before it can be chosen. The catalogue's free items (no price in any currency:
    /// the standard banner and emote) belong to every player, new ones included. Without a catalogue to ask (a
    /// practice match played signed out), the standard one, the list's first, is still his and the rest are not.
    /// </summary>
    public static bool IsLocked(string productKey, int index) => productKey.Length > 0 && !DBManager.isPurchased(productKey) && !IsFree(productKey, index);

    private static bool IsFree(string productKey, int index)
    {
        if (IAPManager.GetIAPObject(productKey) is not { } item) return index == 0 && IAPManager.GetInstance() is null;
        foreach (var price in item.virtualPrice)
            if (price.amount > 0)
                return false;
        return true;
    }

    private void StartPurchase(string productKey)
    {
        if (productKey.Length == 0)
        {
            Show(PurchasingWindow, false);
            return;
        }

        // Purchases start from the weapon window, where this screen's own window is hidden: the answer is awaited
        // from the moment of asking, not only while the screen is shown, or the waiting shade would never go.
        StartListening();
        Show(PurchasingWindow, true);
        IAPManager.PurchaseProduct(productKey);
    }

    private void StartListening()
    {
        if (listening) return;
        succeeded ??= OnPurchaseSucceeded;
        failed ??= OnPurchaseFailed;
        IAPManager.purchaseSucceededEvent += succeeded;
        IAPManager.purchaseFailedEvent += failed;
        listening = true;
    }

    private void StopListening()
    {
        if (!listening) return;
        IAPManager.purchaseSucceededEvent -= succeeded;
        IAPManager.purchaseFailedEvent -= failed;
        listening = false;
    }

    private void OnPurchaseSucceeded(string id)
    {
        if (!IsOwnProduct(id)) return;
        StopListening();
        UnlockBought();
        Show(PurchasingWindow, false);
        TakeCurrentClass();
        ChangeEmotes(CacheEmoteID);
        ChangeMsg(CacheTextID);
        RefreshDetail();
    }

    private void OnPurchaseFailed(string message)
    {
        StopListening();
        Show(PurchasingWindow, false);
    }

    private bool IsOwnProduct(string id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        for (var slot = 0; slot < LoadOutInfo.SlotCount; slot++)
            foreach (var entry in ListOf(slot)!)
                if (entry.Info.ProductKey == id)
                    return true;
        foreach (var banner in GameData.AllKillBanner)
            if (banner.m_ProductKey == id)
                return true;
        foreach (var emote in GameData.AllEmotes)
            if (emote.m_ProductKey == id)
                return true;
        return false;
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target) target!.SetActive(shown);
    }

    // The icon set draws what the resources lack, so the loadout shows the same pictures as the match.
    private static Sprite? SpriteOf(string name) => HudIcons.Get(name);
}
