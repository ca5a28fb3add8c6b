using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Streaks;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The streak store on the match interface: the window the station opens, with the player's points, one row per
/// streak (made by the store when it wakes) and a close button, the purchase chime, and the hub's link to the store.
/// </summary>
public static class StreakStoreBuilder
{
    public const string WindowName = "StreakStore";

    public static qf_StoreManager Build(qf_UIReferences hub)
    {
        var parent = (Component?)hub.CommonCanvas ?? hub.CanvasRoot!.Transform;
        var window = Widgets.OverPlayView(Widgets.Menu.Panel(parent, WindowName, new Vector2(0.5f, 0.5f), new Vector2(480f, 560f)));
        window.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Widgets.Menu.Label(window, "Title", new Vector2(0.5f, 1f), new Vector2(440f, 40f), new Vector2(0f, -14f), 26, "<b>" + qf_StoreManager.StationPrompt + "</b>");
        Widgets.Menu.Label(window, "Hint", new Vector2(0.5f, 1f), new Vector2(440f, 24f), new Vector2(0f, -50f), 14,
            "Spend match points on streaks · keys 4-7 call them", color: Widgets.Menu.MutedText);
        var rows = Widgets.Menu.Box(window, "StreakPanel", new Vector2(0.5f, 1f), new Vector2(440f, 440f), new Vector2(0f, -80f));
        rows.Pivot = new Vector2(0.5f, 1f);
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2f;

        // Off while it is wired, so its rows are made once, into the panel, when the interface wakes.
        var storeObject = new GameObject("StreakStoreManager");
        storeObject.SetActive(false);
        storeObject.Transform.SetParent(hub.CanvasRoot!.Transform, false);
        var store = storeObject.AddComponent<qf_StoreManager>();
        store.UI = hub;
        store.StoreWindow = window.GameObject;
        store.StreakPanel = rows.Transform;
        store.StreakItemPrefab = null;
        var chime = storeObject.AddComponent<AudioSource>();
        chime.Clip = StreakSounds.Purchase();
        chime.PlayOnAwake = false;
        store.PurchaseSource = chime;
        Widgets.Menu.Button(window, "CloseStore", new Vector2(0.5f, 0f), new Vector2(160f, 40f), new Vector2(0f, 16f), "CLOSE", store.CloseStore);
        window.GameObject.SetActive(false);
        hub.m_BattleStation = store;
        storeObject.SetActive(true);
        return store;
    }
}
