/*
 * Builds the pool manager that the pooling tests share, and optionally the bridge that routes
 * network spawns to it. The template is registered first because the pool entry looks up its asset
 * by name.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core.Pools;

/// <summary>A pool manager with one network pool of the "Soldier" template, set up before it wakes as a scene would.</summary>
internal static class PoolScene
{
    public const string Soldier = "Soldier";

    public static CustomPoolManager Make(int count = 6, bool withBridge = false, bool withPart = false)
    {
        Templates.Register(Soldier, () => PoolProbe.Build(Soldier, withPart));
        var go = new GameObject("Pools");
        // Stays inactive until the pool entry, the root and the bridge's manager are assigned,
        // since waking components would otherwise find them unset.
        go.SetActive(false);
        var root = new GameObject("PoolingRoot");
        root.Transform.SetParent(go.Transform);
        var manager = go.AddComponent<CustomPoolManager>();
        manager.PoolingRoot = root.Transform;
        manager.NetworkPool.Add(new PoolObject { m_Name = Soldier, ObjectPrefab = Templates.GetAsset(Soldier), MaxSpawnCount = count });
        if (withBridge) go.AddComponent<NetPoolBridge>().PoolManager = manager;
        go.SetActive(true);
        return manager;
    }

    public static PoolProbe Probe(GameObject go) => go.GetComponent<PoolProbe>()!;
}
