using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Weapons;
using Vask;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The streak store of the match interface: lists every streak with its price in match points and sells them, at
/// most four owned at a time. Opened with the use button while the local player stands in the station's zone.
/// </summary>
public sealed class qf_StoreManager : Behaviour
{
    public const string StationPrompt = "BATTLE STATION";
    public const int PromptIconGun = 18;
    public const int MaxOwned = 4;
    public const string CantPurchase = "Can't Purchase Anymore!";

    public static qf_StoreManager? Instance;

    /// <summary>A row template; the default row is built when none is set.</summary>
    public GameObject? StreakItemPrefab;

    public Transform? StreakPanel;
    public GameObject? StoreWindow;
    public AudioSource? PurchaseSource;
    public Color NotAvailable = new(0.5f, 0.5f, 0.5f, 0.8f);
    public qf_UIReferences? UI;
    public List<int> OwnedStreaks = new();
    public List<qf_StreakStoreUI> cacheStreakList = new();
    public bool Into;

    /// <summary>The manager that keeps the last trigger entered; the scene's item manager unless a rig gives another.</summary>
    public qf_ItemManager? ItemManager { get; set; }

    private qf_UIReferences? Hub => UI ?? qf_UIReferences.Instance;

    private qf_ItemManager? Items => ItemManager ?? Hub?.RoomMenu?.ItemManager ?? qf_ItemManager.Instance;

    public void OnEnterStore()
    {
        Hub?.SetPickUp(true, PromptIconGun, StationPrompt);
        if (Items is { } items) items.LastTrigger = this;
        Into = true;
    }

    public void OnExitStore()
    {
        Hub?.PickUpUI?.SetActive(false);
        Into = false;
        CloseStore();
    }

    public void PressE()
    {
        if (Into && Items is { } items && items.LastTrigger == this) OpenStore();
    }

    public void OpenStore()
    {
        StoreWindow?.SetActive(true);
        qf_UtilityHelper.LockCursor(false);
        Refresh();
    }

    public void CloseStore()
    {
        qf_UtilityHelper.LockCursor(true);
        StoreWindow?.SetActive(false);
    }

    public void Refresh()
    {
        foreach (var row in cacheStreakList)
            if (Exists(row))
                row.OnRefresh();
    }

    public void InstanceItems()
    {
        var streaks = qf_GameData.Instance.AllKillStreaks;
        for (var id = 0; id < streaks.Count; id++)
        {
            var row = NewRow();
            row.SetUp(id, this);
            cacheStreakList.Add(row);
        }
    }

    public bool IsAvailable(int id)
    {
        if (OwnedStreaks.Count >= MaxOwned) return false;
        var streaks = qf_GameData.Instance.AllKillStreaks;
        return (uint)id < (uint)streaks.Count && (Hub?.CurrentScore ?? 0) >= streaks[id].StreakPrice;
    }

    public void OnPurchaseStreak(int id)
    {
        if (OwnedStreaks.Count >= MaxOwned)
        {
            BackendManager.OnBackendMessageCall(CantPurchase);
            return;
        }

        var streaks = qf_GameData.Instance.AllKillStreaks;
        var hub = Hub;
        // A row stays clickable for a frame after the points changed: never sell what the points do not cover.
        if ((uint)id >= (uint)streaks.Count || hub is null || hub.CurrentScore < streaks[id].StreakPrice) return;
        hub.CurrentScore -= streaks[id].StreakPrice;
        OwnedStreaks.Add(id);
        Refresh();
        hub.UpdateScoreStreak();
        PurchaseSource?.Play();
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        qf_TouchHelper.OnPressE += PressE;
        InstanceItems();
    }

    protected override void OnDisable() => qf_TouchHelper.OnPressE -= PressE;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private qf_StreakStoreUI NewRow()
    {
        var parent = StreakPanel ?? Transform;
        if (StreakItemPrefab is not null)
        {
            var copy = Instantiate(StreakItemPrefab, parent);
            return copy.GetComponent<qf_StreakStoreUI>() ?? copy.AddComponent<qf_StreakStoreUI>();
        }

        return StreakStoreRowBuilder.Build(parent);
    }
}
