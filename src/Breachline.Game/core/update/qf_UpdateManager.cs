using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// Fans the engine's per-frame, fixed-step and after-frame calls out to the registered <see cref="qf_Behaviour"/>s, in
/// registration order, plus a slow pass at most every <see cref="SlowUpdateTime"/> seconds of game time. Only
/// behaviours whose class overrides a hook sit in that hook's array, so the passes are plain index loops that
/// allocate nothing; arrays are rebuilt when a behaviour registers or leaves. A hook may register or remove
/// behaviours during a pass: each step re-reads the current array. A behaviour registering while no manager exists,
/// and the live behaviours of a manager that is destroyed (objects kept across a scene load), wait and join the
/// next manager that wakes. Main thread only.
/// </summary>
public sealed class qf_UpdateManager : Behaviour
{
    private static qf_UpdateManager? _instance;

    // Registered behaviours without a live manager, in registration order.
    private static readonly List<qf_Behaviour> Waiting = new();

    public float SlowUpdateTime = 0.5f;
    public int regularUpdateArrayCount;
    public int fixedUpdateArrayCount;
    public int lateUpdateArrayCount;
    public int slowUpdateArrayCount;
    public qf_Behaviour[] regularArray = Array.Empty<qf_Behaviour>();
    public qf_Behaviour[] fixedArray = Array.Empty<qf_Behaviour>();
    public qf_Behaviour[] lateArray = Array.Empty<qf_Behaviour>();
    public qf_Behaviour[] slowArray = Array.Empty<qf_Behaviour>();
    public bool Initializate;
    public float lastSlowCall;
    public int size;

    // Every behaviour this manager holds, hooks or not, in registration order: handed on when the manager goes.
    private List<qf_Behaviour> _registered = new();

