using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The match's loadout window: the lobby's loadout screen (slots, loadouts, perks, banner and emote) on one page and
/// its weapon list with the detail panel on the other, a preview soldier that plays the emote, and the grenade and
/// heal kit for sale. The spawn menu and the pause menu open it; what is equipped there is carried from the next spawn.
/// </summary>
public static class HudLoadout
{
    public const string WindowName = "LoadoutWindow";
    public const string OpenCaption = "LOADOUT";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector3 StagePosition = new(0f, -1000f, 0f);

    public static void Build(qf_UIReferences hub, Canvas menus)
    {
        LoadoutData();
        var root = Widgets.OverPlayView(Widgets.Menu.Fill(menus, WindowName));
        Widgets.Menu.Backdrop(root, new Color(0.04f, 0.05f, 0.08f, 1f));
        Widgets.Menu.Label(root, "Title", TopLeft, new Vector2(160f, 50f), new Vector2(110f, -40f), 30, "<b>LOADOUT</b>", TextAnchor.MiddleLeft);
        var body = Widgets.Menu.Window(root, "Loadout Body");
        var loadoutPage = Widgets.Menu.Fill(body, "Loadout Page");
        var weaponPage = Widgets.Menu.Fill(body, "Weapon Page");

        qf_ClassCustomize? built = null;
        var screen = built = LobbyLoadout.Screen(menus, loadoutPage, slot =>
        {
            loadoutPage.GameObject.SetActive(false);
            weaponPage.GameObject.SetActive(true);
            built!.ShowDetailedInfo(slot);
        }, inMatch: true);
        LobbyCustomizeWindow.DetailPage(menus, weaponPage, screen);
        Widgets.Menu.Label(weaponPage, "Weapon Hint", new Vector2(0.5f, 1f), new Vector2(560f, 30f), new Vector2(-20f, -200f), 18,
            "Equip a weapon here: you carry it from your next spawn.", color: Widgets.Menu.MutedText);

        void BackToLoadout()
        {
            weaponPage.GameObject.SetActive(false);
            loadoutPage.GameObject.SetActive(true);
            screen.TakeCurrentClass();
        }

        Widgets.Menu.Button(weaponPage, "Weapon Back", TopRight, new Vector2(170f, 46f), new Vector2(-160f, -110f), "« LOADOUT", BackToLoadout);
        // The buttons stay clear of the match's score boxes and kill feed, which are drawn over every menu.
        Widgets.Menu.Button(root, "Loadout Done", TopLeft, new Vector2(130f, 46f), new Vector2(250f, -40f), "DONE", () =>
        {
            BackToLoadout();
            hub.CloseLoadout();
        });
        hub.LoadoutSpawnButton = Widgets.Menu.Button(root, "Loadout Spawn", TopLeft, new Vector2(130f, 46f), new Vector2(395f, -40f), "SPAWN", () =>
        {
            BackToLoadout();
            hub.SpawnFromLoadout();
        }).GameObject;

        Preview(loadoutPage, screen);
        screen.GameObject.SetActive(true);
        // The weapon rows are made at once, so the page opens on a list even before a slot is pressed.
        screen.ShowList(0);
        weaponPage.GameObject.SetActive(false);

        hub.m_ClassManager = screen;
        hub.m_ClassSystem = screen;
        hub.LoadoutWindow = root.GameObject;
        root.GameObject.AddComponent<PurchaseFailedNotice>().UI = hub;
        hub.PauseMenus = With(hub.PauseMenus, qf_UIReferences.LoadoutPauseTab, root.GameObject);
        root.GameObject.SetActive(false);
        // The window always opens on its loadout page, whichever page it was closed on.
        void Open()
        {
            BackToLoadout();
            hub.OpenLoadout();
        }

        SpawnMenuEntry(hub, screen, Open);
        PauseMenuEntry(hub, Open);
        // The message window (what a refused purchase answers) is read over the window.
        hub.MessageUI?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The loadout data lives for the run, made at sign-in; a match opened without one (the practice match of a map
    /// started straight away) brings its own with the two standard loadouts. Nobody is signed in to read records
    /// from or write them to, so what the player changes there lasts for the run.
    /// </summary>
    private static void LoadoutData()
    {
        if (qf_ClassManager.Instance is not null) return;
        var keeper = new GameObject("ClassManager");
        var data = keeper.AddComponent<qf_ClassManager>();
        EngineObject.DontDestroyOnLoad(keeper);
        data.LoadOutData.Add(data.DefaultInfo.Copy());
        data.LoadOutData.Add(data.DefaultInfo.Copy());
        data.m_Ready = true;
    }

    // The soldier of the preview stands far below the map, lit on his own and seen only by the preview's camera.
    private static void Preview(RectTransform page, qf_ClassCustomize screen)
    {
        var stage = new GameObject("Loadout Stage");
        stage.Transform.Position = StagePosition;
        var soldier = PodiumSoldier.Build("Loadout Soldier", stage.Transform, Vector3.Zero, 180f);
        screen.m_CharacterAnim = soldier.m_Animator;
        var eye = new GameObject("Loadout Preview Camera");
        eye.Transform.SetParent(stage.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.05f, -4.3f);
        eye.Transform.LookAt(StagePosition + new Vector3(0f, 0.95f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.Depth = -3f;
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 12f;
        camera.TargetTexture = new RenderTexture(150, 300) { Name = "Loadout Preview" };
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.09f, 0.1f, 0.14f);
        camera.CullingMask = ~(1 << Layers.UI);
        camera.Enabled = false;
        var lamp = new GameObject("Loadout Preview Light");
        lamp.Transform.SetParent(stage.Transform, false);
        lamp.Transform.LocalRotation = QuaternionUtil.Euler(35f, 20f, 0f);
        lamp.AddComponent<Light>().Type = LightType.Directional;

        var panel = Widgets.Menu.Panel(page, "Emote Preview", Centre, new Vector2(160f, 470f), new Vector2(LobbyLoadout.MatchPreviewX, -50f));
        Widgets.Menu.Label(panel, "Emote Preview Caption", new Vector2(0.5f, 1f), new Vector2(150f, 26f), new Vector2(0f, -20f), 13, "PREVIEW",
            color: Widgets.Menu.MutedText);
        var picture = Widgets.Menu.Box(panel, "Soldier Picture", Centre, new Vector2(150f, 300f), new Vector2(0f, 10f)).GameObject.AddComponent<RawImage>();
        picture.Texture = camera.TargetTexture;
        picture.RaycastTarget = false;
        picture.GameObject.AddComponent<PreviewFeed>().FeedCamera = camera;
        Widgets.Menu.Label(panel, "Emote Preview Hint", new Vector2(0.5f, 0f), new Vector2(150f, 40f), new Vector2(0f, 40f), 12,
            "PLAY shows\nthe emote here", color: Widgets.Menu.MutedText);
    }

    /// <summary>The spawn menu's first tab gets the loadout's primary icon and the button that opens the window.</summary>
    private static void SpawnMenuEntry(qf_UIReferences hub, qf_ClassCustomize screen, Action open)
    {
        if (hub.Windows.Length == 0 || hub.Windows[0]?.GetComponent<RectTransform>() is not { } deploy) return;
        var icon = Widgets.Hud.Box(deploy, "SpawnLoadoutIcon", new Vector2(1f, 0f), new Vector2(84f, 36f), new Vector2(-24f, 30f)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        screen.EquipmentMenuIcon = icon;
        Widgets.Hud.Button(deploy, "SpawnLoadout Change", Vector2.Zero, new Vector2(120f, 40f), new Vector2(24f, 28f), OpenCaption, open);
    }

    /// <summary>
    /// The pause menu grows downward by one row for the button that opens the window, between SETTINGS and LEAVE
    /// MATCH; its top edge and title stay where they were, clear of the banners above the middle of the screen.
    /// </summary>
    private static void PauseMenuEntry(qf_UIReferences hub, Action open)
    {
        if (hub.PauseMenuUI?.GetComponent<RectTransform>() is not { } pause || hub.PauseMenus.Length == 0 || hub.PauseMenus[0]?.GetComponent<RectTransform>() is not { } main) return;
        // A row of 60 and a little margin, as rows added under the buttons later grow the panel the same way.
        const float row = 60f;
        const float grow = row + 10f;
        pause.SizeDelta += new Vector2(0f, grow);
        pause.AnchoredPosition -= new Vector2(0f, grow / 2f);
        main.SizeDelta += new Vector2(0f, grow);
        var leaveY = 0f;
        for (var i = 0; i < main.Transform.ChildCount; i++)
        {
            if (main.Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is not { } child || child.GameObject.GetComponent<Button>() is null) continue;
            var leave = child.GameObject.Name == "Leave";
            child.AnchoredPosition += new Vector2(0f, leave ? grow / 2f - row : grow / 2f);
            if (leave) leaveY = child.AnchoredPosition.Y;
        }

        Widgets.Hud.Button(main, "PauseLoadout", Centre, new Vector2(240f, 46f), new Vector2(0f, leaveY + row), OpenCaption, open).RectTransform.Pivot = Centre;
    }

    private static GameObject?[] With(GameObject?[] tabs, int index, GameObject tab)
    {
        var list = new GameObject?[Math.Max(tabs.Length, index + 1)];
        Array.Copy(tabs, list, tabs.Length);
        list[index] = tab;
        return list;
    }
}
