using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// A fixed list of scene objects handed out in turn: the last entry goes out and the list turns left by one, so every
/// entry is used once before the one just handed out comes round again. Entries are not tracked as in use: one that
/// is still playing is restarted. Destroyed entries are dropped and never handed out.
/// </summary>
public abstract class RotatingPool<T> where T : Component
{
    public string Name = "";

    public List<T> PoolList = new();

    /// <summary>Takes the next entry, places it and activates it (which restarts it); null when the pool is empty.</summary>
    public T? Spawn(Vector3 position, Quaternion rotation)
    {
        PoolList.RemoveAll(static e => !EngineObject.Exists(e));
        if (PoolList.Count == 0) return null;
        var entry = PoolList[^1];
        var go = entry.GameObject;
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        RotateLeft();
        return entry;
    }

    /// <summary>Puts the entry at the origin and deactivates it when it belongs to this pool (else it is only moved).</summary>
    public void Despawn(T? entry)
    {
        if (!EngineObject.Exists(entry)) return;
        entry.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        foreach (var e in PoolList)
        {
            if (!ReferenceEquals(e, entry)) continue;
            e.GameObject.SetActive(false);
            return;
        }
    }

    private void RotateLeft()
    {
        if (PoolList.Count < 2) return;
        var first = PoolList[0];
        for (var i = 0; i < PoolList.Count - 1; i++) PoolList[i] = PoolList[i + 1];
        PoolList[^1] = first;
    }
}
