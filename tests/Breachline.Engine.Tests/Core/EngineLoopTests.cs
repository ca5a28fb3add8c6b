/*
 * Pins down what one EngineLoop.Step does: the order of script hooks and system phases, how the
 * clocks advance, and what Reset clears or keeps. Test systems and scripts write labels to the
 * static Phases list as they are called, and the tests compare that list or the public Time
 * values. The seeded random generator is checked here too.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class EngineLoopTests : EngineTest
{
    private static readonly List<string> Phases = new();

    /// <summary>
    /// The list is static so that the nested types can reach it; xUnit builds a new instance for
    /// each test, so clearing here gives each one an empty list.
    /// </summary>
    public EngineLoopTests() => Phases.Clear();

    public override void Dispose()
    {
        // Reset keeps registered systems, so they are removed here or they would run in later
        // tests. ToArray takes a copy because removal changes the collection being walked.
        foreach (var system in EngineLoop.Systems.ToArray()) EngineLoop.RemoveSystem(system);
        base.Dispose();
    }

    private sealed class PhaseSystem(string label, int order = 0) : IEngineSystem
    {
        public int Resets;
        public int Order => order;
        public void BeginFrame() => Phases.Add($"{label}.begin");
        public void FixedStep() => Phases.Add($"{label}.fixed");
        public void AfterUpdate() => Phases.Add($"{label}.after");
        public void Draw() => Phases.Add($"{label}.draw");
        public void EndFrame() => Phases.Add($"{label}.end");
        public void Reset() => Resets++;
    }

    private sealed class Script : Behaviour
    {
        protected override void Start() => Phases.Add("start");
        protected override void FixedUpdate() => Phases.Add("fixedUpdate");
        protected override void Update() => Phases.Add("update");
        protected override void LateUpdate() => Phases.Add("late");
        protected override void OnDestroy() => Phases.Add("destroy");
    }

    /// <summary>
    /// Implements one phase only, so the interface supplies the rest. Its exception must cost one
    /// logged error and not stop the other systems.
    /// </summary>
    private sealed class Broken : IEngineSystem
    {
        public void BeginFrame() => throw new InvalidOperationException("system broke");
    }

    [Fact]
    public void PhasesRunInFrameOrderAndSystemsByOrder()
    {
        // Added in the reverse of their Order, so a loop that ran systems in order of registration
        // would fail.
        EngineLoop.AddSystem(new PhaseSystem("late", 10));
        EngineLoop.AddSystem(new PhaseSystem("early", -10));
        EngineLoop.AddSystem(new Broken());
        var script = new GameObject("s").AddComponent<Script>();
        // Destroy only marks the object: its script still starts and updates in this frame, and is
        // destroyed after drawing but before EndFrame.
        EngineObject.Destroy(script.GameObject);

        EngineLoop.Step(0.02f);

        Assert.Equal(new[]
        {
            "early.begin", "late.begin",
            "start",
            "fixedUpdate", "early.fixed", "late.fixed",
            "update",
            "early.after", "late.after",
            "late",
            "early.draw", "late.draw",
            "destroy",
            "early.end", "late.end",
        }, Phases);
        Assert.Single(Errors, m => m.Contains("system broke"));
    }

    [Fact]
    public void TimeAdvancesFromTheStepDeltaOnly()
    {
        Time.TimeScale = 0.5f;
        // Ten frames of 0.1 s give 1 s unscaled and 0.5 s of game time. Fixed time follows game
        // time, so it also ends at 0.5 s.
        Frames(10, 0.1f);
        Assert.Equal(0.5f, Time.GameTime, 4);
        Assert.Equal(1f, Time.UnscaledTime, 4);
        Assert.Equal(1f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(10, Time.FrameCount);
        Assert.Equal(0.5f, Time.FixedTime, 4);
        Assert.Equal(0.05f, Time.DeltaTime, 4);
    }

    [Fact]
    public void SlowFrameIsCappedByMaximumDeltaTime()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Time.MaximumDeltaTime = 0.1f;
        // The 5 s step is cut to 0.1 s, which holds five fixed steps of 0.02 s instead of 250.
        EngineLoop.Step(5f);
        Assert.Equal(5, counter.Count);
        Assert.Equal(0.1f, Time.GameTime, 4);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        public float SeenDelta;

        protected override void FixedUpdate()
        {
            Count++;
            SeenDelta = Time.DeltaTime;
        }
    }

    [Fact]
    public void DeltaInsideFixedStepIsTheFixedDelta()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // While a fixed step runs, DeltaTime reads 0.02; once the frame is over it reads the
        // frame's own 0.05 again.
        EngineLoop.Step(0.05f);
        Assert.Equal(0.02f, counter.SeenDelta, 5);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
    }

    /// <summary>
    /// Infinity counts as zero and is not cut to the maximum delta. The frame itself still counts.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadDeltaCountsAsZero(float dt)
    {
        EngineLoop.Step(dt);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void ResetClearsTheWorldRunsHooksAndResetsSystems()
    {
        var system = new PhaseSystem("s");
        EngineLoop.AddSystem(system);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        new GameObject("plain").AddComponent<Script>();
        Templates.Register("t", () => new GameObject("t"));
        Frames(3);
        // Drops what the three frames logged, so a destroy entry can only come from the Reset
        // below.
        Phases.Clear();

        EngineLoop.Reset();

        Assert.Contains("destroy", Phases);
        // DontDestroyOnLoad does not protect an object from Reset. The system stays registered and
        // only has its own Reset called.
        Assert.True(kept == null);
        Assert.Null(GameObject.Find("plain"));
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1, system.Resets);
        Assert.False(Templates.IsRegistered("t"));
        Assert.Same(system, EngineLoop.GetSystem<PhaseSystem>());
    }

    [Fact]
    public void RandomIsSeedableAndRangesBehave()
    {
        Rng.InitState(42);
        var first = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToArray();
        Rng.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 100)).ToArray());

        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive for integers, so -5 to 5 gives ten values, and 2000
            // draws are ample to see them all. An empty range such as 7 to 7 returns its lower
            // bound.
            var v = Rng.Range(-5, 5);
            Assert.InRange(v, -5, 4);
            seen.Add(v);
            Assert.InRange(Rng.Range(1f, 2f), 1f, 2f);
            Assert.InRange(Rng.InsideUnitSphere.Length(), 0f, 1.0001f);
            Assert.Equal(1f, Rng.OnUnitSphere.Length(), 3);
        }

        Assert.Equal(10, seen.Count);
        Assert.Equal(7, Rng.Range(7, 7));
    }
}
