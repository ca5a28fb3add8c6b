using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>One spawn location of a team; judges whether enemy bodies stand close to it.</summary>
public class qf_SpawnPoint : qf_NetHelper
{
    public Team m_Team;
    public float SpawnSpace = 3f;
    public float SafeDetectionArea = 3f;
    public qf_GameManager? GameManager;
    public bool isSafe;
    public List<AllOtherActors> PlayersInRange = new();

    protected override void Awake()
    {
        (GameManager ?? qf_GameManager.Instance)?.RegisterSpawnPoint(this);
    }

    /// <summary>Runs the enemy search and records whether the point is free of enemies.</summary>
    public void DetectEnemyNearZone()
    {
        GetPlayersInRange();
        isSafe = PlayersInRange.Count == 0;
    }

    /// <summary>
    /// Fills <see cref="PlayersInRange"/> with the bodies within <see cref="SafeDetectionArea"/> that are neither the
    /// local player's own body nor on the local player's team.
    /// </summary>
    public void GetPlayersInRange()
    {
        PlayersInRange.Clear();
        var manager = GameManager ?? qf_GameManager.Instance;
        if (manager is null) return;
        var own = manager.OurPlayer ? manager.OurPlayer!.Transform : null;
        var localTeam = myTeam;
        var here = Transform.Position;
        foreach (var actor in manager.AllPlayersInScene)
        {
            if (!Exists(actor.m_Actor) || ReferenceEquals(actor.m_Actor, own)) continue;
            if (actor.m_PlayerTeam.ToString() == localTeam) continue;
            if (Vector3.Distance(actor.m_Actor!.Position, here) <= SafeDetectionArea) PlayersInRange.Add(actor);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        PlayersInRange = new List<AllOtherActors>();
    }
}
