using System.Diagnostics.CodeAnalysis;
using Breachline.Engine.Storage;

namespace Breachline.Engine.Core;

/// <summary>
/// A node of the scene tree: a name, tag, layer, active flag, its <see cref="Core.Transform"/> and components.
/// A new object joins the active scene at once (or, inside a template or scene builder, waits inactive until the
/// builder's tree is instantiated). Main thread only.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    internal readonly List<Component> Components = new(4);
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;
    internal bool Staged;
    internal Scene? RootScene;
    internal bool KeepOnRelease;

    /// <summary>Grows on every added component; with the count it tells a cache that the component list changed.</summary>
    internal int AttachCount;
    private string _name;
    private int _layer;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name)
    {
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        World.Adopt(this);
    }

    /// <summary>Creates the object and adds components of the given types, in order.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>0–31; other values are refused with a logged error.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (!Layers.IsValid(value))
            {
                Log.Error($"Layer {value} is out of range 0-31 on '{_name}'");
                return;
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>Active itself and every ancestor active (and not waiting inside a builder).</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>The scene the object's root belongs to; null while inside a builder or once destroyed.</summary>
    public Scene? Scene => IsDestroyedFlag ? null : Transform.Root.GameObject.RootScene;

    /// <summary>Set on the shared object <see cref="Templates.GetAsset"/> returns; instantiating it rebuilds the template.</summary>
    public string? TemplateName { get; internal set; }

    internal bool IsTemplateAsset { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyedFlag || ActiveSelfFlag == value) return;
        ActiveSelfFlag = value;
        Lifecycle.RefreshActive(this);
    }

    // --- components -----------------------------------------------------------------------------------------

    /// <summary>
    /// Adds a component. On an active object its Awake and (if enabled) OnEnable run before this returns;
    /// Start runs before its first Update.
    /// </summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    internal Component Attach(Component component)
    {
        if (IsDestroyedFlag) throw new InvalidOperationException($"Cannot add a component to destroyed '{_name}'");
        component.Attach(this);
        Components.Add(component);
        AttachCount++;
        if (ActiveInHierarchyFlag) Lifecycle.Activate(component);
        return component;
    }

    /// <summary>Puts <paramref name="fresh"/> in place of the component at <paramref name="index"/>, which is destroyed at once.</summary>
    internal void ReplaceComponent(int index, Component fresh)
    {
        Destroyer.DestroyNow(Components[index]);
        fresh.Attach(this);
        Components.Insert(Math.Min(index, Components.Count), fresh);
        AttachCount++;
        if (ActiveInHierarchyFlag) Lifecycle.Activate(fresh);
    }

    public int ComponentCount => Components.Count;

    public Component GetComponentAtIndex(int index) => Components[index];

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = Components;
        for (var i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]))
                return list[i];
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to results (which is cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AppendComponents(list);
        return list.ToArray();
    }

    internal void AppendComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t)
                results.Add(t);
    }

    /// <summary>This object's component or the first found depth-first below it; inactive objects only if asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        AppendInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        AppendInChildren(includeInactive, list);
        return list.ToArray();
    }

    internal void AppendInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return;
        AppendComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.AppendInChildren(includeInactive, results);
    }

    /// <summary>This object's component or the nearest ancestor's; inactive objects only if asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchyFlag) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchyFlag) continue;
            t.GameObject.AppendComponents(list);
        }

        return list.ToArray();
    }

    // --- messages -----------------------------------------------------------------------------------------------

    /// <summary>Calls the method of that name on every behaviour of this object (see <see cref="Messages"/>).</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false) =>
        Messages.Send(this, methodName, value, requireReceiver);

    public void SendMessageUpwards(string methodName, object? value = null, bool requireReceiver = false) =>
        Messages.SendUpwards(this, methodName, value, requireReceiver);

    public void BroadcastMessage(string methodName, object? value = null, bool requireReceiver = false) =>
        Messages.Broadcast(this, methodName, value, requireReceiver);

    // --- lookups ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The first active object with that name in scene order; a name with '/' is a path ("a/b", "/root/child").
    /// </summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);
}
