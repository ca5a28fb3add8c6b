using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Online;

namespace Vask;

/// <summary>
/// The item catalogue indexed by id and the one entry point for buying an item with the in-game currencies. A
/// purchase is a catalogue purchase on the backend; once it is confirmed the local balance follows the backend's
/// answer and the item is granted in <see cref="DBManager"/> (a second component of this object, which survives
/// scene loads). Main thread only.
/// </summary>
public sealed class IAPManager : Behaviour
{
    public const string ShopObjectName = "ShopManager";
    public const string AlreadyOwned = "Product already owned.";
    public const string InsufficientFunds = "Insufficient Funds.";
    public const string PurchaseInProgress = "Purchase already in progress.";

    private static IAPManager? instance;

    /// <summary>Gates the diagnostic logs; the debug-build flag.</summary>
    public static bool isDebug;

    /// <summary>The configured catalogue in display order; set on the object before it wakes.</summary>
    public List<IAPGroup> IAPs = new();

    /// <summary>The currency definitions ("coins", "gold"); only their names matter.</summary>
    public List<IAPCurrency> currencies = new();

    /// <summary>The index by item id, built when the object wakes.</summary>
    public Dictionary<string, IAPObject> IAPObjects = new(StringComparer.Ordinal);

    // Durable items whose purchase is on its way, and what the purchases on their way will charge.
    private readonly HashSet<string> pendingDurables = new(StringComparer.Ordinal);
    private int pendingCoins;
    private int pendingGold;
    private Action<Scene, LoadSceneMode>? sceneLoadedHook;

    public static event Action<string>? purchaseSucceededEvent;

    public static event Action<string>? purchaseFailedEvent;

    /// <summary>The live manager; when none is cached, the first one found in the loaded scenes.</summary>
    public static IAPManager? GetInstance()
    {
        if (EngineObject.Exists(instance)) return instance;
        instance = EngineObject.FindFirstObjectByType<IAPManager>();
        return instance;
    }

    public static IAPObject? GetIAPObject(string id)
    {
        var manager = GetInstance();
        return manager is not null && id is not null && manager.IAPObjects.TryGetValue(id, out var item) ? item : null;
    }

    public static IReadOnlyList<IAPCurrency> GetCurrencies() => GetInstance()?.currencies ?? (IReadOnlyList<IAPCurrency>)Array.Empty<IAPCurrency>();

    /// <summary>The display name of the catalogue group with that id, or null when the catalogue has none.</summary>
    public static string? GetGroupName(string groupId)
    {
        var manager = GetInstance();
        if (manager is null) return null;
        foreach (var group in manager.IAPs)
            if (group.id == groupId)
                return group.name;
        return null;
    }

    public static string? GetIAPObjectGroupName(string id)
    {
        var manager = GetInstance();
        if (manager is null || !manager.IAPObjects.TryGetValue(id, out var item)) return null;
        foreach (var group in manager.IAPs)
            if (group.items.Contains(item))
                return group.name;
        return null;
    }

    /// <summary>The chain of upgrades after the item, following each item's <c>req.nextId</c>.</summary>
    public static List<string> GetIAPUpgrades(string productId)
    {
        var chain = new List<string>();
        var item = GetIAPObject(productId);
        if (item is null)
        {
            if (isDebug) Log.Error("Product " + productId + " not found in IAP Settings. Make sure to remove your app from the device before deploying it again!");
            return chain;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal) { productId };
        while (item is not null && !string.IsNullOrEmpty(item.req.nextId))
        {
            var next = item.req.nextId;
            if (!seen.Add(next)) break;
            chain.Add(next);
            item = GetIAPObject(next);
        }

        return chain;
    }

    /// <summary>The highest owned step of the item's chain; the item itself when it is not owned.</summary>
    public static string GetCurrentUpgrade(string productId)
    {
        if (DBManager.GetPurchase(productId) == 0) return productId;
        var chain = GetIAPUpgrades(productId);
        for (var i = chain.Count - 1; i >= 0; i--)
            if (DBManager.GetPurchase(chain[i]) >= 1)
                return chain[i];
        return productId;
    }

