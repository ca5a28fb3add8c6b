using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Scenes.Demos;

/// <summary>
/// A scene for the core runtime over the network: update manager, callback relay, game singleton, network pool with
/// its bridge and a driver that the host steers with keys (see <see cref="CoreNetDemoDriver"/>). Multiplayer tests run
/// it on several clients of one room.
/// </summary>
public static class CoreNetDemoScene
{
    public const string SceneName = "CoreNetDemo";

    public const string SoldierTemplate = "DemoSoldier";

    public static void Build(Scene scene)
    {
        Templates.Register(SoldierTemplate, BuildSoldier);

        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();

        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<qf_NetGame>();

        var poolObject = new GameObject("Pools");
        var root = new GameObject("PoolingRoot");
        root.Transform.SetParent(poolObject.Transform);
        var pools = poolObject.AddComponent<CustomPoolManager>();
        pools.PoolingRoot = root.Transform;
        pools.NetworkPool.Add(new PoolObject { m_Name = SoldierTemplate, ObjectPrefab = Templates.GetAsset(SoldierTemplate), MaxSpawnCount = 2 });
        poolObject.AddComponent<NetPoolBridge>().PoolManager = pools;

        new GameObject("Driver").AddComponent<CoreNetDemoDriver>();
    }

    private static GameObject BuildSoldier()
    {
        var go = new GameObject(SoldierTemplate);
        go.AddComponent<NetworkView>();
        go.AddComponent<DemoSoldier>();
        return go;
    }
}
