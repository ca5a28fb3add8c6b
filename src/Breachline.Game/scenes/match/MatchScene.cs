using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;
using Breachline.Game.Weapons;
using Breachline.Game.Content;
using Breachline.Game.Content.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// What a match scene contains, built from a map's layout. <see cref="Build"/> is the table of contents: one step
/// per part of a match, in the order the parts are made (that order is also the order they wake and update in). The
/// bootstrap object is made last, so that when the scene wakes it finds everything it starts. Steps that test rigs
/// share are public; a step with nothing to place yet says what it lacks.
/// </summary>
public static class MatchScene
{
    // Scene view ids of the match objects that send remote calls.
    public const int ClockViewId = 1;
    public const int RoomMenuViewId = 2;
    public const int RoomSettingsViewId = 3;
    public const int BotManagerViewId = 4;
    public const int StreaksViewId = 5;
    public const int KillFeedViewId = 6;
    public const int ChatViewId = 7;
    public const int FirstModeViewId = 10;

    /// <summary>Players a map's network pool can hold at once.</summary>
    public const int MaxBodies = 16;
    public const float BombBlastRadius = 15f;

    public static void Build(MapLayout layout)
    {
        RegisterTemplates();
        CoreServices();
        var pools = Pools();
        Geometry(layout);
        Navigation();
        Lights(layout);
        var (hub, chat) = Interface();
        var controls = DesktopControls();
        TouchControls(hub, controls);
        var bots = Bots(hub);
        var streaks = Streaks();
        StreakStation(layout, streaks, hub);
        StreakAircraft(layout, streaks);
        StreakStore(hub, streaks);
        StreakCrate(streaks);
        var (manager, menu) = MatchFlow(layout, hub, streaks, chat);
        var gunRace = GunRace(hub, bots, controls);
        Spawns(layout.DeltaSpawns, Team.Delta, manager);
        Spawns(layout.ReconSpawns, Team.Recon, manager);
        var flags = Flags(layout, hub);
        var bombSites = BombSites(layout, hub);
        Points(layout);
        var clock = Clock(manager, menu, streaks, gunRace);
        Destructibles(layout, pools);
        PickUps(layout, menu);
        Start(layout);
        Bootstrap(layout, manager, menu, clock, bots, gunRace, flags, bombSites);
    }

    /// <summary>The templates a match instantiates: the player's body, the first-person weapons, the bots.</summary>
    public static void RegisterTemplates()
    {
        PlayerTemplate.Register();
        FirstPersonWeapons.RegisterAll(qf_GameData.Instance);
        BotTemplates.Register();
    }

