using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes;
using Breachline.Game.Weapons;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>The weapon list of one slot and the detail panel with its bars, preview and buy / equip / customise.</summary>
public sealed partial class qf_ClassCustomize
{
    public const int BuyButton = 0;
    public const int EquipButton = 1;
    public const int CustomizeButton = 2;

    public HUDDetailContent? DetailedHUD;
    public HudGadgetContent? DetailedGadgetHUD;
    public GameObject?[] InteractButtons = new GameObject?[3];
    public Func<qf_ClassInfoUI>? GunSelectPrefabs;
    public Transform? PanelWeaponList;
    public qf_CustomizerManager? m_Customizer;
    public List<qf_ClassInfoUI> cacheClassInfoUI = new();

    /// <summary>A slot display was pressed: the slot's list and the item now in it.</summary>
    public void ShowDetailedInfo(int slot)
    {
        if (ListOf(slot) is not { } list) return;
        ShowList(slot);
        var display = Huds[slot]?.WeaponNameText is { } text && text ? text.Value : string.Empty;
        foreach (var entry in list)
        {
            var name = RichText.Escape(entry.Info.Name);
            var matches = slot <= 3 ? display.Contains(name, StringComparison.Ordinal) : display == name;
            if (!matches) continue;
            Present(entry, slot, fromDisplay: true);
        }

        SetInteractButtons();
    }

    /// <summary>Rebuilds the rows of a slot and remembers it as the current one.</summary>
    public void ShowList(int slot)
    {
        if (ListOf(slot) is not { } list) return;
        CurrentWeaponSlot = slot;
        foreach (var old in cacheClassInfoUI)
            if (old)
                Destroy(old.GameObject);
        cacheClassInfoUI.Clear();
        if (GunSelectPrefabs is null) return;
        for (var k = 0; k < list.Count; k++)
        {
            var row = GunSelectPrefabs();
            if (PanelWeaponList) row.Transform.SetParent(PanelWeaponList, false);
            row.GetInfo(list[k], slot, k, this);
            row.IsSelected(isAlreadySelected(list[k].ID));
            cacheClassInfoUI.Add(row);
        }
    }

    /// <summary>A row was pressed: entry <paramref name="id"/> of the current slot's list.</summary>
    public void UpdateDetailedInfo(int id)
    {
        if (ListOf(CurrentWeaponSlot) is not { Count: > 0 } list) return;
        Present((uint)id < (uint)list.Count ? list[id] : list[0], CurrentWeaponSlot, fromDisplay: false);
        SetInteractButtons();
    }

    /// <summary>The equip button, and the first step of buying a locked item or another grenade.</summary>
    public void SelectWeapon()
    {
        if (CurrentWeaponInfo is not { } info || Data is not { } data) return;
        var gun = info.Info;
        if (info.isLocked || gun.Type == GunType.Grenade)
        {
            if (PurchaseText) PurchaseText!.Value = string.Format(CultureInfo.InvariantCulture, qf_GameTexts.PurchaseNotice, RichText.Escape(gun.Name));
            ShowPrice(gun.ProductKey);
            Show(UnlockMessage, true);
            return;
        }

        data.SetNewWeapon(CurrentWeaponSlot, info.ID);
        TakeCurrentClass();
        HideInteractButtons();
        if (CanCustomize(gun.Type)) Show(Button(CustomizeButton), true);
        ShowList(CurrentWeaponSlot);
        BuildLoadoutButtons();
    }

    /// <summary>The customise button: the customiser's category window for the weapon shown.</summary>
    public void OpenCustomizer()
    {
        if (m_Customizer && m_Customizer!.CurrentCustomizer) m_Customizer.ChangeWindow(1);
    }

    /// <summary>Index of the first entry of the slot's list with that id; 0 when none has it or the slot is not 0 to 5.</summary>
    public int GetListId(int slot, int id)
    {
        if (ListOf(slot) is not { } list) return 0;
        for (var k = 0; k < list.Count; k++)
            if (list[k].ID == id)
                return k;
        return 0;
    }

    /// <summary>The slot's list (0 primary … 5 heal); an empty list for any other slot.</summary>
    public List<ClassInfo> GetSlotList(int slot) => ListOf(slot) ?? new List<ClassInfo>();

    /// <summary>True when the weapon is in any slot of the loadout in use.</summary>
    public bool isAlreadySelected(int id)
    {
        if (Data?.CurrentLoadOut is not { } loadout) return false;
        for (var slot = 0; slot < LoadOutInfo.SlotCount; slot++)
            if (loadout.Get(slot) == id)
                return true;
        return false;
    }

