using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// What every networked demo scene stands on: the update manager, the network callbacks and a pool that hands out one
/// kind of network-instantiated body, through the bridge the network's instantiate goes by.
/// </summary>
public static class DemoNetworkRig
{
    public static CustomPoolManager Build(string networkTemplate, int maxSpawnCount)
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();

        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<qf_NetGame>();

        var poolObject = new GameObject("Pools");
        var root = new GameObject("PoolingRoot");
        root.Transform.SetParent(poolObject.Transform);
        var pools = poolObject.AddComponent<CustomPoolManager>();
        pools.PoolingRoot = root.Transform;
        pools.NetworkPool.Add(new PoolObject
        {
            m_Name = networkTemplate, ObjectPrefab = Templates.GetAsset(networkTemplate), MaxSpawnCount = maxSpawnCount,
        });
        poolObject.AddComponent<NetPoolBridge>().PoolManager = pools;
        return pools;
    }
}
