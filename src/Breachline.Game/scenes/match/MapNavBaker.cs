using Breachline.Engine.Core;
using Breachline.Engine.Navigation;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// Bakes the map's walkable surface from its static colliders when the scene wakes, replacing whatever an earlier
/// scene left, so bots find their way; the data goes with the scene.
/// </summary>
public sealed class MapNavBaker : Behaviour
{
    private NavMeshData? _data;

    /// <summary>Cells of the baked surface.</summary>
    public int NodeCount => _data?.NodeCount ?? 0;

    protected override void Awake()
    {
        NavMesh.RemoveAllNavMeshData();
        _data = NavMeshBaker.BakeFromScene(new NavMeshBuildSettings(AgentRadius: 0.4f, AgentHeight: 1.8f));
        NavMesh.AddNavMeshData(_data);
    }

    protected override void OnDestroy()
    {
        if (_data is not null) NavMesh.RemoveNavMeshData(_data);
        _data = null;
    }
}
