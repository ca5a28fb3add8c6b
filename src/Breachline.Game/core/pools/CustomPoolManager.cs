using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Core;

/// <summary>
/// The scene's pool of record: network templates (players, bots, other networked objects) by template name,
/// explosions and projectiles by pool name. Network pools build their objects when the manager wakes and hand out
/// only fresh ones (see <see cref="PoolObject"/>); explosion and projectile pools turn through the entries laid out in
/// the scene. Main thread only.
/// </summary>
public sealed class CustomPoolManager : Behaviour
{
    private static CustomPoolManager? m_Instance;

    public List<PoolObject> NetworkPool = new();

    /// <summary>Parent of every free network object.</summary>
    public Transform? PoolingRoot;

    public List<PoolExplosionObject> ExplosionPooled = new();

    public List<PoolGrenadeObject> GrenadePooled = new();

    private bool _built;

    /// <summary>The live singleton, else the first manager found in the loaded scenes.</summary>
    public static CustomPoolManager? Instance
    {
        get
        {
            if (!Exists(m_Instance)) m_Instance = FindFirstObjectByType<CustomPoolManager>();
            return m_Instance;
        }
    }

    protected override void Awake()
    {
        m_Instance = this;
        EnsureBuilt();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _built = false;
    }

    /// <summary>Builds every network pool's objects up front, in list order (once).</summary>
    public void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        foreach (var pool in NetworkPool)
        {
            pool.m_Manager = this;
            pool.Prebuild(PoolingRoot);
        }
    }

    /// <summary>A fresh object of the first network pool with that name, active at the pose; null when no pool has the name.</summary>
    public GameObject? SpawnNetPool(string name, Vector3 position, Quaternion rotation) => SpawnNetPool(name, position, rotation, null);

    /// <summary>As <see cref="SpawnNetPool(string,Vector3,Quaternion)"/>; <paramref name="beforeActivate"/> runs on the object before it wakes.</summary>
    public GameObject? SpawnNetPool(string name, Vector3 position, Quaternion rotation, Action<GameObject>? beforeActivate)
    {
        EnsureBuilt();
        var pool = FindNetPool(name);
        if (pool is null) return null;
        pool.m_Manager = this;
        return pool.Spawn(position, rotation, PoolingRoot, beforeActivate);
    }

    public PoolObject? FindNetPool(string name)
    {
        foreach (var pool in NetworkPool)
            if (pool.m_Name == name)
                return pool;
        return null;
    }

    public qf_Blast? SpawnExplosionPool(string name, Vector3 position, Quaternion rotation)
    {
        foreach (var pool in ExplosionPooled)
            if (pool.Name == name)
                return pool.Spawn(position, rotation);
        return null;
    }

    public qf_Grenade? SpawnGrenadePool(string name, Vector3 position, Quaternion rotation)
    {
        foreach (var pool in GrenadePooled)
            if (pool.Name == name)
                return pool.Spawn(position, rotation);
        return null;
    }

    /// <summary>Every network pool that handed the object out takes it back; true when one did.</summary>
    public bool DespawnObject(GameObject? go)
    {
        if (go is null) return false;
        var taken = false;
        foreach (var pool in NetworkPool)
            if (pool.Owns(go) || pool.InUse.Contains(go))
                taken |= pool.Despawn(go, PoolingRoot);
        return taken;
    }

    public void DespawnObject(string name, qf_Blast? blast)
    {
        foreach (var pool in ExplosionPooled)
            if (pool.Name == name)
                pool.Despawn(blast);
    }

    public void DespawnObject(string name, qf_Grenade? grenade)
    {
        foreach (var pool in GrenadePooled)
            if (pool.Name == name)
                pool.Despawn(grenade);
    }
}
