/*
 * Builds the shop's rows from the catalogue and keeps them in step with purchases. Init takes the
 * singleton, subscribes to the static events, registers the rows already placed in the scene,
 * makes the missing ones from the container templates and refreshes them all. After that each
 * store change reaches Refresh with an id, and IAPItems leads from that id to its row. The steps
 * of an upgrade chain share one row, so several ids can lead to the same object.
 */
using System.Collections;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Scenes;

namespace Vask;

/// <summary>
/// The shop screen: the catalogue as rows grouped into containers, kept in step with the store and the catalogue's
/// events. The catalogue manager initialises it on every scene load through the object named "ShopManager".
/// </summary>
public sealed class ShopManager : Behaviour, IShopScreen
{
    private static ShopManager? instance;

    public GameObject? errorWindow;
    public GameObject? confirmWindow;
    public Text? message;
    public List<ShopContainer> containers = new();
    public Dictionary<string, IAPItem> IAPItems = new(StringComparer.Ordinal);

    private bool subscribed;

    public static ShopManager? GetInstance() => EngineObject.Alive(instance);

    /// <summary>Builds the rows from the catalogue and starts listening to the store and the failures.</summary>
    public void Init()
    {
        instance = this;
        IAPItems.Clear();
        Subscribe();
        // Placed rows, even inactive ones, are registered before any row is made, so MakeRow finds
        // their ids taken and builds no second row. For a duplicate id the first row found stays.
        foreach (var placed in FindObjectsByType<IAPItem>(includeInactive: true))
        {
            if (!string.IsNullOrEmpty(placed.productId)) IAPItems.TryAdd(placed.productId, placed);
        }

        var manager = IAPManager.GetInstance();
        if (manager is not null)
        {
            var r = 0;
            foreach (var group in manager.IAPs)
            {
                var container = GetContainer(group.id);
                if (container is { rowTemplate: not null, parent: not null })
                {
                    for (var j = 0; j < group.items.Count; j++) MakeRow(container, group.items[j], r + j);
                }

                // Counts the whole group even when it has no usable container, so a row's number
                // is its item's place in the catalogue. After a group of 3, the next group starts
                // at "IAPItem 003".
                r += group.items.Count;
            }
        }

        RefreshAll();
    }

    public static void RefreshAll()
    {
        var shop = GetInstance();
        if (shop is null) return;
        foreach (var id in shop.IAPItems.Keys.ToArray()) shop.Refresh(id);
    }

    public void Refresh(string id)
    {
        if (DBManager.GetInstance() is null || IAPManager.GetIAPObject(id) is not { } item) return;
        // A chain's row is registered under every step but shows one at a time, so only the id it
        // shows now may change it. Once Purchased moves the row from one step to the next, the
        // earlier id no longer matches.
        if (!IAPItems.TryGetValue(id, out var row) || !Exists(row) || row.productId != id) return;
        if (DBManager.GetPurchase(id) >= 1) row.Purchased(true);
        else if (item.req.entry.Length > 0 && DBManager.isRequirementMet(item.req))
        {
            if (IAPManager.isDebug) Log.Info("requirement met for: " + id);
            row.Unlock();
        }
    }

    public void MessageNotice(string msg)
    {
        if (errorWindow is null || message is null) return;
        errorWindow.SetActive(true);
        message.Value = msg;
    }

    public static void ShowMessage(string text)
    {
        var shop = GetInstance();
        if (shop?.errorWindow is null) return;
        if (shop.message is not null) shop.message.Value = text;
        shop.errorWindow.SetActive(true);
    }

    public static void ShowConfirmation() => GetInstance()?.confirmWindow?.SetActive(true);

    public static IAPItem? GetIAPItem(string id) =>
        GetInstance() is { } shop && shop.IAPItems.TryGetValue(id, out var row) ? row : null;

    public ShopContainer? GetContainer(string id)
    {
        foreach (var container in containers)
            if (container.id == id)
                return container;
        return null;
    }

    protected override void Start()
    {
        if (IAPManager.GetInstance() is not null) return;
        Log.Warning("The catalogue manager was missing from this scene; a copy is being made.");
        var copy = Instantiate(IAPManagerTemplate.Name);
        if (copy is null) return;
        copy.Name = copy.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        // The wait leaves the rest of this frame to the new copy; its scene-load handling is then
        // run by hand for the scene that is already active.
        StartCoroutine(InitAtEndOfFrame());
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        // A newer shop screen may have taken the singleton in its own Init, so only the current
        // holder clears it.
        if (instance == this) instance = null;
    }

    private IEnumerator InitAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        IAPManager.GetInstance()?.OnSceneLoaded(SceneManager.GetActiveScene(), LoadSceneMode.Single);
    }

    private void MakeRow(ShopContainer container, IAPObject item, int index)
    {
        // The id is taken when a placed row shows the item or an earlier item's chain has already
        // claimed it as a step.
        if (IAPItems.ContainsKey(item.id)) return;
        var go = Instantiate(container.rowTemplate!, container.parent!.Transform);
        if (go.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        go.Name = "IAPItem " + index.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        if (go.GetComponent<IAPItem>() is not { } row) return;
        IAPItems[item.id] = row;
        var chain = IAPManager.GetIAPUpgrades(item.id);
        // Claims the other steps for this row, so that they get no rows of their own when the loop
        // reaches them; a step that already has a row keeps it.
        foreach (var step in chain) IAPItems.TryAdd(step, row);
        var shown = item;
        // Without a chain, or when no next step is found in the catalogue, the row shows the item
        // itself.
        if (chain.Count > 0 && IAPManager.GetIAPObject(IAPManager.GetNextUpgrade(item.id)) is { } next) shown = next;
        row.Init(shown);
    }

    // The screen is initialised on every scene load; listening twice would refresh and notify twice.
    private void Subscribe()
    {
        if (subscribed) return;
        IAPManager.purchaseFailedEvent += MessageNotice;
        IAPManager.purchaseSucceededEvent += Confirm;
        DBManager.updatedDataEvent += Refresh;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        IAPManager.purchaseFailedEvent -= MessageNotice;
        IAPManager.purchaseSucceededEvent -= Confirm;
        DBManager.updatedDataEvent -= Refresh;
        subscribed = false;
    }

    /// <summary>
    /// A purchase went through: the confirmation says so, but only over the shop itself — a purchase made from
    /// another window (the loadout's weapon list) has its own answer there and must not leave a window behind it.
    /// </summary>
    private void Confirm(string id)
    {
        // Tests the window's parent, not the window, which may itself still be hidden at this
        // point.
        if (confirmWindow is null || confirmWindow.Transform.Parent is not { } holder || !holder.GameObject.ActiveInHierarchy) return;
        ShowConfirmation();
    }
}
