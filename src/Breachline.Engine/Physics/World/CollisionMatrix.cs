using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>Which layers touch which, and the collider pairs told to ignore each other.</summary>
internal static class CollisionMatrix
{
    private static readonly int[] Rows = CreateRows();

    public static bool LayersCollide(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (Rows[layerA] & (1 << layerB)) != 0;

    public static void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        PhysicsWorld.EnsureInstalled();
        if (collide)
        {
            Rows[layerA] |= 1 << layerB;
            Rows[layerB] |= 1 << layerA;
        }
        else
        {
            Rows[layerA] &= ~(1 << layerB);
            Rows[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> touches, as a mask.</summary>
    public static int MaskFor(int layer) => (uint)layer < Layers.Count ? Rows[layer] : 0;

    /// <summary>Whether two colliders may touch: their layers collide and they were not told to ignore each other.</summary>
    public static bool Allows(Collider a, Collider b) =>
        LayersCollide(a.GameObject.Layer, b.GameObject.Layer) && !IsIgnoredPair(a, b);

    public static bool IsIgnoredPair(Collider a, Collider b)
    {
        var listA = a.IgnoredWith;
        var listB = b.IgnoredWith;
        if (listA is null || listB is null) return false;
        return listA.Count <= listB.Count ? listA.Contains(b) : listB.Contains(a);
    }

    public static void SetIgnoredPair(Collider a, Collider b, bool ignore)
    {
        if (ignore)
        {
            if (IsIgnoredPair(a, b)) return;
            (a.IgnoredWith ??= new List<Collider>(2)).Add(b);
            (b.IgnoredWith ??= new List<Collider>(2)).Add(a);
        }
        else
        {
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }
    }

    /// <summary>Drops every ignore pair of a collider that is going away.</summary>
    public static void Forget(Collider c)
    {
        var list = c.IgnoredWith;
        if (list is null) return;
        foreach (var other in list) other.IgnoredWith?.Remove(c);
        c.IgnoredWith = null;
    }

    public static void Reset() => Array.Fill(Rows, ~0);

    private static int[] CreateRows()
    {
        var rows = new int[Layers.Count];
        Array.Fill(rows, ~0);
        return rows;
    }
}
