/*
 * Drives a store manager, a streak manager and their helpers on bare engine objects, with no map
 * or match around them. The constructor ties room menu, UI hub, item manager, streak manager and
 * store to one another, so a purchase, a button press or a trigger in one is seen by the rest.
 * Each test sets the points on the hub, calls the store, a streak button or a crate directly, and
 * reads back the owned list, the points and the rows. The backend's static state is reset before
 * and after each test, because it would otherwise reach into the next one.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Online;
using Breachline.Game.Tests.Core;
using Breachline.Game.Weapons;
using Vask;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>The streak store: buying with match points, the four-streak limit, owned buttons and the use button.</summary>
public sealed class StreakStoreTests : CoreTest
{
    private readonly List<string> said = new();
    private readonly qf_UIReferences hub;
    private readonly qf_StoreManager store;
    private readonly KillStreakManager manager;
    private readonly qf_ItemManager items;

    public StreakStoreTests()
    {
        BackendSetup.ResetState();
        // Messages raised through the static event land in said, so a test can check both that a
        // refusal was reported and that nothing else was.
        BackendManager.OnBackendCall += said.Add;
        var room = new GameObject("RoomMenu").AddComponent<qf_RoomMenu>();
        hub = new GameObject("UI").AddComponent<qf_UIReferences>();
        hub.RoomMenu = room;
        room.UIReferences = hub;
        items = new GameObject("Items").AddComponent<qf_ItemManager>();
        room.ItemManager = items;
        manager = new GameObject("Streaks").AddComponent<KillStreakManager>();
        manager.RoomMenu = room;
        room.ScoreStreak = manager;
        var storeObject = new GameObject("Store");
        // The object stays inactive while the store is added, because enabling it builds the rows.
        // By the time it is switched on, the hub and the window are in place.
        storeObject.SetActive(false);
        store = storeObject.AddComponent<qf_StoreManager>();
        store.UI = hub;
        store.StoreWindow = new GameObject("Window");
        store.StoreWindow.SetActive(false);
        hub.m_BattleStation = store;
        storeObject.SetActive(true);
    }

    public override void Dispose()
    {
        BackendSetup.ResetState();
        base.Dispose();
    }

    [Fact]
    public void AStreakIsBoughtWithMatchPointsAndRowsFollowThePoints()
    {
        hub.CurrentScore = 500;
        store.Refresh();
        // With 500 points the first four rows can be bought and the last four cannot. Rows are
        // indexed by streak id, as the next step relies on.
        Assert.Equal([true, true, true, true, false, false, false, false], store.cacheStreakList.Select(r => r.m_Button!.Interactable));

        store.cacheStreakList[KillStreakManager.ScanDrone].OnSelect();

        Assert.Equal([KillStreakManager.ScanDrone], store.OwnedStreaks);
        // The scan drone costs 300, so 500 leaves 200, which is below the price of all eight rows;
        // that is why they all grey out.
        Assert.Equal(200, hub.CurrentScore);
        Assert.All(store.cacheStreakList, r => Assert.False(r.m_Button!.Interactable));
        Assert.Equal(store.NotAvailable, store.cacheStreakList[0].m_Text!.Color);
        // The price is shown padded to four digits, so 300 reads 0300.
        Assert.Equal("0300", store.cacheStreakList[0].m_PriceText!.Value);
    }

    [Fact]
    public void FourOwnedStreaksGreyEveryRowAndAFifthIsRefused()
    {
        hub.CurrentScore = 100000;
        // So many points rule out price as the reason for the refusal; only the count of four
        // owned streaks is left.
        for (var i = 0; i < 4; i++) store.OnPurchaseStreak(KillStreakManager.SpyPlane);
        var points = hub.CurrentScore;

        store.OnPurchaseStreak(KillStreakManager.ScanDrone);

        // A single message means the four accepted purchases raised none and the fifth raised
        // exactly one.
        Assert.Equal([qf_StoreManager.CantPurchase], said);
        Assert.Equal(4, store.OwnedStreaks.Count);
        Assert.Equal(points, hub.CurrentScore);
        Assert.All(store.cacheStreakList, r => Assert.False(r.m_Button!.Interactable));
    }

    [Fact]
    public void PointsThatDoNotCoverThePriceBuyNothing()
    {
        // One point short of the scan drone's 300.
        hub.CurrentScore = 299;

        store.OnPurchaseStreak(KillStreakManager.ScanDrone);

        Assert.Empty(store.OwnedStreaks);
        Assert.Equal(299, hub.CurrentScore);
    }

    [Fact]
    public void UsingAnOwnedStreakSpendsOneEntryUnlessItCannotBeUsedNow()
    {
        hub.CurrentScore = 800;
        store.OnPurchaseStreak(KillStreakManager.SpyPlane);
        store.OnPurchaseStreak(KillStreakManager.SpyPlane);
        var button = new GameObject("Button").AddComponent<StreakButton>();
        // The number is a position in the owned list, not a streak id. Using position 1 leaves one
        // entry, so the later press has to be set up for position 0.
        button.SetUp(1, hub);

        button.OnSelect();
        Assert.True(manager.IsUAVRunning);
        Assert.Equal([KillStreakManager.SpyPlane], store.OwnedStreaks);

        // A second spy plane while the first still flies: the press does nothing and the streak stays owned.
        button.SetUp(0, hub);
        button.OnSelect();
        Assert.Equal([KillStreakManager.SpyPlane], store.OwnedStreaks);
    }

    [Fact]
    public void TheUseButtonOpensTheStoreOnlyForTheLastTriggerEntered()
    {
        // Entering makes the store the item manager's last trigger. The crate then takes that
        // place, so the use key is no longer the store's, although the player has not left it.
        store.OnEnterStore();
        var crate = new GameObject("Crate").AddComponent<SupplyDrop>();
        crate.ItemManager = items;
        items.LastTrigger = crate;

        store.PressE();
        Assert.False(store.StoreWindow!.ActiveSelf);

        store.OnEnterStore();
        store.PressE();
        Assert.True(store.StoreWindow.ActiveSelf);

        // Leaving also closes an open window, so the player cannot go on buying from outside.
        store.OnExitStore();
        Assert.False(store.StoreWindow.ActiveSelf);
        Assert.False(store.Into);
    }

    [Fact]
    public void EnablingTheStoreAgainAddsASecondSetOfRows()
    {
        var count = store.cacheStreakList.Count;

        store.GameObject.SetActive(false);
        store.GameObject.SetActive(true);

        Assert.Equal(8, count);
        Assert.Equal(16, store.cacheStreakList.Count);
    }

    [Fact]
    public void ACrateRefillsOnlyWhenItIsTheLastTriggerAndThenGoes()
    {
        // The crate is given only the hub and reaches the guns through room menu, game manager,
        // local player and gun manager; each link of that chain is set here.
        var guns = new GameObject("Guns").AddComponent<qf_GunManager>();
        var player = new GameObject("Local").AddComponent<Breachline.Game.Player.qf_PlayerSync>();
        player.GManager = guns;
        hub.RoomMenu!.GM = new GameObject("GM").AddComponent<qf_GameManager>();
        hub.RoomMenu.GM.OurPlayer = player;
        var crate = new GameObject("Crate").AddComponent<SupplyDrop>();
        crate.UI = hub;
        // The store becomes the last trigger, so the first use of the crate must leave the heal
        // count at 0.
        store.OnEnterStore();

        crate.OnSelect();
        Assert.Equal(0, guns.HealCount);

        items.LastTrigger = crate;
        crate.OnSelect();
        // The crate is checked for removal only after a frame has passed.
        EngineLoop.Step(0.02f);

        Assert.Equal((5, 3), (guns.HealCount, guns.GrenadeCount));
        Assert.False(EngineObject.Exists(crate));
    }
}
