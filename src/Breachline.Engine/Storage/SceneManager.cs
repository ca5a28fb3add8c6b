using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Engine.Storage;

/// <summary>
/// Scenes by name and build index. A scene is a builder registered in build order; loading runs it inside a
/// builder session, so every object it makes wakes together once it returns (Awake, OnEnable), then
/// <see cref="SceneLoaded"/> is raised; Start runs before the first Update as usual. Loads requested in a frame
/// take effect at the start of the next frame. Asking for an unregistered scene logs an error and returns
/// false (or null for the async form); nothing changes. Main thread only.
/// </summary>
public static class SceneManager
{
    /// <summary>Name of the scene that holds objects made before any load (and after a reset).</summary>
    public const string StartSceneName = World.StartSceneName;

    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeepSceneName = World.KeepSceneName;

    private static readonly List<(string Name, Action<Scene> Build)> Registry = new();
    private static readonly List<SceneLoadOperation> Pending = new();

    /// <summary>Raised after a scene's objects woke. Handlers are cleared by <see cref="EngineLoop.Reset"/>.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed by a replacing load.</summary>
    public static event Action<Scene>? SceneUnloaded;

    public static event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Adds a scene at the next build index, or replaces the builder of a name already registered.</summary>
    public static int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var index = GetBuildIndexByName(name);
        if (index >= 0)
        {
            Registry[index] = (name, build);
            return index;
        }

        Registry.Add((name, build));
        return Registry.Count - 1;
    }

    public static int SceneCountInBuildSettings => Registry.Count;

    public static int GetBuildIndexByName(string? name)
    {
        for (var i = 0; i < Registry.Count; i++)
            if (Registry[i].Name == name)
                return i;
        return -1;
    }

    public static string? GetSceneNameByBuildIndex(int buildIndex) =>
        (uint)buildIndex < (uint)Registry.Count ? Registry[buildIndex].Name : null;

    public static bool IsRegistered(string name) => GetBuildIndexByName(name) >= 0;

    public static Scene ActiveScene => World.ActiveScene;

    public static Scene GetActiveScene() => World.ActiveScene;

    public static int SceneCount => World.Scenes.Count;

    public static Scene GetSceneAt(int index) => World.Scenes[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in World.Scenes)
            if (scene.Name == name)
                return scene;
        return null;
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!World.Scenes.Contains(scene)) return false;
        var previous = World.ActiveScene;
        World.ActiveScene = scene;
        if (!ReferenceEquals(previous, scene)) RaiseActiveChanged(previous, scene);
        return true;
    }

    /// <summary>Loads at the start of the next frame. False (and a logged error) for an unregistered name.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Request(GetBuildIndexByName(name), name, mode, false) is not null;

    public static bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), mode, false) is not null;

    /// <summary>As <see cref="LoadScene(string,LoadSceneMode)"/>, with progress; null for an unregistered name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Request(GetBuildIndexByName(name), name, mode, true);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Request(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), mode, true);

    private static SceneLoadOperation? Request(int index, string requested, LoadSceneMode mode, bool isAsync)
    {
        if ((uint)index >= (uint)Registry.Count)
        {
            Log.Error($"Scene '{requested}' couldn't be loaded because it has not been registered");
            return null;
        }

        var op = new SceneLoadOperation(Registry[index].Name, index, mode, isAsync);
        Pending.Add(op);
        return op;
    }

    /// <summary>Start of frame: runs the loads requested before this frame, in order; a held async load blocks later ones.</summary>
    internal static void ProcessPendingLoads()
    {
        if (Pending.Count == 0) return;
        var n = Pending.Count;
        var done = 0;
        for (; done < n; done++)
        {
            var op = Pending[done];
            op.Progress = Math.Max(op.Progress, 0.9f);
            if (!op.AllowSceneActivation) break;
            Load(op);
        }

        Pending.RemoveRange(0, done);
    }

    private static void Load(SceneLoadOperation op)
    {
        var (name, build) = Registry[op.BuildIndex];
        if (op.Mode == LoadSceneMode.Single)
        {
            for (var i = World.Scenes.Count - 1; i >= 0; i--)
            {
                var old = World.Scenes[i];
                World.DestroyAll(old);
                RaiseUnloaded(old);
            }

            World.Scenes.Clear();
            // Light, haze and sky belong to the scene that set them: a replacing load starts from the defaults.
            RenderSettings.Reset();
        }

        var scene = new Scene(name, op.BuildIndex);
        World.Scenes.Add(scene);
        var previousActive = World.ActiveScene;
        if (op.Mode == LoadSceneMode.Single) World.ActiveScene = scene;
        Staging.Begin(scene);
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene '{name}' failed to build");
        }
        finally
        {
            Staging.End();
        }

        if (op.Mode == LoadSceneMode.Single) Time.MarkLevelLoaded();
        op.Scene = scene;
        op.Progress = 1f;
        op.IsDone = true;
        RaiseLoaded(scene, op.Mode);
        if (!ReferenceEquals(previousActive, World.ActiveScene)) RaiseActiveChanged(previousActive, World.ActiveScene);
        op.RaiseCompleted();
    }

    internal static void ResetState(bool keepRegistrations)
    {
        Pending.Clear();
        if (!keepRegistrations) Registry.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }

    private static void RaiseLoaded(Scene scene, LoadSceneMode mode)
    {
        var handlers = SceneLoaded;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)handler)(scene, mode);
            }
            catch (Exception e)
            {
                Log.Exception(e, "SceneLoaded handler");
            }
        }
    }

    private static void RaiseUnloaded(Scene scene)
    {
        var handlers = SceneUnloaded;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, "SceneUnloaded handler");
            }
        }
    }

    private static void RaiseActiveChanged(Scene previous, Scene current)
    {
        var handlers = ActiveSceneChanged;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, Scene>)handler)(previous, current);
            }
            catch (Exception e)
            {
                Log.Exception(e, "ActiveSceneChanged handler");
            }
        }
    }
}
