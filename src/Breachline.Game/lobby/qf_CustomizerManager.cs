using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The customiser window: one weapon preview at a time, the attachment catalogue, the rows of one category, the
/// info area with its bars, and buying locked attachments through the item catalogue. Equipping stays a separate
/// step after a purchase, and only owned entries are ever stored.
/// </summary>
public sealed class qf_CustomizerManager : Behaviour
{
    public const float PurchaseFailedDelay = 0.5f;
    public const int AttachmentWindow = 2;

    public GameObject?[] MenuUI = Array.Empty<GameObject?>();
    public GameObject?[] BackButton = Array.Empty<GameObject?>();
    public List<qf_Customizer> AllCustom = new();
    public List<qf_AttachInfo> AllAttachments = new();
    public Transform? CustomizerPos;
    public float RotateSpeed = 0.3f;

    /// <summary>A mouse drag turns a figure or weapon on its stand about a third of a degree per pixel.</summary>
    public const float MouseDragScale = 10f;
    public RectTransform? BarrelHUD, OpticHUD, CamoHUD, MagHUD, RailHUD;

    /// <summary>0 magazine, 1 side rail: the equipped value and the previewed value.</summary>
    public Image?[] OriginalBar = new Image?[2];
    public Image?[] ItemAddBar = new Image?[2];
    public GameObject? PurchaseWindow, Purchasing;
    public Text? PurchaseText, ItemPrice;
    public Image? CurrencyIcon;
    public Sprite? Credit, Gold;
    public Text? InfoText, DescriptionText;

    /// <summary>0 equip, 1 buy, 2 buy a camouflage.</summary>
    public GameObject?[] InteractButtons = new GameObject?[3];
    public Func<qf_AttachmentInfoButton>? AttachButtonPrefab;
    public Transform? AttachPanel;
    public Camera? m_Camera;
    public Canvas? UICanvas;
    public MobileInputManager? InputM;

    public int CurrentSlot = -1;

    /// <summary>0 the magazine bonus, 1 the side-rail bonus of the previewed weapon's equipped attachments.</summary>
    public int[] IncreaseAmount = new int[2];
    public qf_Customizer? CurrentCustomizer;
    public List<qf_AttachmentInfoButton> cacheButtons = new();
    public qf_AttachInfo? CacheAttachmentInfo;
    public qf_AttachType CacheAttachmentType;
    public int CacheAttachmentID;
    public IAPObject? cacheIAPInfo;

    private Action<string>? succeeded;
    private Action<string>? failed;

    /// <summary>The customiser window shown last; 0 is its first window.</summary>
    public int CurrentWindow { get; private set; }

    protected override void OnEnable()
    {
        succeeded ??= OnPurchaseSucceeded;
        failed ??= OnPurchaseFailed;
        IAPManager.purchaseSucceededEvent += succeeded;
        IAPManager.purchaseFailedEvent += failed;
        CheckUnlock();
    }

    protected override void OnDisable()
    {
        IAPManager.purchaseSucceededEvent -= succeeded;
        IAPManager.purchaseFailedEvent -= failed;
    }

    /// <summary>Replaces the preview with the weapon's; a weapon without a template shows none.</summary>
    public void Active_Custom(string t_active)
    {
        if (CurrentCustomizer)
        {
            CurrentCustomizer!.GameObject.SetActive(false);
            Destroy(CurrentCustomizer.GameObject);
        }

        CurrentCustomizer = null;
        foreach (var template in AllCustom)
        {
            if (template is null || template.UniqueName != t_active) continue;
            var preview = Instantiate(template, CustomizerPos, active: false);
            preview.Manager = this;
            preview.GameObject.SetActive(true);
            CurrentCustomizer = preview;
        }

        // Without a preview the bonuses of the weapon shown before would be read as this weapon's.
        if (CurrentCustomizer is null) IncreaseAmount[0] = IncreaseAmount[1] = 0;
        foreach (var bar in ItemAddBar)
            if (bar)
                bar!.FillAmount = 0f;
        ClearRows();
    }