    /// <summary>
    /// The frame hub, the network relay, the kept game singleton, view culling and the screenshot key; returns the
    /// relay's object.
    /// </summary>
    public static GameObject CoreServices()
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        CoreServicesBuilder.Build();
        return network;
    }

    // Players' bodies, bomb blasts, and every grenade and launcher shell with the explosions they set off; returns the manager.
    private static CustomPoolManager Pools()
    {
        var pools = PoolManager();
        PlayerPool(pools);
        ProjectilePools(pools);
        ExplosionPools(pools);
        return pools;
    }

    private static void Navigation() => new GameObject("Navigation").AddComponent<MapNavBaker>();

    // The match interface with its networked parts (kill feed, chat) and the start count-down.
    private static (qf_UIReferences Hub, qf_ChatRoom Chat) Interface()
    {
        var hub = HudBuilder.Build();
        var (_, chat) = HudBuilder.AddNetworked(hub, KillFeedViewId, ChatViewId);
        return (hub, chat);
    }

    /// <summary>
    /// The bot manager on its scene view, known to the interface. The view gets its id before it wakes, so the step
    /// serves a rig that builds outside a scene load as well.
    /// </summary>
    public static qf_AIMananger Bots(qf_UIReferences hub)
    {
        var botsObject = new GameObject("AIManager");
        botsObject.SetActive(false);
        botsObject.AddComponent<NetworkView>().SceneViewId = BotManagerViewId;
        var bots = botsObject.AddComponent<qf_AIMananger>();
        botsObject.SetActive(true);
        hub.AIManager = bots;
        return bots;
    }

    /// <summary>The streak manager on its scene view; like <see cref="Bots"/>, its view has its id before it wakes.</summary>
    public static KillStreakManager Streaks()
    {
        var streaksObject = new GameObject("KillStreakManager");
        streaksObject.SetActive(false);
        streaksObject.AddComponent<NetworkView>().SceneViewId = StreaksViewId;
        var streaks = streaksObject.AddComponent<KillStreakManager>();
        streaksObject.SetActive(true);
        return streaks;
    }

    // The store window the station opens, on the interface, with the hub's link to the store.
    private static void StreakStore(qf_UIReferences hub, KillStreakManager streaks) => StreakStoreBuilder.Build(hub);

    // What a player drops: the supply crate spawned on every client, and the sentry gun made by network instantiation.
    private static void StreakCrate(KillStreakManager streaks)
    {
        StreakCrateTemplate.Register();
        StreakSentryTemplate.Register();
        streaks.SupplyDropPrefab = Templates.GetAsset(StreakCrateTemplate.Name);
        streaks.SentryGun = Templates.GetAsset(StreakSentryTemplate.Name);
    }

    // The game manager, the room menu with its cameras and results podium, and the room camera.
    private static (qf_GameManager Manager, qf_RoomMenu Menu) MatchFlow(MapLayout layout, qf_UIReferences hub, KillStreakManager streaks,
        qf_ChatRoom chat)
    {
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<qf_GameManager>();
        var menu = BuildRoomMenu(layout, manager, hub);
        manager.RoomMenu = menu;
        menu.m_Chat = chat;
        hub.RoomMenu = menu;
        streaks.RoomMenu = menu;
        StreakStationBuilder.Link(menu, manager, streaks);
        manager.m_RoomCamera = BuildRoomCamera(menu);
        manager.m_WeaponCamera = BuildWeaponCamera(manager.m_RoomCamera);
        return (manager, menu);
    }

    private static qf_GunRace GunRace(qf_UIReferences hub, qf_AIMananger bots, GameObject controls)
    {
        var gunRace = new GameObject("GunRace").AddComponent<qf_GunRace>();
        gunRace.UI = hub;
        gunRace.AIManager = bots;
        gunRace.GunOrderList.AddRange(GunOrder());
        gunRace.LevelUpSource = gunRace.GameObject.AddComponent<AudioSource>();
        gunRace.LevelUpSource.Clip = MatchSounds.LevelUp();
        hub.GunRace = gunRace;
        hub.Switcher = controls.GetComponent<DesktopControls>()?.WeaponSwitcher ?? controls.GetComponent<qf_WeaponMobileSwitcher>();
        return gunRace;
    }

    // Empty: the control-point mode is offered and shows its interface, but no capture-point behaviour exists to place.
    private static void Points(MapLayout layout)
    {
    }

    private static qf_RoundTime Clock(qf_GameManager manager, qf_RoomMenu menu, KillStreakManager streaks, qf_GunRace gunRace)
    {
        var clockObject = new GameObject("RoundTime");
        clockObject.AddComponent<NetworkView>().SceneViewId = ClockViewId;
        var clock = clockObject.AddComponent<qf_RoundTime>();
        clock.m_CountDown = clockObject.AddComponent<AudioSource>();
        clock.RoomMenu = menu;
        clock.m_Manager = manager;
        clock.ScoreStreak = streaks;
        gunRace.Clock = clock;
        return clock;
    }

    // Crates that break and barrels that blow up, beside the map's cover, with the manager that carries their hits.
    private static void Destructibles(MapLayout layout, CustomPoolManager pools) => DestructiblesBuilder.Build(layout, pools);

    // The item manager that lays and takes weapon drops, known to the room menu; the maps place no weapons of their own.
    private static void PickUps(MapLayout layout, qf_RoomMenu menu) => menu.ItemManager = PickUpsBuilder.Build();

    // A map opened outside a room starts a practice match of its own.
    private static void Start(MapLayout layout)
    {
        if (!Network.InRoom || Network.OfflineMode)
            new GameObject("DirectStart").AddComponent<MapDirectStart>().MapName = layout.Name;
    }

    // The room settings wake last and start the match's parts in order.
    private static void Bootstrap(MapLayout layout, qf_GameManager manager, qf_RoomMenu menu, qf_RoundTime clock, qf_AIMananger bots,
        qf_GunRace gunRace, GameObject flags, qf_BombDefuse bombSites)
    {
        var settingsObject = new GameObject("RoomSettings");
        settingsObject.AddComponent<NetworkView>().SceneViewId = RoomSettingsViewId;
        var settings = settingsObject.AddComponent<qf_RoomSettings>();
        settings.IsTutorial = layout.IsTutorial;
        settings.TimeManager = clock;
        settings.m_Manager = manager;
        settings.RoomMenu = menu;
        settings.AIManager = bots;
        bots.RoomSetting = settings;
        settings.GunRace = gunRace;
        settings.CTFObjects = flags;
        settings.Flags = flags.GetComponentsInChildren<qf_FlagInfo>(true);
        settings.BombDefuse = bombSites;
        foreach (var site in new[] { bombSites, bombSites.OtherBomb })
        {
            if (site is null) continue;
            site.TimeManager = clock;
            site.SettingsPropierties = settings;
        }

        clock.RoomSettings = settings;
        manager.RoomSetting = settings;
        menu.RoomSetting = settings;
    }

    private static CustomPoolManager PoolManager()
    {
        var poolObject = new GameObject("Pools");
        var root = new GameObject("PoolingRoot");
        root.Transform.SetParent(poolObject.Transform);
        var pools = poolObject.AddComponent<CustomPoolManager>();
        pools.PoolingRoot = root.Transform;
        poolObject.AddComponent<NetPoolBridge>().PoolManager = pools;
        return pools;
    }

    private static void PlayerPool(CustomPoolManager pools)
    {
        var template = PlayerTemplate.PlayerName;
        pools.NetworkPool.Add(new PoolObject { m_Name = template, ObjectPrefab = Templates.GetAsset(template), MaxSpawnCount = MaxBodies });
    }

    private static void ProjectilePools(CustomPoolManager pools) => ProjectilePoolsBuilder.Build(pools);

    private static void ExplosionPools(CustomPoolManager pools)
    {
        pools.ExplosionPooled.Add(BombExplosions(pools.PoolingRoot!));
        StreakAircraftBuilder.MissilePool(pools);
    }

    // Both sites can blow in one match, a round apart; two entries let one fade while the next is taken.
    private static PoolExplosionObject BombExplosions(Transform root)
    {
        var pool = new PoolExplosionObject { Name = qf_BombDefuse.ExplosionName };
        for (var i = 0; i < 2; i++)
        {
            var go = new GameObject(qf_BombDefuse.ExplosionName);
            go.SetActive(false);
            go.Transform.SetParent(root, false);
            var blast = go.AddComponent<qf_Blast>();
            blast.m_Type = ExplosionType.Normal;
            blast.explosionRadius = BombBlastRadius;
            pool.PoolList.Add(blast);
        }

        return pool;
    }

    // The touch hub and the input source, with the desktop keys and mouse mapped onto them.
    private static GameObject DesktopControls()
    {
        var input = new GameObject("TouchControls");
        var touch = input.AddComponent<qf_TouchHelper>();
        input.AddComponent<MobileInputManager>();
        var desktop = input.AddComponent<DesktopControls>();
        desktop.TouchHelper = touch;
        return input;
    }

    // The on-screen stick, look area and buttons in the interface, and their layout editor behind the pause menu.
    private static void TouchControls(qf_UIReferences hub, GameObject input)
    {
        var controls = HudTouchControls.Build(hub, input);
        HudTouchLayoutEditor.AddToMatch(hub, controls);
    }

    // The battle station, hidden until the clock shows it, and the open ground it may land on.
    private static void StreakStation(MapLayout layout, KillStreakManager streaks, qf_UIReferences hub)
    {
        StreakStationBuilder.Build(streaks, hub);
        var stations = StreakStationBuilder.Points(layout);
        for (var i = 0; i < stations.Count; i++)
        {
            var point = new GameObject("BattleStation Spawn " + i);
            point.Transform.Position = stations[i];
            streaks.BattleStationSpawnPoint.Add(point.Transform);
        }
    }

    // Where air strikes aim, and what flies: the spy plane, the scan drone, the jet with its missiles, the helicopter.
    private static void StreakAircraft(MapLayout layout, KillStreakManager streaks)
    {
        StreakAircraftBuilder.Build(layout, streaks);
        AirStrikePointsBuilder.Build(layout, streaks);
    }

    // The floor, walls, cover and scenery as the map's look dresses them, each solid with its collider.
    private static void Geometry(MapLayout layout) => MapGeometryBuilder.Build(layout);

    // The sun, sky, haze and the spawn areas' lights.
    private static void Lights(MapLayout layout) => MapLightsBuilder.Build(layout);

    private static qf_RoomMenu BuildRoomMenu(MapLayout layout, qf_GameManager manager, qf_UIReferences hub)
    {
        var menuObject = new GameObject("RoomMenu");
        menuObject.AddComponent<NetworkView>().SceneViewId = RoomMenuViewId;
        var menu = menuObject.AddComponent<qf_RoomMenu>();
        menu.GM = manager;
        var extent = MathF.Max(layout.FloorSize.X, layout.FloorSize.Y);
        var overview = new GameObject("MapSpecCamera");
        overview.Transform.Position = new Vector3(0f, extent * 0.8f, -extent * 0.6f);
        overview.Transform.LookAt(Vector3.Zero);
        menu.MapSpecCamera = overview.Transform;
        var spectator = new GameObject("SpecCam");
        spectator.Transform.Position = new Vector3(0f, 3f, 0f);
        menu.SpecCam = spectator.AddComponent<qf_PlayerSpectator>();
        menu.SpecCam.Manager = manager;
        menu.SpecCam.UI = hub;
        spectator.SetActive(false);
        var podium = new GameObject("MVPCamera");
        podium.Transform.Position = new Vector3(0f, 2f, -4f);
        menu.MVPCamera = podium.Transform;
        podium.SetActive(false);
        var stand = podium.Transform.Position + new Vector3(0f, -2f, 4f);
        podium.Transform.LookAt(stand + new Vector3(0f, 1f, 0f));
        menu.MVP_Anim = BuildPodium(stand);
        return menu;
    }

    // The results podium in front of its camera point, hidden (figures too) until the results screen shows them.
    private static EmoteAnim[] BuildPodium(Vector3 position)
    {
        var root = new GameObject("MVP Podium");
        root.Transform.Position = position;
        root.SetActive(false);
        var figures = new EmoteAnim[3];
        for (var i = 0; i < figures.Length; i++)
        {
            // The best in the middle, second to his right, third to his left, each facing the camera.
            figures[i] = PodiumSoldier.Build("MVP " + (i + 1), root.Transform, new Vector3(i == 0 ? 0f : i == 1 ? -1.2f : 1.2f, 0f, 0f), 180f);
            figures[i].GameObject.SetActive(false);
        }

        return figures;
    }

    private static Camera BuildRoomCamera(qf_RoomMenu menu)
    {
        var view = new GameObject("Room Camera") { Tag = Camera.MainCameraTag };
        view.Transform.SetParent(menu.MapSpecCamera!, false);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
        camera.CullingMask = ~(1 << qf_PlayerSync.OwnBodyLayer | 1 << FirstPersonWeapons.ViewLayer);
        view.AddComponent<AudioListener>();
        // The one camera of the match: whatever follows it (body, kill camera, map view), it is the view that culls
        // the soldiers and places their name plates.
        view.AddComponent<CameraInUse>().m_Camera = camera;
        view.AddComponent<CullingManager>();
        ViewEffectsBuilder.Dress(camera);
        return camera;
    }

    /// <summary>The held-weapon width of view; wider views are the room camera's to zoom.</summary>
    public const float WeaponFieldOfView = 40f;

    // Standing the narrower view back shows the held weapon at about the size the room camera's 75° of play showed
    // it when it drew the weapon itself (its stock sits a few centimetres from the eye, its muzzle most of a metre).
    private static readonly Vector3 WeaponViewOffset = new(0f, 0f, -0.6f);

    /// <summary>
    /// The weapon camera rides on the room camera and draws only what is held before the eyes, over the world with
    /// a fresh depth: the weapon never sinks into a wall and keeps its size while aiming narrows the room camera.
    /// It draws no world, so it costs a pass over the held weapon alone.
    /// </summary>
    private static Camera BuildWeaponCamera(Camera room)
    {
        var view = new GameObject("Weapon Camera");
        view.Transform.SetParent(room.Transform, false);
        view.Transform.LocalPosition = WeaponViewOffset;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = WeaponFieldOfView;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 5f;
        camera.Depth = room.Depth + 1f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << FirstPersonWeapons.ViewLayer;
        return camera;
    }

    /// <summary>A team's spawn points, registered with the game manager as they wake.</summary>
    public static void Spawns(IReadOnlyList<MapSpot> spots, Team team, qf_GameManager manager)
    {
        for (var i = 0; i < spots.Count; i++)
        {
            var go = new GameObject(team + " Spawn " + i);
            go.Transform.Position = spots[i].Position;
            go.Transform.Rotation = QuaternionUtil.Euler(0f, spots[i].Yaw, 0f);
            var point = go.AddComponent<qf_SpawnPoint>();
            point.m_Team = team;
            point.GameManager = manager;
            // Also the plain placement points, for whatever places bodies before the spawn points have registered.
            (team == Team.Delta ? manager.DeltaSpawnPoints : manager.ReconSpawnPoints).Add(go.Transform);
        }
    }

    private static GameObject Flags(MapLayout layout, qf_UIReferences hub)
    {
        // Hidden until a mode shows them: the modes that do not use them leave the scene as it is.
        var root = new GameObject("CTFObjects");
        root.SetActive(false);
        FlagBuilder.Build(root, Team.Delta, layout.DeltaFlag, FirstModeViewId, hub);
        FlagBuilder.Build(root, Team.Recon, layout.ReconFlag, FirstModeViewId + 1, hub);
        return root;
    }

    private static qf_BombDefuse BombSites(MapLayout layout, qf_UIReferences hub)
    {
        var root = new GameObject("BombRoot");
        root.SetActive(false);
        var a = Site(root, "Bomb Site A", layout.BombSiteA, FirstModeViewId + 2);
        var b = Site(root, "Bomb Site B", layout.BombSiteB, FirstModeViewId + 3);
        BombSiteBuilder.Dress(a, "A", hub);
        BombSiteBuilder.Dress(b, "B", hub);
        a.TouchHelper = b.TouchHelper = hub.TouchHelper;
        a.BombRoot = b.BombRoot = root;
        a.OtherBomb = b;
        b.OtherBomb = a;
        return a;
    }

    private static qf_BombDefuse Site(GameObject root, string name, Vector3 position, int viewId)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = position;
        go.AddComponent<NetworkView>().SceneViewId = viewId;
        var zone = go.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(4f, 2f, 4f);
        zone.Center = new Vector3(0f, 1f, 0f);
        var bomb = Primitives.CreatePrimitive(PrimitiveType.Cube, "Bomb");
        bomb.Transform.SetParent(go.Transform, false);
        bomb.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        bomb.Transform.LocalScale = new Vector3(0.4f, 0.3f, 0.3f);
        var site = go.AddComponent<qf_BombDefuse>();
        site.BombTeam = Team.Delta;
        site.BombObject = bomb;
        site.Source = go.AddComponent<AudioSource>();
        return site;
    }

    // Only the ids the catalogue holds: a shorter catalogue gives a shorter race rather than a level with no gun.
    private static IEnumerable<int> GunOrder()
    {
        var count = qf_GameData.Instance.AllWeapons.Count;
        foreach (var id in GunRaceOrder.Weapons)
            if (id < count) yield return id;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }
}