    public bool IsCustomizeButtonActive(GunType type) => type is not (GunType.Knife or GunType.Grenade);

    // A screen without a customiser (the match's) offers no customise button that would do nothing.
    private bool CanCustomize(GunType type) => IsCustomizeButtonActive(type) && m_Customizer;

    /// <summary>The clip size of a weapon's first-person template; 0 when it has none.</summary>
    public static int ClipSize(qf_GunInfo gun)
    {
        if (gun.FPSPrefab.Length == 0) return 0;
        if (!Templates.IsRegistered(gun.FPSPrefab)) FirstPersonWeapons.RegisterAll(qf_GameData.Instance);
        if (!Templates.IsRegistered(gun.FPSPrefab)) return 0;
        return Templates.GetAsset(gun.FPSPrefab)?.GetComponentInChildren<qf_Gun>(includeInactive: true)?.bulletsPerClip ?? 0;
    }

    private void Present(ClassInfo entry, int slot, bool fromDisplay)
    {
        CurrentWeaponInfo = entry;
        var gun = entry.Info;
        var names = DetailedHUD?.WeaponNameText ?? Array.Empty<Text?>();
        m_Customizer?.Active_Custom(gun.Name);
        if (slot >= 4)
        {
            foreach (var label in names)
                if (label)
                    label!.Value = RichText.Escape(gun.Name);
            Show(DetailedHUD?.Root, false);
            Show(DetailedGadgetHUD?.Root, true);
            if (DetailedGadgetHUD is { } gadget)
            {
                if (gadget.ValueName) gadget.ValueName!.Value = slot == 4 ? "Armor Point" : "Healing Point";
                if (gadget.VauleText) gadget.VauleText!.Value = gun.Damage.ToString("000", CultureInfo.InvariantCulture);
                Fill(gadget.ValueSlider, gun.Damage * 0.01f);
            }

            return;
        }

        Show(DetailedHUD?.Root, true);
        Show(DetailedGadgetHUD?.Root, false);
        var level = Data?.GetWeaponLevel(gun.Name) ?? 0;
        foreach (var label in names)
            if (label)
                label!.Value = RichText.Escape(gun.Name) + string.Format(CultureInfo.InvariantCulture, "<color=red>+{0}</color>", level);
        if (DetailedHUD is not { } hud) return;
        var bonus = m_Customizer?.IncreaseAmount ?? new int[2];
        var accuracy = gun.Accuracy + (slot <= 1 ? bonus[1] : 0);
        var clip = ClipSize(gun);
        var ammoBar = clip + (slot <= 1 || (fromDisplay && slot is 2 or 3) ? bonus[0] : 0);
        var ammoNumber = clip + (slot <= 1 || (fromDisplay && slot == 2) ? bonus[0] : 0);
        Stat(hud.DamageText, hud.DamageSlider, gun.Damage, gun.Damage * 0.01f);
        Stat(hud.AccuracyText, hud.AccuracySlider, accuracy, accuracy * 0.01f);
        Stat(hud.RateText, hud.RateSlider, gun.DetailFireRate, gun.DetailFireRate * 0.01f);
        Stat(hud.WeightText, hud.WeightSlider, gun.Weight * 10f, gun.Weight * 0.5f);
        Stat(hud.Range, hud.RangeSlider, gun.Range, gun.Range * 0.005f);
        Stat(hud.AmmoText, hud.AmmoSlider, ammoNumber, ammoBar * 0.01f);
    }

    /// <summary>After a purchase the rows lose their padlocks and the panel offers the next step.</summary>
    private void RefreshDetail()
    {
        if (cacheClassInfoUI.Count > 0) ShowList(CurrentWeaponSlot);
        SetInteractButtons();
    }

    private void SetInteractButtons()
    {
        if (CurrentWeaponInfo is not { } info) return;
        HideInteractButtons();
        var type = info.Info.Type;
        if (info.isLocked || type == GunType.Grenade) Show(Button(BuyButton), true);
        else if (isAlreadySelected(info.ID)) Show(Button(CustomizeButton), CanCustomize(type));
        else Show(Button(EquipButton), true);
    }

    private void HideInteractButtons()
    {
        foreach (var button in InteractButtons) Show(button, false);
    }

    private GameObject? Button(int index) => index < InteractButtons.Length ? InteractButtons[index] : null;

    private static void Stat(Text? number, Image? bar, float value, float fill)
    {
        if (number) number!.Value = value.ToString("000", CultureInfo.InvariantCulture);
        Fill(bar, fill);
    }

    private static void Fill(Image? bar, float fill)
    {
        if (bar) bar!.FillAmount = fill;
    }
}
