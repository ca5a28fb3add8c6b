using System.Diagnostics.CodeAnalysis;

namespace Breachline.Engine.Core;

/// <summary>
/// Something attached to a <see cref="Core.GameObject"/>. Add with <see cref="Core.GameObject.AddComponent{T}"/>;
/// a component created with <c>new</c> is not attached and has no object.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject =>
        _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void Detach() => _gameObject = null;

    // Lifecycle entry points used by the engine; Behaviour turns them into the script hooks.
    internal virtual void HandleBecameActive()
    {
    }

    internal virtual void HandleBecameInactive()
    {
    }

    internal virtual void HandleDestroy()
    {
    }

    /// <summary>Clears engine bookkeeping on a fresh field-by-field copy (see <see cref="ObjectCloner"/>).</summary>
    internal virtual void ResetAfterCopy()
    {
        _gameObject = null;
        IsDestroyedFlag = false;
        DestroyPending = false;
        RenewInstanceId();
    }

    internal Component CopyFields() => (Component)MemberwiseClone();

    /// <summary>
    /// Runs on the copy when an object tree is cloned, after references into the copied tree have been redirected
    /// to the copies. Override to deep-copy mutable collections or drop handles that must not be shared.
    /// </summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        GameObject.GetComponentsInChildren(includeInactive, results);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false) =>
        GameObject.SendMessage(methodName, value, requireReceiver);

    public void SendMessageUpwards(string methodName, object? value = null, bool requireReceiver = false) =>
        GameObject.SendMessageUpwards(methodName, value, requireReceiver);

    public void BroadcastMessage(string methodName, object? value = null, bool requireReceiver = false) =>
        GameObject.BroadcastMessage(methodName, value, requireReceiver);
}
