using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// The local player's presence in the match scene: the registered team, the spawn points of each team, spawning and
/// removing the local body over the network, where the room camera sits, a registry of every player and bot body, and
/// the room's per-team player lists the clock's start check reads. A scene singleton; main thread only.
/// </summary>
public class qf_GameManager : qf_NetHelper
{
    private static qf_GameManager? cacheinstace;

    /// <summary>The local player's network view id; -1 until its damage receiver starts.</summary>
    public static int m_view = -1;

    /// <summary>The local player is alive.</summary>
    public static bool isAlive;

    /// <summary>False at set-up, true after each spawn.</summary>
    public static bool Joined;

    public qf_PlayerSync? OurPlayer;
    public string OnDisconnectReturn = "MainMenu";
    public Camera? m_RoomCamera;
    public Camera? m_WeaponCamera;
    public List<qf_SpawnPoint> ReconSpawnPoint = new();
    public List<qf_SpawnPoint> DeltaSpawnPoint = new();
    public List<qf_SpawnPoint> AllSpawnPoint = new();

    /// <summary>Plain bot placement points of scenes without spawn points (used only when a team has none registered).</summary>
    public List<Transform> DeltaSpawnPoints = new();
    public List<Transform> ReconSpawnPoints = new();
    public List<Transform> TeammatesInScene = new();
    public List<AllOtherActors> AllPlayersInScene = new();
    public bool EnterInGamePlay;
    public bool GameFinish;
    public qf_RoomSettings? RoomSetting;
    public qf_RoomMenu? RoomMenu;
    public Team LocalPlayerTeam;
    public float StartPlayTime;
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;
    public List<qf_SpawnPoint> cacheavailablespawn = new();
    public List<NetPlayer> DeltaPlayers = new();
    public List<NetPlayer> ReconPlayers = new();

    /// <summary>The cached singleton, else the first found in the scene.</summary>
    public static qf_GameManager? Instance
    {
        get
        {
            if (!cacheinstace) cacheinstace = FindFirstObjectByType<qf_GameManager>();
            return cacheinstace;
        }
    }

    public bool isEnterinGamePlay
    {
        get => EnterInGamePlay;
        set => EnterInGamePlay = value;
    }

    public float PlayedTime => Time.GameTime - StartPlayTime;

    private qf_RoomMenu? Menu => RoomMenu ? RoomMenu : qf_RoomMenu.Instance;

    protected override void OnEnable()
    {
        qf_EventHandler.RemoteActorsChange += OnRemoteActorChange;
        qf_EventHandler.OnLocalPlayerDeath += OnDeath;
        qf_NetCallbacks.PlayerPropertiesUpdate += OnPlayerPropertiesUpdate;
    }