    public static string GetNextUpgrade(string productId)
    {
        var current = GetCurrentUpgrade(productId);
        var item = GetIAPObject(current);
        return item is not null && DBManager.GetPurchase(current) >= 1 && !string.IsNullOrEmpty(item.req.nextId) ? item.req.nextId : current;
    }

    /// <summary>Starts the purchase of an item by id; the outcome comes as one of the two events.</summary>
    public static void PurchaseProduct(string productId)
    {
        var item = GetIAPObject(productId);
        if (item is null)
        {
            var text = "Product " + productId + " not found in IAP Settings.";
            if (isDebug) Log.Error(text);
            OnPurchaseFailed(text);
            return;
        }

        // There is no real-money store: currency packs are bought with the other in-game currency too.
        if (item.editorType is IAPType.Virtual or IAPType.Currency) PurchaseProduct(item);
        else OnPurchaseFailed("Product " + productId + " cannot be bought.");
    }

    public static void PurchaseProduct(IAPObject obj)
    {
        var manager = GetInstance();
        if (manager is null)
        {
            OnPurchaseFailed("The catalogue is not ready.");
            return;
        }

        manager.StartPurchase(obj);
    }

    /// <summary>The price a purchase charges: the first entry whose amount is not 0, else the first entry.</summary>
    public static IAPCurrency? ChoosePrice(IAPObject item)
    {
        foreach (var entry in item.virtualPrice)
            if (entry.amount != 0)
                return entry;
        return item.virtualPrice.Count > 0 ? item.virtualPrice[0] : null;
    }

    /// <summary>The backend's code of a currency: its first two letters, upper-cased ("coins" CO, "gold" GO).</summary>
    public static string? CurrencyCode(string? currencyName) =>
        currencyName is { Length: >= 2 } ? currencyName[..2].ToUpperInvariant() : null;

    /// <summary>Grants an item the backend has confirmed and raises the success event.</summary>
    public void PurchaseVerified(string id) => Grant(id, chargedCode: null);

    /// <summary>Grants an item the backend has already placed in the inventory by other means than its shop price (a crate).</summary>
    public static void GrantGranted(string id)
    {
        if (GetInstance() is { } manager) manager.Grant(id, chargedCode: null);
        else OnPurchaseFailed("The catalogue is not ready.");
    }

    public static void OnPurchaseFailed(string error)
    {
        if (isDebug) Log.Info("IAPManager reports: PurchaseFailed. Error: " + error);
        OnlineEvents.Raise(purchaseFailedEvent, error, nameof(purchaseFailedEvent));
    }

    /// <summary>Forgets the cached manager and the listeners (a new client or a test).</summary>
    internal static void ResetState()
    {
        instance = null;
        purchaseSucceededEvent = null;
        purchaseFailedEvent = null;
    }

    /// <summary>Coins or gold that purchases on their way will charge.</summary>
    public int PendingCharge(string currency) => DBManager.IsGold(currency) ? pendingGold : pendingCoins;

    protected override void Awake()
    {
        if (EngineObject.Exists(instance) && instance != this)
        {
            // A second copy (a scene loaded twice): the first keeps the store and the index.
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
#if DEBUG
        isDebug = true;
#else
        isDebug = false;
#endif
        instance = this;
        var store = GetComponent<DBManager>() ?? GameObject.AddComponent<DBManager>();
        store.memoryOnly = true;
        if (isDebug) Log.Info("IAPManager: backend mode is on; purchase data is not saved on the device.");
        sceneLoadedHook = OnSceneLoaded;
        SceneManager.SceneLoaded += sceneLoadedHook;
        store.Init();
        BuildIndex();
    }

    protected override void OnDestroy()
    {
        if (sceneLoadedHook is not null) SceneManager.SceneLoaded -= sceneLoadedHook;
        if (instance == this) instance = null;
    }

    /// <summary>Initialises the shop screen of a newly loaded scene, when it has one.</summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (instance != this) return;
        var shop = GameObject.Find(ShopObjectName);
        if (shop is not null && shop.ActiveInHierarchy && shop.GetComponent<IShopScreen>() is { } screen) screen.Init();
    }