    /// <summary>The scene's manager: the cached one while it lives, else the first found (searched again on every access while none exists).</summary>
    public static qf_UpdateManager? instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_UpdateManager>();
            return _instance;
        }
    }

    /// <summary>Behaviours registered while no manager was alive, waiting for the next one.</summary>
    public static int WaitingCount => Waiting.Count;

    /// <summary>Adds the behaviour to the arrays of the hooks its class overrides (no duplicate check: the caller's flag guards).</summary>
    public static void AddItem(qf_Behaviour behaviour)
    {
        if (behaviour is null) return;
        var manager = instance;
        if (manager is null)
        {
            if (!Waiting.Contains(behaviour)) Waiting.Add(behaviour);
            return;
        }

        manager.Insert(behaviour);
    }

    /// <summary>Removes the behaviour from every array that holds it (regular, fixed, slow, late).</summary>
    public static void RemoveSpecificItem(qf_Behaviour behaviour)
    {
        if (behaviour is null) return;
        Waiting.Remove(behaviour);
        instance?.Remove(behaviour);
    }

    /// <summary>Removes the behaviour, then destroys its whole object.</summary>
    public static void RemoveSpecificItemAndDestroyIt(qf_Behaviour behaviour)
    {
        if (behaviour is null) return;
        RemoveSpecificItem(behaviour);
        Destroy(behaviour.GameObject);
    }

    protected override void Awake()
    {
        if (!Exists(_instance)) _instance = this;
        if (ReferenceEquals(_instance, this)) AdoptWaiting();
    }

    protected override void Start() => Initializate = true;

    protected override void Update()
    {
        if (!Initializate) return;
        if (slowUpdateArrayCount != 0 && Time.GameTime - lastSlowCall >= SlowUpdateTime)
        {
            lastSlowCall = Time.GameTime;
            for (var i = 0; i < slowUpdateArrayCount; i++)
            {
                var b = slowArray[i];
                if (!Exists(b) || !b.IsActiveAndEnabled) continue;
                try
                {
                    b.OnSlowUpdate();
                }
                catch (Exception e)
                {
                    Report(e, b, nameof(qf_Behaviour.OnSlowUpdate));
                }
            }
        }

        for (var i = 0; i < regularUpdateArrayCount; i++)
        {
            var b = regularArray[i];
            if (!Exists(b) || !b.IsActiveAndEnabled) continue;
            try
            {
                b.OnUpdate();
            }
            catch (Exception e)
            {
                Report(e, b, nameof(qf_Behaviour.OnUpdate));
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!Initializate) return;
        for (var i = 0; i < fixedUpdateArrayCount; i++)
        {
            var b = fixedArray[i];
            if (!Exists(b)) continue;
            try
            {
                b.OnFixedUpdate();
            }
            catch (Exception e)
            {
                Report(e, b, nameof(qf_Behaviour.OnFixedUpdate));
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!Initializate) return;
        for (var i = 0; i < lateUpdateArrayCount; i++)
        {
            var b = lateArray[i];
            if (!Exists(b)) continue;
            try
            {
                b.OnLateUpdate();
            }
            catch (Exception e)
            {
                Report(e, b, nameof(qf_Behaviour.OnLateUpdate));
            }
        }
    }

    protected override void OnDestroy()
    {
        // Behaviours that outlive this manager (kept across a load) must reach the next one.
        foreach (var b in _registered)
            if (Exists(b) && !Waiting.Contains(b))
                Waiting.Add(b);
        _registered.Clear();
        regularArray = fixedArray = lateArray = slowArray = Array.Empty<qf_Behaviour>();
        regularUpdateArrayCount = fixedUpdateArrayCount = lateUpdateArrayCount = slowUpdateArrayCount = 0;
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        var next = instance;
        if (ReferenceEquals(next, this)) _instance = null;
        else next?.AdoptWaiting();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _registered = new List<qf_Behaviour>();
        regularArray = fixedArray = lateArray = slowArray = Array.Empty<qf_Behaviour>();
        regularUpdateArrayCount = fixedUpdateArrayCount = lateUpdateArrayCount = slowUpdateArrayCount = 0;
        Initializate = false;
    }

    private void AdoptWaiting()
    {
        if (Waiting.Count == 0) return;
        var adopted = Waiting.ToArray();
        Waiting.Clear();
        foreach (var b in adopted)
            if (Exists(b) && b.isRegister)
                Insert(b);
    }

    private void Insert(qf_Behaviour b)
    {
        _registered.Add(b);
        var hooks = QfHookMask.For(b.GetType());
        if (hooks.Update) regularUpdateArrayCount = Append(ref regularArray, b);
        if (hooks.FixedUpdate) fixedUpdateArrayCount = Append(ref fixedArray, b);
        if (hooks.SlowUpdate) slowUpdateArrayCount = Append(ref slowArray, b);
        if (hooks.LateUpdate) lateUpdateArrayCount = Append(ref lateArray, b);
    }

    private void Remove(qf_Behaviour b)
    {
        _registered.Remove(b);
        regularUpdateArrayCount = Without(ref regularArray, b);
        fixedUpdateArrayCount = Without(ref fixedArray, b);
        slowUpdateArrayCount = Without(ref slowArray, b);
        lateUpdateArrayCount = Without(ref lateArray, b);
    }

    // Arrays are replaced, never changed in place, so a pass holding the old one is not disturbed.
    private int Append(ref qf_Behaviour[] array, qf_Behaviour b)
    {
        size = array.Length;
        var grown = new qf_Behaviour[size + 1];
        Array.Copy(array, grown, size);
        grown[size] = b;
        array = grown;
        return grown.Length;
    }

    private static int Without(ref qf_Behaviour[] array, qf_Behaviour b)
    {
        var index = Array.IndexOf(array, b);
        if (index < 0) return array.Length;
        var shrunk = new qf_Behaviour[array.Length - 1];
        Array.Copy(array, 0, shrunk, 0, index);
        Array.Copy(array, index + 1, shrunk, index, array.Length - index - 1);
        array = shrunk;
        return shrunk.Length;
    }

    private static void Report(Exception e, qf_Behaviour b, string hook) =>
        Log.Exception(e, $"{b.GetType().Name}.{hook} on '{b.Name}'");
}