    /// <summary>The first template of that weapon, or none.</summary>
    public qf_Customizer? GetCustomizer(string t_active)
    {
        foreach (var template in AllCustom)
            if (template is not null && template.UniqueName == t_active)
                return template;
        return null;
    }

    /// <summary>Opens a category (0 barrel, 1 optic, 2 camouflage, 3 side rail, 4 magazine); an empty one cannot be opened.</summary>
    public void CustomizerChange(int count)
    {
        if (CurrentCustomizer is not { } preview || !preview || (uint)count >= qf_Customizer.Categories) return;
        var type = (qf_AttachType)count;
        var list = preview.Customizer.Of(type);
        if (list.Count == 0) return;
        CurrentSlot = count;
        BuildRows(type, list);
        preview.ChangeAttachment(type, preview.SelectedOf(type));
        ChangeWindow(AttachmentWindow);
    }

    public void ChangeWindow(int id)
    {
        CurrentWindow = id;
        for (var i = 0; i < MenuUI.Length; i++)
            if (MenuUI[i] is { } window && window)
                window.SetActive(i == id);
        foreach (var back in BackButton)
            if (back)
                back!.SetActive(false);
        if (id > 0 && id - 1 < BackButton.Length && BackButton[id - 1] is { } shown && shown) shown.SetActive(true);
    }

    public void OnSelectAttachment(qf_AttachType typ, int ID)
    {
        if (CurrentCustomizer is { } preview && preview) preview.ChangeAttachment(typ, ID);
    }

    /// <summary>The equip button: keeps the previewed entry and moves its bonus into the equipped bar.</summary>
    public void OnSelectItem()
    {
        if (CurrentCustomizer is not { } preview || !preview || CacheAttachmentInfo is not { Locked: false }) return;
        Show(0, false);
        preview.SetAttachment(CacheAttachmentType, CacheAttachmentID);
        if (CurrentSlot >= 0) CustomizerChange(CurrentSlot);
        var list = preview.Customizer.Of(CacheAttachmentType);
        var bonus = (uint)CacheAttachmentID < (uint)list.Count ? list[CacheAttachmentID].MagIncreaseVaule : 0;
        var bar = CacheAttachmentType switch
        {
            qf_AttachType.Mag => 0,
            qf_AttachType.SideRail => 1,
            _ => -1,
        };
        if (bar < 0) return;
        if (OriginalBar[bar] is { } equipped && equipped && ItemAddBar[bar] is { } added && added) equipped.FillAmount = added.FillAmount;
        IncreaseAmount[bar] = bonus;
    }

    /// <summary>Fills the info area with the pending choice and offers what it allows: buy, equip or nothing.</summary>
    public void UpdateInfo(qf_AttachInfo m_ItemInfo, int m_ID, qf_AttachType m_Type, int Amount)
    {
        CacheAttachmentInfo = m_ItemInfo;
        CacheAttachmentType = m_Type;
        CacheAttachmentID = m_ID;
        if (InfoText) InfoText!.Value = RichText.Escape(m_ItemInfo.Name);
        if (DescriptionText) DescriptionText!.Value = RichText.Escape(m_ItemInfo.Description);
        if (m_Type == qf_AttachType.SideRail) AddBar(1, Amount);
        else if (m_Type == qf_AttachType.Mag) AddBar(0, Amount);
        for (var i = 0; i < InteractButtons.Length; i++) Show(i, false);
        if (m_ItemInfo.Locked) Show(m_Type == qf_AttachType.Feeder ? 2 : 1, true);
        else if (!isEquiped(m_Type, m_ID)) Show(0, true);
    }

    /// <summary>True when <paramref name="ID"/> is the stored choice of that category on the preview.</summary>
    public bool isEquiped(qf_AttachType m_type, int ID) =>
        CurrentCustomizer is { } preview && preview && (uint)m_type < qf_Customizer.Categories && preview.OriginalData[(int)m_type] == ID;

