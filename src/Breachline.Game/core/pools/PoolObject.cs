using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// One pool of a network template. Objects are built inactive up front under the pooling root. A returned object is
/// deactivated (its OnDisable runs) and reset to the template's state in place, so when it is handed out again its
/// whole set-up (Awake, OnEnable, Start) runs as on a fresh one and nothing of its last use is left; one that can no
/// longer be reset (a part of it was destroyed) is destroyed instead. A new object is built only when none is free,
/// an object in use is never taken away, a double return is ignored and a destroyed object is never handed out.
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

    /// <summary>Free objects waiting, inactive and reset, under the pooling root; the oldest goes out first.</summary>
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
    /// Takes an object back: it is deactivated at once, reset to the template, left at the origin under the pooling
    /// root with the pool's name and queued for reuse. One that cannot be reset is destroyed at the end of the frame.
    /// An object that is not in use (returned already, or never handed out) is left alone. A pool whose manager is
    /// gone (scene unloading) keeps nothing.
    /// </summary>
    public bool Despawn(GameObject go, Transform? root)
    {
        if (!InUse.Remove(go))
        {
            if (!EngineObject.Exists(go)) AllPoolList.Remove(go);
            return false;
        }

        if (!EngineObject.Exists(go))
        {
            AllPoolList.Remove(go);
            return true;
        }

        go.SetActive(false);
        if (root is not null && EngineObject.Exists(root)) go.Transform.SetParent(root, false);
        var reset = EngineObject.Exists(m_Manager) && EngineObject.Exists(ObjectPrefab) && EngineObject.ResetToTemplate(go, ObjectPrefab);
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        go.Name = m_Name;
        if (reset)
        {
            NotInUse.Add(go);
        }
        else
        {
            AllPoolList.Remove(go);
            EngineObject.Destroy(go);
        }

        return true;
    }

    private GameObject? TakeFresh(Transform? root)
    {
        while (NotInUse.Count > 0)
        {
            var candidate = NotInUse[0];
            NotInUse.RemoveAt(0);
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