    protected override void OnDisable()
    {
        qf_EventHandler.RemoteActorsChange -= OnRemoteActorChange;
        qf_EventHandler.OnLocalPlayerDeath -= OnDeath;
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(cacheinstace, this)) cacheinstace = null;
    }

    /// <summary>Called by the bootstrap: resumes the paused message queue and shows the map view.</summary>
    public void SetUp()
    {
        cacheinstace = this;
        if (!isConnected) return;
        Network.IsMessageQueueRunning = true;
        Joined = false;
        StartPlayTime = Time.GameTime;
        SetCameraPosition(0);
        RebuildTeamLists();
    }

    public void RegisterTeam(Team team)
    {
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = team.ToString() });
        LocalPlayerTeam = team;
        RebuildTeamLists();
    }

    /// <summary>Spawns or respawns the local player at a safe point of its team.</summary>
    public void SpawnPlayer()
    {
        var menu = Menu;
        if (menu is not null && menu.LeavingRoom) return;
        menu?.FadeOut(1f);
        RemoveOwnBody();
        if (menu is not null && menu.OnSpectator) menu.OnSpectate(false);
        if (GameFinish)
        {
            SetCameraPosition(2);
            return;
        }

        SpawnPlayerModel();
        if (menu is not null && menu.MapSpecCamera) menu.MapSpecCamera!.GameObject.SetActive(false);
        qf_UtilityHelper.LockCursor(true);
        Joined = true;
    }

    public void SpawnPlayerIfAlreadyInstanced()
    {
        if (OurPlayer) SpawnPlayer();
    }

    private void SpawnPlayerModel()
    {
        var points = GetPlayerSpawnPoint(LocalPlayerTeam);
        if (points.Count == 0)
        {
            Log.Warning("No spawn point for team " + LocalPlayerTeam + "; the player cannot spawn");
            return;
        }

        GetSpawn(points, out pos, out rot);
        var spawned = Network.Instantiate(qf_GameData.Instance.PlayerPrefab, pos, rot) as GameObject;
        OurPlayer = spawned ? spawned!.GetComponent<qf_PlayerSync>() : null;
        if (!OurPlayer) return;
        EnterInGamePlay = true;
        qf_EventHandler.PlayerLocalSpawnEvent();
    }

    /// <summary>Removes the local body; with <paramref name="ActiveCamera"/> the room camera goes back to the map view.</summary>
    public void DestroyPlayer(bool ActiveCamera)
    {
        RemoveOwnBody();
        if (!ActiveCamera) return;
        var menu = Menu;
        if (menu is null) return;
        if (menu.MapSpecCamera) menu.MapSpecCamera!.GameObject.SetActive(true);
        MoveRoomCameraUnder(menu.MapSpecCamera);
        if (menu.SpecCam) menu.SpecCam!.GameObject.SetActive(false);
        ResetCameraPos();
    }

    /// <summary>0 map overview, 1 spectator camera, 2 podium.</summary>
    public void SetCameraPosition(int m_Type)
    {
        if (OurPlayer) DestroyPlayer(false);
        var menu = Menu;
        if (menu is null) return;
        var spec = menu.SpecCam ? menu.SpecCam!.Transform : null;
        SetShown(menu.MapSpecCamera, false);
        SetShown(spec, false);
        SetShown(menu.MVPCamera, false);
        var target = m_Type switch
        {
            1 => spec,
            2 => menu.MVPCamera,
            _ => menu.MapSpecCamera,
        };
        SetShown(target, true);
        MoveRoomCameraUnder(target);
        ResetCameraPos();
    }

    public void ResetCameraPos()
    {
        if (!m_RoomCamera) return;
        m_RoomCamera!.Transform.LocalPosition = Vector3.Zero;
        m_RoomCamera.Transform.LocalRotation = Quaternion.Identity;
    }

    public void ResetCameraFOV()
    {
        if (m_RoomCamera) m_RoomCamera!.FieldOfView = 60f;
        if (m_WeaponCamera) m_WeaponCamera!.FieldOfView = 40f;
    }

    /// <summary>Files the point under its team; registering it again files it under its current team.</summary>
    public void RegisterSpawnPoint(qf_SpawnPoint point)
    {
        ReconSpawnPoint.Remove(point);
        DeltaSpawnPoint.Remove(point);
        if (point.m_Team == Team.Recon) ReconSpawnPoint.Add(point);
        else if (point.m_Team == Team.Delta) DeltaSpawnPoint.Add(point);
        if (!AllSpawnPoint.Contains(point)) AllSpawnPoint.Add(point);
    }

    /// <summary>Every point in the free-for-all modes, else the team's own.</summary>
    public List<qf_SpawnPoint> GetPlayerSpawnPoint(Team team)
    {
        if (MatchRules.IsFreeForAll(GetGameMode)) return AllSpawnPoint;
        return team == Team.Delta ? DeltaSpawnPoint : ReconSpawnPoint;
    }

    /// <summary>A random point of the team's list, without a safety check; null when the team has none.</summary>
    public Transform? GetAnTeamSpawnPoint(Team team)
    {
        var points = GetPlayerSpawnPoint(team);
        if (points.Count > 0) return points[Rng.Range(0, points.Count)].Transform;
        var plain = team == Team.Delta ? DeltaSpawnPoints : ReconSpawnPoints;
        return plain.Count == 0 ? null : plain[Rng.Range(0, plain.Count)];
    }

    /// <summary>
    /// A random point among those with no enemy near (all points when none is free), scattered horizontally within
    /// the point's spawn space, facing the point's way.
    /// </summary>
    public void GetSpawn(IReadOnlyList<qf_SpawnPoint> points, out Vector3 position, out Quaternion rotation)
    {
        cacheavailablespawn.Clear();
        if (points.Count == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        for (var i = 0; i < points.Count; i++)
        {
            points[i].DetectEnemyNearZone();
            if (points[i].isSafe) cacheavailablespawn.Add(points[i]);
        }

        if (cacheavailablespawn.Count == 0)
            for (var i = 0; i < points.Count; i++) cacheavailablespawn.Add(points[i]);
        var point = cacheavailablespawn[Rng.Range(0, cacheavailablespawn.Count)];
        var r = Rng.InsideUnitSphere;
        position = point.Transform.Position + new Vector3(r.X * point.SpawnSpace, 0f, r.Z * point.SpawnSpace);
        rotation = point.Transform.Rotation;
    }

    /// <summary>Keeps the body registry: bodies arriving or changing team, and bodies leaving.</summary>
    public void OnRemoteActorChange(Transform actor, bool spawning, Team team, NetworkView? view)
    {
        var index = GetActorID(actor);
        if (!spawning)
        {
            TeammatesInScene.Remove(actor);
            if (index >= 0) AllPlayersInScene.RemoveAt(index);
            return;
        }

        if (team == LocalPlayerTeam)
        {
            if (!TeammatesInScene.Contains(actor)) TeammatesInScene.Add(actor);
        }
        else
        {
            TeammatesInScene.Remove(actor);
        }

        if (index < 0)
        {
            AllPlayersInScene.Add(new AllOtherActors { m_Actor = actor, m_PlayerTeam = team, m_View = view });
            return;
        }

        AllPlayersInScene[index].m_Actor = actor;
        AllPlayersInScene[index].m_PlayerTeam = team;
    }

    /// <summary>The registered body with that view id (its root is <see cref="AllOtherActors.m_Actor"/>); null when none.</summary>
    public AllOtherActors? GetActor(int viewID)
    {
        foreach (var actor in AllPlayersInScene)
            if (Exists(actor.m_View) && actor.m_View!.ViewId == viewID)
                return actor;
        return null;
    }

    public Transform? GetPlayerWithName(string name)
    {
        foreach (var actor in AllPlayersInScene)
            if (Exists(actor.m_Actor) && actor.m_Actor!.GameObject.Name == name)
                return actor.m_Actor;
        return null;
    }

    public bool IsActorInList(Transform actor) => GetActorID(actor) >= 0;

    public int GetActorID(Transform actor)
    {
        for (var i = 0; i < AllPlayersInScene.Count; i++)
            if (ReferenceEquals(AllPlayersInScene[i].m_Actor, actor))
                return i;
        return -1;
    }

    public void OnDeath() => OurPlayer = null;

    private void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changed)
    {
        if (changed.ContainsKey(PropertiesKeys.TeamKey)) RebuildTeamLists();
    }

    private void RebuildTeamLists()
    {
        DeltaPlayers.Clear();
        DeltaPlayers.AddRange(GetPlayersInTeam("Delta"));
        ReconPlayers.Clear();
        ReconPlayers.AddRange(GetPlayersInTeam("Recon"));
    }

    private void RemoveOwnBody()
    {
        if (OurPlayer && OurPlayer!.isMine)
        {
            // The view camera rides in the living body's head: taken out first, or it goes with the body (a bomb
            // round that ends with the player alive) and nothing draws the world again.
            if (m_RoomCamera && m_RoomCamera!.Transform.IsChildOf(OurPlayer.Transform)) m_RoomCamera.Transform.SetParent(null, true);
            Network.Destroy(OurPlayer.GameObject);
        }

        OurPlayer = null;
    }

    private void MoveRoomCameraUnder(Transform? parent)
    {
        if (m_RoomCamera && parent) m_RoomCamera!.Transform.SetParent(parent, false);
    }

    private static void SetShown(Transform? point, bool shown)
    {
        if (point) point!.GameObject.SetActive(shown);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        ReconSpawnPoint = new();
        DeltaSpawnPoint = new();
        AllSpawnPoint = new();
        DeltaSpawnPoints = new();
        ReconSpawnPoints = new();
        TeammatesInScene = new();
        AllPlayersInScene = new();
        cacheavailablespawn = new();
        DeltaPlayers = new();
        ReconPlayers = new();
    }
}