    private void BuildIndex()
    {
        IAPObjects.Clear();
        if (IAPs.Count == 0) Log.Error("Initializing IAPManager, but IAP List is empty. Did you set up IAPs in the IAP Settings?");
        foreach (var group in IAPs)
        {
            foreach (var item in group.items)
            {
                if (string.IsNullOrEmpty(item.id) || IAPObjects.ContainsKey(item.id))
                {
                    Log.Error("Found IAP Object in IAP Settings without an identifier  or " + item.id + " does exist already. Skipping product.");
                    continue;
                }

                IAPObjects.Add(item.id, item);
            }
        }
    }

    private void StartPurchase(IAPObject item)
    {
        if (!item.IsConsumable && DBManager.GetPurchase(item.id) >= 1)
        {
            OnPurchaseFailed(AlreadyOwned);
            return;
        }

        if (!item.IsConsumable && pendingDurables.Contains(item.id))
        {
            OnPurchaseFailed(PurchaseInProgress);
            return;
        }

        var price = ChoosePrice(item);
        var code = CurrencyCode(price?.name);
        if (price is null || code is null || price.amount < 0)
        {
            OnPurchaseFailed("Product " + item.id + " has no usable price.");
            return;
        }

        // What purchases on their way will charge is already spoken for, as it is on the backend.
        if (DBManager.GetFunds(price.name) - PendingCharge(price.name) < price.amount)
        {
            OnPurchaseFailed(InsufficientFunds);
            return;
        }

        if (!item.IsConsumable) pendingDurables.Add(item.id);
        Reserve(price.name, price.amount);
        new BackendStore(this, item, price).Send(code);
    }

    /// <summary>The backend charged and granted: balances follow its answer, then the item is granted.</summary>
    internal void OnBackendConfirmed(IAPObject item, IAPCurrency price, PurchaseResult result)
    {
        Release(item, price);
        var code = string.IsNullOrEmpty(result.VirtualCurrency) ? CurrencyCode(price.name)! : result.VirtualCurrency;
        DBManager.FollowBackendBalance(code, result.Balance + BackendManager.PendingCurrencyChange(code));
        if (result.Items.Count == 0 || string.IsNullOrEmpty(result.Items[0].ItemId))
        {
            OnPurchaseFailed("Error: the backend confirmed " + item.id + " without granting it.");
            return;
        }

        Grant(result.Items[0].ItemId, code);
    }

    internal void OnBackendRefused(IAPObject item, IAPCurrency price, BackendError error)
    {
        Release(item, price);
        OnPurchaseFailed("Error: " + error.Code + ", " + error.ErrorMessage);
    }

    private void Grant(string id, string? chargedCode)
    {
        if (!IAPObjects.TryGetValue(id, out var item))
        {
            OnPurchaseFailed("Product " + id + " not found in IAP Settings.");
            return;
        }

        if (item.editorType == IAPType.Currency)
        {
            // The backend credited the pack with the purchase; the charged currency's balance already includes it.
            foreach (var entry in item.packContents)
            {
                if (chargedCode is not null && DBManager.IsGold(entry.name) == DBManager.IsGold(chargedCode)) continue;
                DBManager.CreditFromBackend(entry.name, entry.amount);
            }
        }
        else if (!item.IsConsumable)
        {
            if (DBManager.GetPurchase(id) >= 1) return;
            DBManager.IncreasePurchase(id, 1);
        }
        else if (item.usageCount >= 1)
        {
            DBManager.IncreasePlayerData(id, item.usageCount);
        }

        OnlineEvents.Raise(purchaseSucceededEvent, id, nameof(purchaseSucceededEvent));
    }

    private void Reserve(string currency, int amount)
    {
        if (DBManager.IsGold(currency)) pendingGold += amount;
        else pendingCoins += amount;
    }

    private void Release(IAPObject item, IAPCurrency price)
    {
        pendingDurables.Remove(item.id);
        if (DBManager.IsGold(price.name)) pendingGold = Math.Max(0, pendingGold - price.amount);
        else pendingCoins = Math.Max(0, pendingCoins - price.amount);
    }
}
