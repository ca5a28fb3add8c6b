using Breachline.Engine.Core;
using Breachline.Engine.Navigation;

namespace Breachline.Game.Probes.Demos;

/// <summary>Bakes the bot floor's navigation once the scene's colliders are in the world.</summary>
public sealed class BotsDemoNavBaker : Behaviour
{
    protected override void Awake()
    {
        NavMesh.RemoveAllNavMeshData();
        NavMesh.AddNavMeshData(NavMeshBaker.BakeFromScene(new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f)));
    }
}