    /// <summary>The buy buttons: asks with the price in coins, or in gold when the item has no coin price.</summary>
    public void OpenPurchaseWindow()
    {
        if (CacheAttachmentInfo is not { Name.Length: > 0 } info) return;
        if (PurchaseWindow) PurchaseWindow!.SetActive(true);
        cacheIAPInfo = IAPManager.GetIAPObject(info.ProductKey);
        if (PurchaseText) PurchaseText!.Value = string.Format(CultureInfo.InvariantCulture, qf_GameTexts.PurchaseNotice, RichText.Escape(info.Name));
        var prices = cacheIAPInfo?.virtualPrice;
        var coins = prices is { Count: > 0 } ? prices[0].amount : 0;
        var inCoins = coins >= 1;
        var amount = inCoins ? coins : prices is { Count: > 1 } ? prices[1].amount : 0;
        if (ItemPrice) ItemPrice!.Value = amount.ToString("0000", CultureInfo.InvariantCulture);
        if (CurrencyIcon) CurrencyIcon!.Sprite = inCoins ? Credit : Gold;
    }

    /// <summary>The purchase confirmation: starts the catalogue purchase of the pending entry.</summary>
    public void PurchaseItem()
    {
        if (CurrentCustomizer is not { } preview || !preview || CacheAttachmentInfo is not { ProductKey.Length: > 0 } info) return;
        if (PurchaseWindow) PurchaseWindow!.SetActive(false);
        if (Purchasing) Purchasing!.SetActive(true);
        IAPManager.PurchaseProduct(info.ProductKey);
    }

    public void DisablePurchasing()
    {
        if (Purchasing) Purchasing!.SetActive(false);
    }

    /// <summary>Unlocks every locked catalogue entry whose item the store reports as owned.</summary>
    public void CheckUnlock()
    {
        foreach (var entry in AllAttachments)
            if (entry.Locked && entry.ProductKey.Length > 0 && DBManager.isPurchased(entry.ProductKey))
                entry.Locked = false;
    }

    /// <summary>The screen marker of a category.</summary>
    public RectTransform? MarkerOf(qf_AttachType type) => type switch
    {
        qf_AttachType.Barrel => BarrelHUD,
        qf_AttachType.Optic => OpticHUD,
        qf_AttachType.Feeder => CamoHUD,
        qf_AttachType.SideRail => RailHUD,
        _ => MagHUD,
    };

    private void OnPurchaseSucceeded(string id)
    {
        if (CurrentCustomizer is not { } preview || !preview) return;
        var ours = false;
        foreach (var entry in AllAttachments)
            ours |= entry.ProductKey.Length > 0 && entry.ProductKey == id;
        if (!ours) return;
        CheckUnlock();
        if (CurrentSlot >= 0) CustomizerChange(CurrentSlot);
        DisablePurchasing();
    }

    private void OnPurchaseFailed(string message) => Invoke(nameof(DisablePurchasing), PurchaseFailedDelay);

    private void BuildRows(qf_AttachType type, List<AttachmentInfo> list)
    {
        ClearRows();
        if (AttachButtonPrefab is null) return;
        for (var k = 0; k < list.Count; k++)
        {
            if ((uint)list[k].m_ID >= (uint)AllAttachments.Count || AllAttachments[list[k].m_ID] is not { CantPurchase: false } info) continue;
            var row = AttachButtonPrefab();
            if (AttachPanel) row.Transform.SetParent(AttachPanel, false);
            row.Init(info, type, isEquiped(type, k), k, this);
            cacheButtons.Add(row);
        }
    }

    private void ClearRows()
    {
        foreach (var row in cacheButtons)
            if (row)
                Destroy(row.GameObject);
        cacheButtons.Clear();
    }

    private void AddBar(int bar, int amount)
    {
        if (ItemAddBar[bar] is not { } added || !added) return;
        var equipped = OriginalBar[bar] is { } original && original ? original.FillAmount : 0f;
        added.FillAmount = amount * 0.01f + equipped;
    }

    private void Show(int button, bool shown)
    {
        if (button < InteractButtons.Length && InteractButtons[button] is { } target && target) target.SetActive(shown);
    }
}
