/*
 * Checks when a behaviour's hooks run as objects are created, activated, disabled, cloned from
 * templates and destroyed. Recorder components add "name:hook" entries to the static
 * Recorder.Events list, and the table of scenarios compares that list with an exact sequence.
 * Steps of 0 s keep FixedUpdate out of the sequences, since no fixed step fits in them. The later
 * tests look at state that the log cannot show, such as what Awake can see and how destroyed
 * objects compare.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// The log is static and outlives a test, so each test instance starts by emptying it.
    /// </summary>
    public LifecycleTests() => Recorder.Events.Clear();

    public static TheoryData<string, Action, string[]> Scenarios => new()
    {
        {
            "added to active object, then one frame",
            () =>
            {
                // Awake and OnEnable run inside AddComponent; Start waits for the frame. The 0.02
                // s step holds exactly one fixed step, which comes before Update.
                new GameObject("a").AddComponent<Recorder>();
                EngineLoop.Step(0.02f);
            },
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }
        },
        {
            "added disabled to an active object wakes but does not enable",
            () =>
            {
                var go = new GameObject("a");
                // Inactive while the component is added, so that Enabled can be cleared before
                // anything wakes. On an active object OnEnable would already have run.
                go.SetActive(false);
                var r = go.AddComponent<Recorder>();
                r.Enabled = false;
                go.SetActive(true);
                EngineLoop.Step(0.02f);
            },
            new[] { "a:Awake" }
        },
        {
            "deactivate and reactivate: no second Awake or Start",
            () =>
            {
                var go = new GameObject("a");
                go.AddComponent<Recorder>();
                EngineLoop.Step(0f);
                // OnDisable and OnEnable run at once inside SetActive, so they fall between the
                // two frames' updates.
                go.SetActive(false);
                go.SetActive(true);
                EngineLoop.Step(0f);
            },
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }
        },
        {
            "destroy runs OnDisable then OnDestroy at end of frame",
            () =>
            {
                var go = new GameObject("a");
                go.AddComponent<Recorder>();
                EngineLoop.Step(0f);
                EngineObject.Destroy(go);
                // Marks the moment in the log: the object still gets a whole frame of updates
                // before OnDisable and OnDestroy.
                Recorder.Events.Add("after Destroy call");
                EngineLoop.Step(0f);
            },
            new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "after Destroy call", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }
        },
        {
            "never-activated object is destroyed without hooks",
            () =>
            {
                var go = new GameObject("a");
                go.SetActive(false);
                go.AddComponent<Recorder>();
                // An object that never woke gets no OnDisable or OnDestroy, so cleanup in those
                // hooks can rely on Awake having run.
                EngineObject.DestroyImmediate(go);
            },
            Array.Empty<string>()
        },
        {
            "activating a parent wakes its whole tree before Start, parent first",
            () =>
            {
                var parent = new GameObject("p");
                parent.SetActive(false);
                parent.AddComponent<Recorder>();
                var child = new GameObject("c");
                // Parented before the recorder is added: the child is active itself, and only the
                // inactive parent keeps the recorder from waking straight away.
                child.Transform.SetParent(parent.Transform);
                child.AddComponent<Recorder>();
                parent.SetActive(true);
                EngineLoop.Step(0f);
            },
            new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable", "p:Start", "c:Start", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate" }
        },
        {
            "inactive child stays asleep when its parent activates",
            () =>
            {
                var parent = new GameObject("p");
                var child = new GameObject("c");
                // The child's own flag keeps it asleep under an active parent, and a sleeping
                // component is not started or updated by the frame.
                child.SetActive(false);
                child.Transform.SetParent(parent.Transform);
                child.AddComponent<Recorder>();
                EngineLoop.Step(0f);
            },
            Array.Empty<string>()
        },
        {
            "disable then enable component before its first frame starts it once",
            () =>
            {
                var r = new GameObject("a").AddComponent<Recorder>();
                // Enabling twice before the first frame queues a single Start, while OnEnable runs
                // both times.
                r.Enabled = false;
                r.Enabled = true;
                EngineLoop.Step(0f);
            },
            new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }
        },
        {
            "zero delta runs no fixed step; 0.05 s runs two",
            () =>
            {
                new GameObject("a").AddComponent<Recorder>();
                EngineLoop.Step(0f);
                // Drops the wake-up and first frame from the log. The next step of 0.05 s holds
                // two fixed steps of 0.02 s, with 0.01 s left over.
                Recorder.Events.Clear();
                EngineLoop.Step(0.05f);
            },
            new[] { "a:FixedUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate" }
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void HooksRunInOrder(string scenario, Action act, string[] expected)
    {
        act();
        // Compared by hand so that a failure names the scenario and prints the sequence it got.
        Assert.True(expected.SequenceEqual(Recorder.Events),
            $"{scenario}: got [{string.Join(", ", Recorder.Events)}]");
    }

    [Fact]
    public void AwakeOfInstantiatedTemplateSeesWholeTreeAndRunsBeforeInstantiateReturns()
    {
        GameObject? seenChild = null;
        Templates.Register("pair", () =>
        {
            var root = new GameObject("root");
            var r = root.AddComponent<Recorder>();
            r.OnHook = (self, hook) =>
            {
                // The child is created after this recorder is added, so Awake can find it only if
                // waking waits until the builder has returned.
                if (hook == "Awake") seenChild = self.Transform.Find("child")?.GameObject;
            };
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Recorder>();
            Recorder.Events.Add("built");
            return root;
        });

        var made = EngineObject.Instantiate("pair");
        Recorder.Events.Add("returned");

        Assert.NotNull(made);
        // The hooks stand between "built" and "returned": the whole tree is awake by the time the
        // caller gets the object.
        Assert.Equal(new[] { "built", "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable", "returned" }, Recorder.Events);
        Assert.NotNull(seenChild);
        Assert.True(seenChild!.ActiveInHierarchy);
    }

    [Fact]
    public void InactiveInstantiateLetsFieldsBeSetBeforeAwake()
    {
        Templates.Register("one", () =>
        {
            var go = new GameObject("one");
            go.AddComponent<Recorder>();
            return go;
        });
        string? labelAtAwake = null;

        // Made inactive, the object has run no hooks yet, so the caller can still fill in fields
        // that Awake reads.
        var made = EngineObject.Instantiate("one", active: false)!;
        var r = made.GetComponent<Recorder>()!;
        r.Label = "set-before";
        r.OnHook = (self, hook) =>
        {
            if (hook == "Awake") labelAtAwake = self.Label;
        };
        Assert.Empty(Recorder.Events);

        // Wakes the object now; the hook then copies the label as Awake sees it.
        made.SetActive(true);
        Assert.Equal("set-before", labelAtAwake);
    }

    [Fact]
    public void ExceptionInHookIsLoggedAndOtherBehavioursStillRun()
    {
        // Created before the good one, so its exception comes first in the pass and would cut the
        // other off if the loop did not catch it.
        var bad = new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();

        EngineLoop.Step(0f);
        EngineLoop.Step(0f);

        // Called in both frames: throwing does not take a behaviour out of the loop, and each
        // throw logs its own error with the type, hook and message.
        Assert.Equal(2, bad.Calls);
        Assert.Equal(2, Recorder.Events.Count(e => e == "good:Update"));
        Assert.Equal(2, Errors.Count(m => m.Contains("Thrower.Update") && m.Contains("boom")));
    }

    private sealed class Thrower : Behaviour
    {
        public int Calls;

        protected override void Update()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void DestroyedObjectsCompareAsAbsent()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        Assert.True(go != null, "still alive until the end of the frame");

        EngineLoop.Step(0f);

        // After the frame the engine's own == treats the object as null and its bool conversion
        // gives false, although the reference still points to something. The cast to object at the
        // end goes round that operator and shows the difference.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(go);
        Assert.False(EngineObject.Exists(r));
        Assert.Null(EngineObject.Alive(r));
        Assert.NotNull((object?)go);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        // Destruction waits for the end of the frame, so the component is gone only after this
        // step.
        EngineLoop.Step(0f);

        Assert.True(go != null);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Contains("a:OnDestroy", Recorder.Events);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.1f);
        // Four frames reach 0.08 s, short of the 0.1 s delay; the fifth reaches it and the object
        // goes in that same frame.
        Frames(4, 0.02f);
        Assert.True(go != null);
        Frames(1, 0.02f);
        Assert.True(go == null);
    }
}
