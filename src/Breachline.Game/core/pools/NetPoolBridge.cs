using Breachline.Engine.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// The networking client's template pool: network instantiation takes a fresh object from the scene's
/// <see cref="CustomPoolManager"/> by template name (or, for a template no pool holds, builds one from the registered
/// template of that name), binds the object's network views in a fixed order while it is still inactive, so ids
/// and owners are known before it wakes, then activates it; network destruction hands it back. Registers itself
/// when it wakes and steps down when destroyed. Main thread only.
/// </summary>
public sealed class NetPoolBridge : Behaviour, INetPrefabPool
{
    public CustomPoolManager? PoolManager;

    // Objects made from plain templates, not from a pool: destroyed when the network removes them.
    private HashSet<GameObject> _unpooled = new();
    private List<NetworkView> _views = new();

    protected override void Awake() => Network.PrefabPool = this;

    protected override void Start()
    {
        if (!ReferenceEquals(Network.PrefabPool, this)) Network.PrefabPool = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Network.PrefabPool, this)) Network.PrefabPool = new DefaultPrefabPool();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _unpooled = new HashSet<GameObject>();
        _views = new List<NetworkView>();
    }

    object? INetPrefabPool.Instantiate(NetSpawnRequest request) => Instantiate(request);

    void INetPrefabPool.Destroy(object instance) => Destroy(instance);

    /// <summary>The object for one network instantiation, active, its views bound; null for an unknown template.</summary>
    public GameObject? Instantiate(NetSpawnRequest request)
    {
        var manager = Alive(PoolManager) ?? CustomPoolManager.Instance;
        var go = manager?.FindNetPool(request.TemplateName) is not null
            ? manager.SpawnNetPool(request.TemplateName, request.Position, request.Rotation, obj => BindViews(obj, request))
            : SpawnUnpooled(request);
        if (go is null) Log.Error($"Network object '{request.TemplateName}' could not be made: no pool or template has that name");
        return go;
    }

    /// <summary>Hands a network object back to its pool (an object made from a plain template is destroyed).</summary>
    public void Destroy(object instance)
    {
        if (instance is not GameObject go) return;
        if (_unpooled.Remove(go))
        {
            if (Exists(go))
            {
                go.SetActive(false);
                EngineObject.Destroy(go);
            }

            return;
        }

        var manager = Alive(PoolManager) ?? CustomPoolManager.Instance;
        if (manager is null || !manager.DespawnObject(go))
        {
            // Nobody holds it any more (its scene is gone): make sure it does not linger.
            if (Exists(go)) EngineObject.Destroy(go);
        }
    }

    private GameObject? SpawnUnpooled(NetSpawnRequest request)
    {
        if (!Templates.IsRegistered(request.TemplateName)) return null;
        var go = EngineObject.Instantiate(request.TemplateName, request.Position, request.Rotation, null, active: false);
        if (go is null) return null;
        BindViews(go, request);
        _unpooled.Add(go);
        go.SetActive(true);
        return go;
    }

    private void BindViews(GameObject go, NetSpawnRequest request)
    {
        go.GetComponentsInChildren(true, _views);
        foreach (var view in _views)
        {
            var bound = request.BindView();
            if (bound is null) break;
            view.Bind(bound);
        }

        _views.Clear();
    }
}
