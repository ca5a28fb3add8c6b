using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// One pool of a network template. Every object it hands out is fresh (never woken): objects are built inactive up
/// front under the pooling root, a returned object is retired and replaced by a fresh one, and when no fresh object
/// is left a new one is built, so an object in use is never taken away and a returned one never comes back without
/// its set-up running again. A double return is ignored and a destroyed object is never handed out.
/// </summary>
public sealed class PoolObject
{
    /// <summary>The template id the networking client asks for; also the name every object of the pool carries.</summary>
    public string m_Name = "";

    /// <summary>What the objects are made from: a template asset or any object to copy.</summary>
    public GameObject? ObjectPrefab;

    /// <summary>Objects made up front.</summary>
    public int MaxSpawnCount = 6;

    /// <summary>Every live object the pool made.</summary>
    public List<GameObject> AllPoolList = new();

    /// <summary>Fresh objects waiting, inactive, under the pooling root.</summary>
    public List<GameObject> NotInUse = new();

    /// <summary>Objects handed out and not yet returned.</summary>
    public List<GameObject> InUse = new();

    public CustomPoolManager? m_Manager;

    /// <summary>Builds the objects made up front (once the pool is empty of fresh ones).</summary>
    public void Prebuild(Transform? root)
    {
        for (var i = NotInUse.Count; i < MaxSpawnCount; i++)
        {
            var fresh = Build(root);
            if (fresh is null) return;
            NotInUse.Add(fresh);
        }
    }

    /// <summary>
    /// Hands out a fresh object at the pose, named after the pool, detached from the pooling root;
    /// <paramref name="beforeActivate"/> runs while it is still inactive (the network binds its views there).
    /// Null when the pool cannot build one.
    /// </summary>
    public GameObject? Spawn(Vector3 position, Quaternion rotation, Transform? root, Action<GameObject>? beforeActivate)
    {
        var go = TakeFresh(root);
        if (go is null) return null;
        InUse.Add(go);
        go.SetActive(false);
        go.Transform.SetParent(null);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Name = m_Name;
        beforeActivate?.Invoke(go);
        if (EngineObject.Exists(go)) go.SetActive(true);
        return go;
    }

    /// <summary>Whether this pool made the object and still counts it.</summary>
    public bool Owns(GameObject go) => AllPoolList.Contains(go);

    /// <summary>
    /// Takes an object back: it is deactivated at once, left at the origin under the pooling root with the pool's
    /// name, then destroyed at the end of the frame, and a fresh object takes its place. An object that is not in use
    /// (returned already, or never handed out) is left alone.
    /// </summary>
    public bool Despawn(GameObject go, Transform? root)
    {
        if (!InUse.Remove(go))
        {
            if (!EngineObject.Exists(go)) AllPoolList.Remove(go);
            return false;
        }

        AllPoolList.Remove(go);
        if (EngineObject.Exists(go))
        {
            go.SetActive(false);
            if (root is not null && EngineObject.Exists(root)) go.Transform.SetParent(root, false);
            go.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            go.Name = m_Name;
            EngineObject.Destroy(go);
        }

        // A pool whose manager is gone (scene unloading) builds nothing more.
        if (EngineObject.Exists(m_Manager) && NotInUse.Count < MaxSpawnCount && Build(root) is { } fresh) NotInUse.Add(fresh);
        return true;
    }

    private GameObject? TakeFresh(Transform? root)
    {
        while (NotInUse.Count > 0)
        {
            var candidate = NotInUse[^1];
            NotInUse.RemoveAt(NotInUse.Count - 1);
            if (EngineObject.Exists(candidate)) return candidate;
            AllPoolList.Remove(candidate);
        }

        return Build(root);
    }

    private GameObject? Build(Transform? root)
    {
        if (!EngineObject.Exists(ObjectPrefab))
        {
            Log.Error($"Network pool '{m_Name}' has no template to build from");
            return null;
        }

        var parent = root is not null && EngineObject.Exists(root) ? root : null;
        var go = EngineObject.Instantiate(ObjectPrefab, parent, active: false);
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        go.Name = m_Name;
        AllPoolList.Add(go);
        return go;
    }
}
