using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Match;

/// <summary>
/// The game manager. Stand-in for the match owner: the local player's presence, the two cameras, the registry of
/// bodies and the teammates that the weapons, the damage code, the death camera and the spectator read.
/// </summary>
public class qf_GameManager : qf_Behaviour
{
    private static qf_GameManager? cacheinstace;

    /// <summary>The local player's network view id; -1 while he has no body.</summary>
    public static int m_view = -1;

    /// <summary>The local player is alive.</summary>
    public static bool isAlive;

    /// <summary>The scene camera used when the local player has no body.</summary>
    public Camera? m_RoomCamera;

    public Camera? m_WeaponCamera;

    /// <summary>The local player's spawned body; null while he has none.</summary>
    public qf_PlayerSync? OurPlayer;

    /// <summary>Every player and bot body in the scene.</summary>
    public List<AllOtherActors> AllPlayersInScene = new();

    /// <summary>Bodies of the local team's members in the scene.</summary>
    public List<Transform> TeammatesInScene = new();

    public static qf_GameManager? Instance
    {
        get
        {
            if (!Exists(cacheinstace)) cacheinstace = FindFirstObjectByType<qf_GameManager>();
            return cacheinstace;
        }
    }

    /// <summary>Room camera field of view 60, weapon camera 40.</summary>
    public void ResetCameraFOV()
    {
        if (EngineObject.Exists(m_RoomCamera)) m_RoomCamera.FieldOfView = 60f;
        if (EngineObject.Exists(m_WeaponCamera)) m_WeaponCamera.FieldOfView = 40f;
    }

    /// <summary>Room camera back to zero local pose.</summary>
    public void ResetCameraPos()
    {
        if (m_RoomCamera is null) return;
        m_RoomCamera.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        m_RoomCamera.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Awake()
    {
        base.Awake();
        cacheinstace = this;
        m_view = -1;
        isAlive = false;
    }

    /// <summary>The local player's team.</summary>
    public Team LocalPlayerTeam = Team.None;

    public List<Transform> DeltaSpawnPoints = new();

    public List<Transform> ReconSpawnPoints = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_EventHandler.RemoteActorsChange += OnRemoteActorChange;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_EventHandler.RemoteActorsChange -= OnRemoteActorChange;
    }

    /// <summary>The registered actor with that view id; null when none.</summary>
    public AllOtherActors? GetActor(int viewID)
    {
        for (var i = 0; i < AllPlayersInScene.Count; i++)
        {
            var actor = AllPlayersInScene[i];
            if (Exists(actor.m_View) && actor.m_View.ViewId == viewID) return actor;
        }

        return null;
    }

    /// <summary>A uniformly random spawn point of the team's list (both lists in free for all and gun race); null when the list is empty.</summary>
    public Transform? GetAnTeamSpawnPoint(Team team)
    {
        if (GetGameMode is GameMode.FFA or GameMode.GR)
        {
            var total = DeltaSpawnPoints.Count + ReconSpawnPoints.Count;
            if (total == 0) return null;
            var i = Rng.Range(0, total);
            return i < DeltaSpawnPoints.Count ? DeltaSpawnPoints[i] : ReconSpawnPoints[i - DeltaSpawnPoints.Count];
        }

        var list = team == Team.Delta ? DeltaSpawnPoints : ReconSpawnPoints;
        return list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
    }

    // The registry follows the actors' own announcements (players and bots alike).
    private void OnRemoteActorChange(Transform actor, bool spawning, Team team, NetworkView? view)
    {
        var index = -1;
        for (var i = 0; i < AllPlayersInScene.Count; i++)
            if (ReferenceEquals(AllPlayersInScene[i].m_Actor, actor)) index = i;
        if (!spawning)
        {
            if (index >= 0) AllPlayersInScene.RemoveAt(index);
            return;
        }

        if (index >= 0)
        {
            AllPlayersInScene[index].m_PlayerTeam = team;
            if (view is not null) AllPlayersInScene[index].m_View = view;
        }
        else AllPlayersInScene.Add(new AllOtherActors { m_Actor = actor, m_PlayerTeam = team, m_View = view });
    }
}
