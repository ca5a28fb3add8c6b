using Breachline.Engine.Core;
using Breachline.Engine.Navigation;

namespace Breachline.Game.Probes.Demos;

/// <summary>Bakes the course's navigation from its static colliders as soon as the scene is up.</summary>
public sealed class PhysicsDemoNavBaker : Behaviour
{
    protected override void Awake()
    {
        var data = NavMeshBaker.BakeFromScene(new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f));
        NavMesh.AddNavMeshData(data);
        PhysicsDemoCounters.NavCells = data.NodeCount;
    }
}
