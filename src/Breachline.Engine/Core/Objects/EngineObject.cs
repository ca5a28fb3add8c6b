using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Breachline.Engine.Core;

/// <summary>
/// Base of everything the engine owns (objects and components). A destroyed object compares equal to null and
/// converts to false, so <c>obj == null</c> and <c>if (obj)</c> are the "exists" checks.
/// Note that <c>??</c>, <c>??=</c> and <c>is null</c> test the reference only: use <see cref="Alive{T}"/> for them.
/// All members are main-thread only.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    internal bool IsDestroyedFlag;
    internal bool DestroyPending;

    protected EngineObject() => InstanceId = ++_nextInstanceId;

    public int InstanceId { get; private set; }

    public abstract string Name { get; set; }

    internal void RenewInstanceId() => InstanceId = ++_nextInstanceId;

    /// <summary>True when o is set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyedFlag;

    /// <summary>o itself, or null when it is destroyed: <c>_x = Alive(_x) ?? Find…()</c>.</summary>
    public static T? Alive<T>(T? o) where T : EngineObject => Exists(o) ? o : null;

    public static implicit operator bool(EngineObject? o) => Exists(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAbsent = !Exists(a);
        var bAbsent = !Exists(b);
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is null ? !Exists(this) : ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    // --- creation and destruction -------------------------------------------------------------------------------

    /// <summary>Makes a fresh tree from a registered template; null (and a logged error) for an unknown name.</summary>
    public static GameObject? Instantiate(string templateName, Transform? parent = null, bool active = true) =>
        Templates.Instantiate(templateName, null, null, parent, active);

    /// <summary>As <see cref="Instantiate(string,Transform,bool)"/> at a world position and rotation.</summary>
    public static GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation,
        Transform? parent = null, bool active = true) =>
        Templates.Instantiate(templateName, position, rotation, parent, active);

    /// <summary>
    /// Copies <paramref name="original"/>'s tree (see <see cref="ObjectCloner"/>); a template asset from
    /// <see cref="Templates.GetAsset"/> is rebuilt fresh instead. With <paramref name="active"/> false the copy's root
    /// stays inactive, so fields can be set before Awake/OnEnable run.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool active = true) =>
        Templates.InstantiateCopy(original, null, null, parent, active);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation,
        Transform? parent = null, bool active = true) =>
        Templates.InstantiateCopy(original, position, rotation, parent, active);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool active = true) where T : Component
    {
        var copy = Templates.InstantiateCopy(original.GameObject, null, null, parent, active);
        return (T)ObjectCloner.FindCounterpart(original, copy);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null,
        bool active = true) where T : Component
    {
        var copy = Templates.InstantiateCopy(original.GameObject, position, rotation, parent, active);
        return (T)ObjectCloner.FindCounterpart(original, copy);
    }

    /// <summary>
    /// Resets an inactive object made from <paramref name="template"/> to the template's state in place, so it can be
    /// used again as if fresh: its own behaviours take the template's field values and will run Awake, OnEnable and
    /// Start again on the next activation; engine components (colliders, bodies, renderers, …) are replaced by fresh
    /// copies; names, tags, layers, active flags and local poses are the template's again; children and components
    /// added since are destroyed. False (and nothing changed) when the object is active or no longer has the
    /// template's shape (a part of it was destroyed or replaced): make a fresh one then.
    /// </summary>
    public static bool ResetToTemplate(GameObject target, GameObject template) => ObjectCloner.TryReset(target, template);

    /// <summary>Destroys at the end of the current frame (a GameObject with its children; a component alone).</summary>
    public static void Destroy(EngineObject? obj) => Destroyer.Destroy(obj, 0f);

    /// <summary>Destroys at the end of the first frame whose scaled time is at least now + delay.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Destroyer.Destroy(obj, delay);

    /// <summary>Destroys now, running OnDisable/OnDestroy before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Destroyer.DestroyNow(obj);

    /// <summary>Keeps the object's root (and so the object) alive across replacing scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => World.KeepAcrossLoads(obj);

    // --- lookups ------------------------------------------------------------------------------------------------

    /// <summary>First component of type T in all loaded scenes (and the keep-across-loads objects), scene order.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        World.FindFirst<T>(includeInactive);

    public static T? FindAnyObjectByType<T>(bool includeInactive = false) where T : class =>
        World.FindFirst<T>(includeInactive);

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.FindAll(list, includeInactive);
        return list.ToArray();
    }

    public static void FindObjectsByType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        World.FindAll(results, includeInactive);
    }
}
