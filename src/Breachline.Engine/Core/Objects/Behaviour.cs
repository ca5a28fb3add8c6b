using System.Collections;

namespace Breachline.Engine.Core;

/// <summary>
/// A component with an enabled flag and script hooks. Hooks run on the main thread inside
/// <see cref="EngineLoop.Step"/>: Awake once at first activation (even when disabled), OnEnable on each activation,
/// Start once before the first Update, Update / FixedUpdate / LateUpdate each frame or fixed step, OnDisable on
/// deactivation and before destruction, OnDestroy last. Only overridden per-frame hooks cost anything per frame.
/// Disabling stops this behaviour's routines and delayed calls; an exception in a hook is logged and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Running;
    internal bool Started;
    internal bool StartQueued;
    internal HookMask Hooks;
    internal int[] HookSlots = { -1, -1, -1 };
    internal bool MayHaveInvokes;

    protected Behaviour() => Hooks = HookMask.For(GetType());

    /// <summary>Whether the behaviour wants its hooks. Changing it on an active object runs OnEnable/OnDisable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || IsDestroyedFlag) return;
            if (value)
            {
                if (GameObject.ActiveInHierarchyFlag) Lifecycle.Activate(this);
            }
            else if (Running)
            {
                Lifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchyFlag;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    internal override void HandleBecameActive() => Lifecycle.Activate(this);

    internal override void HandleBecameInactive()
    {
        if (Running) Lifecycle.Disable(this);
    }

    internal override void HandleDestroy()
    {
        if (Running) Lifecycle.Disable(this);
        if (Awoken) Lifecycle.Call(this, LifecycleHook.OnDestroy);
    }

    /// <summary>
    /// Back to the state of a behaviour that never woke, keeping its identity (an object reset in place): the next
    /// activation runs Awake, OnEnable and Start again. Only for a behaviour whose object is inactive.
    /// </summary>
    internal void Rearm(bool enabled)
    {
        StopEverything();
        _enabled = enabled;
        Awoken = false;
        Running = false;
        Started = false;
        StartQueued = false;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Awoken = false;
        Running = false;
        Started = false;
        StartQueued = false;
        HookSlots = new[] { -1, -1, -1 };
        _routines = null;
        MayHaveInvokes = false;
    }

    // --- routines -----------------------------------------------------------------------------------------------

    private List<Coroutine>? _routines;

    /// <summary>
    /// Starts a routine: it runs now up to its first yield (see <see cref="Routines"/> for what each yield waits for).
    /// A behaviour that is not active and enabled starts nothing (a warning is logged) and gets a finished handle.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return StartRoutine(routine, null);
    }

    /// <summary>Starts the routine returned by the method of that name (no parameter, or one taking <paramref name="value"/>).</summary>
    public Coroutine StartCoroutine(string methodName, object? value = null)
    {
        var method = MethodCache.FindReceiver(GetType(), methodName, value);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}");
            return Coroutine.Finished(this, EmptyRoutine());
        }

        var routine = (IEnumerator?)method.Invoke(this, method.GetParameters().Length == 0 ? null : new[] { value });
        return routine is null ? Coroutine.Finished(this, EmptyRoutine()) : StartRoutine(routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) Routines.Stop(routine);
    }

    /// <summary>Stops the routine started with this enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null || _routines is null) return;
        for (var i = _routines.Count - 1; i >= 0; i--)
            if (i < _routines.Count && ReferenceEquals(_routines[i].Root, routine))
                Routines.Stop(_routines[i]);
    }

    /// <summary>Stops the routines started by method name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (_routines is null) return;
        for (var i = _routines.Count - 1; i >= 0; i--)
            if (i < _routines.Count && _routines[i].MethodName == methodName)
                Routines.Stop(_routines[i]);
    }

    public void StopAllCoroutines()
    {
        if (_routines is null) return;
        while (_routines.Count > 0) Routines.Stop(_routines[^1]);
    }

    /// <summary>Routines of this behaviour that have not ended.</summary>
    public int RunningRoutineCount => _routines?.Count ?? 0;

    internal void TrackRoutine(Coroutine c) => (_routines ??= new List<Coroutine>(2)).Add(c);

    internal void UntrackRoutine(Coroutine c) => _routines?.Remove(c);

    private Coroutine StartRoutine(IEnumerator routine, string? methodName)
    {
        if (!IsActiveAndEnabled || IsDestroyedFlag)
        {
            Log.Warning($"Coroutine couldn't be started because '{Name}' ({GetType().Name}) is inactive or disabled");
            return Coroutine.Finished(this, routine);
        }

        return Routines.Start(this, routine, methodName);
    }

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }

    // --- delayed calls ------------------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method of that name (any visibility) after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Invokes.Schedule(this, methodName, delay, 0f);

    /// <summary>
    /// Calls the method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds
    /// (at most once per frame). A rate of 0 or less is refused with a logged error.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (!(repeatRate > 0f))
        {
            Log.Error($"InvokeRepeating {methodName}: repeat rate must be above 0 (got {repeatRate})");
            return;
        }

        Invokes.Schedule(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Invokes.IsInvoking(this, methodName);

    /// <summary>Stops routines and cancels delayed calls (deactivation, disabling, destruction).</summary>
    internal void StopEverything()
    {
        StopAllCoroutines();
        if (!MayHaveInvokes) return;
        Invokes.Cancel(this, null);
        MayHaveInvokes = false;
    }
}
