/*
 * Checks how scenes are registered, loaded and replaced over engine frames. Builders registered by
 * name spawn Probe objects, which write their lifecycle events to the shared Trace list; tests
 * request a load, step the loop and compare the trace, the surviving objects and the active scene.
 * A request only queues the load, which runs in the next EngineLoop.Step, so its result can be
 * checked only after that step.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Storage;

public class SceneManagerTests : EngineTest
{
    /// <summary>
    /// Static because the probes hold no reference to the test; the constructor clears it, as xUnit
    /// builds a new instance per test.
    /// </summary>
    private static readonly List<string> Trace = new();

    public SceneManagerTests()
    {
        Trace.Clear();
        // Registration order gives the build index: Lobby is 0 and Match is 1, which later tests
        // load and look up by number.
        SceneManager.Register("Lobby", scene => Spawn("lobby-object"));
        SceneManager.Register("Match", scene =>
        {
            Spawn("match-a");
            Spawn("match-b");
        });
    }

    private sealed class Probe : Behaviour
    {
        public bool SawOthersAtAwake;

        protected override void Awake()
        {
            Trace.Add($"{Name}:Awake");
            // The search finds this probe too, so more than one means that a sibling already
            // existed.
            SawOthersAtAwake = FindObjectsByType<Probe>().Length > 1;
        }

        protected override void Start() => Trace.Add($"{Name}:Start");
        protected override void OnDestroy() => Trace.Add($"{Name}:OnDestroy");
    }

    private static void Spawn(string name) => new GameObject(name).AddComponent<Probe>();

    [Fact]
    public void LoadTakesEffectAtTheStartOfTheNextFrame()
    {
        Assert.True(SceneManager.LoadScene("Lobby"));
        Assert.Null(GameObject.Find("lobby-object"));

        EngineLoop.Step(0.02f);

        Assert.NotNull(GameObject.Find("lobby-object"));
        Assert.Equal("Lobby", SceneManager.ActiveScene.Name);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(new[] { "lobby-object:Awake", "lobby-object:Start" }, Trace);
    }

    [Fact]
    public void ReplacingLoadDestroysEverythingButKeptObjects()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var child = new GameObject("kept-child");
        // Only the parent is marked to be kept; the child survives through it.
        child.Transform.SetParent(kept.Transform);
        SceneManager.LoadScene("Lobby");
        EngineLoop.Step(0.02f);
        var lobbyObject = GameObject.Find("lobby-object");
        Trace.Clear();

        SceneManager.LoadScene(1);
        EngineLoop.Step(0.02f);

        // Compared with == instead of Assert.Null: the variable still holds a reference, and a
        // destroyed object counts as equal to null.
        Assert.True(lobbyObject == null);
        Assert.True(kept != null && child != null);
        Assert.Equal(SceneManager.KeepSceneName, kept.Scene!.Name);
        Assert.Equal("Match", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.SceneCount);
        // The old scene is torn down before the new one's objects wake.
        Assert.Equal("lobby-object:OnDestroy", Trace[0]);
        // Every object of a scene exists before any of them wakes.
        Assert.All(EngineObject.FindObjectsByType<Probe>(), p => Assert.True(p.SawOthersAtAwake));
    }

    [Fact]
    public void AReplacingLoadStartsFromTheDefaultLightAndSkyAndAnAddedSceneKeepsThem()
    {
        SceneManager.Register("Foggy", scene =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogDensity = 0.05f;
            RenderSettings.SkyTopColor = new Color(0.1f, 0.1f, 0.1f);
        });
        SceneManager.LoadScene("Foggy");
        EngineLoop.Step(0.02f);
        // An additive load leaves the fog as Foggy set it; the replacing load below restores the
        // defaults.
        SceneManager.LoadScene("Lobby", LoadSceneMode.Additive);
        EngineLoop.Step(0.02f);
        Assert.True(RenderSettings.Fog);

        SceneManager.LoadScene("Lobby");
        EngineLoop.Step(0.02f);

        Assert.False(RenderSettings.Fog);
        Assert.Equal(1f, RenderSettings.FogFactor(50f));
        Assert.Equal(RenderSettings.DefaultSkyTop, RenderSettings.SkyTopColor);
    }

    [Fact]
    public void SceneLoadedIsRaisedAfterAwakeAndTimeSinceLevelLoadRestarts()
    {
        Frames(5);
        string? loaded = null;
        SceneManager.SceneLoaded += (scene, mode) =>
        {
            loaded = scene.Name;
            Trace.Add("loaded");
        };
        SceneManager.LoadScene("Lobby");
        EngineLoop.Step(0.02f);

        Assert.Equal("Lobby", loaded);
        // SceneLoaded falls between Awake and Start, so a handler sees woken objects that have not
        // started.
        Assert.Equal(new[] { "lobby-object:Awake", "loaded", "lobby-object:Start" }, Trace);
        // The five earlier frames are forgotten: the clock reads 0 in the loading step and 0.02
        // after the next.
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 5);
        EngineLoop.Step(0.02f);
        Assert.Equal(0.02f, Time.TimeSinceLevelLoad, 4);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void UnknownSceneIsRefusedVisiblyAndChangesNothing(string? name, int index)
    {
        var before = new GameObject("before");
        // A null name selects the index overloads, so the rows cover an unknown name, an index
        // past the end and a negative one.
        var ok = name is null ? SceneManager.LoadScene(index) : SceneManager.LoadScene(name);
        var op = name is null ? SceneManager.LoadSceneAsync(index) : SceneManager.LoadSceneAsync(name);
        EngineLoop.Step(0.02f);

        Assert.False(ok);
        Assert.Null(op);
        Assert.True(before != null);
        Assert.Equal(SceneManager.StartSceneName, SceneManager.ActiveScene.Name);
        // One error comes from the plain load and one from the async load.
        Assert.Equal(2, Errors.Count(m => m.Contains("has not been registered")));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var op = SceneManager.LoadSceneAsync("Match")!;
        op.AllowSceneActivation = false;
        // Queued behind the held Match load, so it cannot finish first even though its own
        // activation is not held back.
        var later = SceneManager.LoadSceneAsync("Lobby")!;
        var completed = 0;
        op.Completed += _ => completed++;
        Assert.Equal(0f, op.Progress);

        Frames(3);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.False(later.IsDone);
        Assert.Null(GameObject.Find("match-a"));

        // One step then completes both in order: Match loads, and Lobby replaces it at once.
        op.AllowSceneActivation = true;
        EngineLoop.Step(0.02f);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.True(later.IsDone);
        Assert.Equal("Lobby", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveScene()
    {
        SceneManager.LoadScene("Lobby");
        EngineLoop.Step(0.02f);
        SceneManager.LoadScene("Match", LoadSceneMode.Additive);
        EngineLoop.Step(0.02f);

        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Lobby", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("lobby-object"));
        Assert.Equal("Match", GameObject.Find("match-a")!.Scene!.Name);
    }

    [Fact]
    public void FailingBuilderIsLoggedAndKeepsWhatItMade()
    {
        SceneManager.Register("Broken", _ =>
        {
            Spawn("partial");
            // Thrown after one spawn: the scene still becomes active, the object stays, and the
            // exception text reaches the log.
            throw new InvalidOperationException("map missing");
        });
        SceneManager.LoadScene("Broken");
        EngineLoop.Step(0.02f);

        Assert.Equal("Broken", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("partial"));
        Assert.Single(Errors, m => m.Contains("map missing"));
    }

    [Fact]
    public void RegistryKeepsBuildOrderAndReplacesByName()
    {
        Assert.Equal(2, SceneManager.SceneCountInBuildSettings);
        // Registering a known name again returns its old index, 1, instead of adding a third
        // entry.
        Assert.Equal(1, SceneManager.Register("Match", _ => { }));
        Assert.Equal("Match", SceneManager.GetSceneNameByBuildIndex(1));
        Assert.Null(SceneManager.GetSceneNameByBuildIndex(5));
        Assert.Equal(-1, SceneManager.GetBuildIndexByName("Nowhere"));
    }
}
