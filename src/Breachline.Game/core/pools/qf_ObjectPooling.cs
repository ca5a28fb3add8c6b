using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// A stand-alone ring pool: each named pool hands out its objects in turn, whether or not the previous user is done
/// with one, and replaces an object that was destroyed. Nothing else in the game uses it. Main thread only.
/// </summary>
public sealed class qf_ObjectPooling : Behaviour
{
    private static qf_ObjectPooling? _instance;

    /// <summary>Pools made when the object wakes.</summary>
    public List<ObjectPoolEntry> RegistreOnStart = new();

    private Dictionary<string, ObjectRing> _pools = new(StringComparer.Ordinal);

    public static qf_ObjectPooling? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_ObjectPooling>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        foreach (var entry in RegistreOnStart)
            if (entry.Prefab is not null)
                RegisterObject(entry.Name, entry.Prefab, entry.Lenght);
    }

    /// <summary>Makes (or remakes) the pool <paramref name="name"/> with <paramref name="count"/> inactive objects under this one.</summary>
    public void RegisterObject(string name, GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var objects = new List<GameObject>(Math.Max(0, count));
        for (var i = 0; i < count; i++) objects.Add(Make(template));
        _pools[name] = new ObjectRing(template, objects);
    }

    /// <summary>The pool's next object, active at the pose; null (and an error) for a name never registered.</summary>
    public GameObject? Instantiate(string name, Vector3 position, Quaternion rotation)
    {
        if (!_pools.TryGetValue(name, out var pool))
        {
            Log.Error($"Object {name} has not been register for pooling.");
            return null;
        }

        if (pool.Objects.Count == 0) return null;
        var go = pool.Objects[pool.Current];
        if (!Exists(go))
        {
            go = Make(pool.Template);
            pool.Objects[pool.Current] = go;
        }

        go.Transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        pool.Current = (pool.Current + 1) % pool.Objects.Count;
        return go;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _pools = new Dictionary<string, ObjectRing>(StringComparer.Ordinal);
    }

    private GameObject Make(GameObject template) => EngineObject.Instantiate(template, Transform, active: false);
}
