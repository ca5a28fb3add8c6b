using Breachline.Engine.Storage;

namespace Breachline.Engine.Core;

/// <summary>
/// The frame loop. Every host (desktop, headless, tests, harness) calls <see cref="Step"/> once per frame on the main
/// thread with the host clock's delta; nothing else advances time. Phase order is documented on
/// <see cref="IEngineSystem"/>.
/// </summary>
public static class EngineLoop
{
    private static readonly List<IEngineSystem> SystemList = new();
    private static IEngineSystem[] _systems = Array.Empty<IEngineSystem>();

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public static bool IsStepping { get; private set; }

    public static IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>How many running behaviours each per-frame hook calls (only types that override it are counted).</summary>
    public static (int Update, int FixedUpdate, int LateUpdate) HookCounts =>
        (HookRegistry.UpdateList.Count, HookRegistry.FixedUpdateList.Count, HookRegistry.LateUpdateList.Count);

    /// <summary>Running routines and pending delayed calls (diagnostics).</summary>
    public static (int Routines, int DelayedCalls) PendingWork => (Routines.Count, Invokes.Count);

    /// <summary>Adds a system (once); it joins the next phase that starts.</summary>
    public static void AddSystem(IEngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (SystemList.Contains(system)) return;
        // Stable: equal orders keep registration order.
        var index = SystemList.Count;
        while (index > 0 && SystemList[index - 1].Order > system.Order) index--;
        SystemList.Insert(index, system);
        _systems = SystemList.ToArray();
    }

    public static bool RemoveSystem(IEngineSystem system)
    {
        if (!SystemList.Remove(system)) return false;
        _systems = SystemList.ToArray();
        return true;
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var system in _systems)
            if (system is T t)
                return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> host seconds (negative or non-finite counts as 0).</summary>
    public static void Step(float deltaTime)
    {
        if (IsStepping)
        {
            Log.Error("EngineLoop.Step called from inside a frame; ignored");
            return;
        }

        IsStepping = true;
        try
        {
            RunFrame(deltaTime);
        }
        finally
        {
            IsStepping = false;
            Time.InFixedStep = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of equal length.</summary>
    public static void Run(int frames, float deltaTime = Time.DefaultFixedDeltaTime)
    {
        for (var i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>
    /// Clears the world: destroys every object (hooks run), stops routines and delayed calls, rewinds time and the
    /// random sequence, forgets scenes, and asks every system to <see cref="IEngineSystem.Reset"/>. Systems stay
    /// registered. Templates, scene and resource registrations are cleared too unless
    /// <paramref name="keepRegistrations"/>. The log is left alone.
    /// </summary>
    public static void Reset(bool keepRegistrations = false)
    {
        var wasStepping = IsStepping;
        IsStepping = true;
        try
        {
            for (var i = World.Scenes.Count - 1; i >= 0; i--) World.DestroyAll(World.Scenes[i]);
            World.DestroyAll(World.KeepScene);
            Staging.Reset();
            if (keepRegistrations) Templates.ClearAssets();
            else Templates.Clear();
            HookRegistry.Clear();
            Routines.Clear();
            Invokes.Clear();
            Destroyer.Clear();
            World.Reset();
            Time.Reset();
            Rng.InitState(0x1F2E3D4C);
            Layers.ResetNames();
            SceneManager.ResetState(keepRegistrations);
            if (!keepRegistrations) Resources.Clear();
            else Resources.ClearCache();
            Log.CurrentFrame = 0;
            Application.Reset();
            foreach (var system in _systems)
            {
                try
                {
                    system.Reset();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{system.GetType().Name}.Reset");
                }
            }
        }
        finally
        {
            IsStepping = wasStepping;
        }
    }

    private static void RunFrame(float deltaTime)
    {
        Time.BeginFrame(deltaTime);
        Log.CurrentFrame = Time.FrameCount;
        SceneManager.ProcessPendingLoads();
        RunSystems(Phase.BeginFrame);
        HookRegistry.RunStarts();
        while (Time.TryBeginFixedStep())
        {
            try
            {
                HookRegistry.FixedUpdateList.Run(LifecycleHook.FixedUpdate);
                RunSystems(Phase.FixedStep);
                Routines.ResumeAfterFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        HookRegistry.RunStarts();
        HookRegistry.UpdateList.Run(LifecycleHook.Update);
        Invokes.Run();
        Routines.ResumeAfterUpdate();
        RunSystems(Phase.AfterUpdate);
        HookRegistry.LateUpdateList.Run(LifecycleHook.LateUpdate);
        RunSystems(Phase.Draw);
        Routines.ResumeAtEndOfFrame();
        Destroyer.ProcessEndOfFrame();
        RunSystems(Phase.EndFrame);
    }

    private enum Phase
    {
        BeginFrame,
        FixedStep,
        AfterUpdate,
        Draw,
        EndFrame,
    }

    private static void RunSystems(Phase phase)
    {
        var systems = _systems;
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.BeginFrame: system.BeginFrame(); break;
                    case Phase.FixedStep: system.FixedStep(); break;
                    case Phase.AfterUpdate: system.AfterUpdate(); break;
                    case Phase.Draw: system.Draw(); break;
                    default: system.EndFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{system.GetType().Name}.{phase}");
            }
        }
    }
}
