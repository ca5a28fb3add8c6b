/*
 * Checks when coroutines and delayed calls start, resume and end, measured against the engine's
 * frame phases. Routines and hooks write to the static Trace list, often with the frame number in
 * front, and the tests step the loop by hand and compare the entries. MakeHost uses up frame 1, so
 * the first step after it is frame 2. A routine runs up to its first yield inside StartCoroutine,
 * before any further step.
 */
using System.Collections;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private static readonly List<string> Trace = new();

    /// <summary>
    /// Off by default, so that tests which compare the whole trace see only their routines' entries
    /// and not the host's hooks.
    /// </summary>
    private static bool _traceHooks;

    /// <summary>
    /// Trace and the flag are static and outlive a test; xUnit calls this constructor before each
    /// one.
    /// </summary>
    public RoutineTests()
    {
        Trace.Clear();
        _traceHooks = false;
    }

    /// <summary>Traces its per-frame hooks with the frame number, and runs whatever routine a test hands it.</summary>
    public sealed class Host : Behaviour
    {
        protected override void FixedUpdate() => Hook("fixed");
        protected override void Update() => Hook("update");
        protected override void LateUpdate() => Hook("late");

        private static void Hook(string name)
        {
            if (_traceHooks) Trace.Add($"{Time.FrameCount}:{name}");
        }

        /// <summary>
        /// Started and stopped by its name in a test, so the entry after the yield shows whether
        /// the stop took effect.
        /// </summary>
        public IEnumerator Named()
        {
            Trace.Add("named");
            yield return null;
            Trace.Add("named-after");
        }

        /// <summary>
        /// Private on purpose of the tests below: delayed calls look it up by name, as they do
        /// Pong.
        /// </summary>
        private void Ping() => Trace.Add($"{Time.FrameCount}:ping");

        private void Pong() => Trace.Add($"{Time.FrameCount}:pong");
    }

    private static Host MakeHost()
    {
        var host = new GameObject("host").AddComponent<Host>();
        // A step of zero seconds gets the host through its first frame without advancing time, so
        // delays in the tests count from time 0.
        EngineLoop.Step(0f);
        Trace.Clear();
        return host;
    }

    /// <summary>
    /// Passes one wait value to the engine and stamps the frame on either side of it; the label
    /// tells routines apart when several run.
    /// </summary>
    private static IEnumerator Marks(object? wait, string label = "r")
    {
        Trace.Add($"{Time.FrameCount}:{label}-begin");
        yield return wait;
        Trace.Add($"{Time.FrameCount}:{label}-end");
    }

    public static TheoryData<string, Func<object?>, string[]> Waits => new()
    {
        // frame 1 was the set-up frame; the routine starts between frames, so "begin" is stamped frame 1
        { "null: next frame after Update", () => null, new[] { "1:r-begin", "2:fixed", "2:update", "2:r-end", "2:late" } },
        { "end of frame: after LateUpdate of the next frame run", () => new WaitForEndOfFrame(), new[] { "1:r-begin", "2:fixed", "2:update", "2:late", "2:r-end" } },
        { "fixed update: after the next fixed step", () => new WaitForFixedUpdate(), new[] { "1:r-begin", "2:fixed", "2:r-end", "2:update", "2:late" } },
        { "unknown value acts as null", () => 42, new[] { "1:r-begin", "2:fixed", "2:update", "2:r-end", "2:late" } },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void YieldValuesResumeAtTheirPhase(string scenario, Func<object?> wait, string[] expected)
    {
        var host = MakeHost();
        _traceHooks = true;
        host.StartCoroutine(Marks(wait()));
        // One step of 0.02 contains one fixed step, so all three hooks appear and the place of
        // "r-end" among them shows the phase of resumption.
        EngineLoop.Step(0.02f);
        Assert.True(expected.SequenceEqual(Trace), $"{scenario}: [{string.Join(", ", Trace)}]");
    }

    /// <summary>
    /// Here there is no set-up frame, so frame n ends up at n * 0.02 seconds: 0.1 is reached in
    /// frame 5, while 0.105 has to wait for frame 6 at 0.12.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)] // zero seconds still waits for the next frame
    [InlineData(0.1f, 5)] // frame 5 is the first at time 0.1
    [InlineData(0.105f, 6)]
    public void WaitForSecondsResumesInFirstFrameThatReachesTheTime(float seconds, int expectedFrame)
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(Marks(new WaitForSeconds(seconds)));
        Frames(10);
        Assert.Contains($"{expectedFrame}:r-end", Trace);
    }

    [Fact]
    public void ScaledWaitPausesWithTimeScaleButRealtimeWaitDoesNot()
    {
        var host = MakeHost();
        host.StartCoroutine(Marks(new WaitForSeconds(0.05f), "scaled"));
        host.StartCoroutine(Marks(new WaitForSecondsRealtime(0.05f), "real"));
        // Set after both routines have started. The scaled wait makes no progress during the five
        // frames, while the real-time one runs out.
        Time.TimeScale = 0f;
        Frames(5);
        Assert.Contains(Trace, e => e.EndsWith("real-end"));
        Assert.DoesNotContain(Trace, e => e.EndsWith("scaled-end"));
        Assert.DoesNotContain(Trace, e => e.EndsWith("fixed"));
        Time.TimeScale = 1f;
        // Three frames of 0.02 give 0.06 seconds, enough for the whole scaled wait of 0.05.
        Frames(3);
        Assert.Contains(Trace, e => e.EndsWith("scaled-end"));
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckFromTheNextFrame()
    {
        var host = MakeHost();
        var flag = true;
        // The condition already holds, yet the routine ends in frame 2 and not at the start,
        // because the first check comes with the next frame. Both lambdas read the live variable,
        // so clearing it later releases the second routine.
        host.StartCoroutine(Marks(new WaitUntil(() => flag), "until"));
        host.StartCoroutine(Marks(new WaitWhile(() => flag), "while"));
        EngineLoop.Step(0f);
        Assert.Contains("2:until-end", Trace);
        Assert.DoesNotContain(Trace, e => e.EndsWith("while-end"));
        flag = false;
        EngineLoop.Step(0f);
        Assert.Contains("3:while-end", Trace);
    }

    private static IEnumerator Outer(Coroutine? waitFor = null)
    {
        Trace.Add($"{Time.FrameCount}:outer-begin");
        // Yielding an enumerator runs it as part of this routine; no separate StartCoroutine call
        // is needed.
        yield return Inner();
        Trace.Add($"{Time.FrameCount}:outer-after-inner");
        if (waitFor is not null) yield return waitFor;
        Trace.Add($"{Time.FrameCount}:outer-end");
    }

    private static IEnumerator Inner()
    {
        Trace.Add($"{Time.FrameCount}:inner-begin");
        yield return null;
        Trace.Add($"{Time.FrameCount}:inner-end");
    }

    [Fact]
    public void NestedEnumeratorRunsInsideAndParentContinuesAtOnce()
    {
        var host = MakeHost();
        host.StartCoroutine(Outer());
        Assert.Equal(new[] { "1:outer-begin", "1:inner-begin" }, Trace);
        EngineLoop.Step(0f);
        // The outer routine goes on in frame 2, the same frame in which the inner one ends, so
        // nesting costs no extra frame.
        Assert.Equal(new[] { "1:outer-begin", "1:inner-begin", "2:inner-end", "2:outer-after-inner", "2:outer-end" }, Trace);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var host = MakeHost();
        var slow = host.StartCoroutine(Marks(new WaitForSeconds(0.05f), "slow"));
        var waiter = host.StartCoroutine(Outer(slow));
        // After two frames the time is 0.04, short of the 0.05 that the slow routine waits for.
        // Frame 4, at 0.06, releases it, which the next three frames cover.
        Frames(2);
        Assert.False(waiter.IsDone);
        Frames(3);
        Assert.True(slow.IsDone);
        Assert.True(waiter.IsDone);
        var slowEnd = Trace.IndexOf(Trace.First(e => e.EndsWith("slow-end")));
        var outerEnd = Trace.IndexOf(Trace.First(e => e.EndsWith("outer-end")));
        // Both may end in the same frame, so the order is taken from positions in the trace
        // instead of frame numbers.
        Assert.True(outerEnd > slowEnd);
    }

    private static IEnumerator Forever(string label)
    {
        while (true)
        {
            Trace.Add(label);
            yield return null;
        }
        // ReSharper disable once IteratorNeverReturns
    }

    /// <summary>
    /// Each action gets the host, the enumerator and the handle and uses what its way of stopping
    /// needs. The first two end one routine; the others end all routines of the host.
    /// </summary>
    public static TheoryData<string, Action<Host, IEnumerator, Coroutine>> Stoppers => new()
    {
        { "by handle", (h, _, c) => h.StopCoroutine(c) },
        { "by enumerator", (h, e, _) => h.StopCoroutine(e) },
        { "all", (h, _, _) => h.StopAllCoroutines() },
        { "deactivating the object", (h, _, _) => h.GameObject.SetActive(false) },
        { "deactivating a parent", (h, _, _) => { var p = new GameObject("p"); h.Transform.SetParent(p.Transform); p.SetActive(false); } },
        { "disabling the behaviour", (h, _, _) => h.Enabled = false },
        { "destroying the object", (h, _, _) => EngineObject.DestroyImmediate(h.GameObject) },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void StoppedRoutinesNeverResumeAndReactivationDoesNotRestartThem(string how,
        Action<Host, IEnumerator, Coroutine> stop)
    {
        var host = MakeHost();
        var routine = Forever("tick");
        var handle = host.StartCoroutine(routine);
        var other = host.StartCoroutine(Forever("other"));
        EngineLoop.Step(0f);
        Trace.Clear();

        stop(host, routine, handle);
        // Undoes every way of switching off: the object's own flag, the inactive parent and the
        // disabled behaviour. A destroyed host cannot be revived and is skipped.
        if (EngineObject.Exists(host))
        {
            host.GameObject.SetActive(true);
            host.Transform.SetParent(null);
            host.Enabled = true;
        }

        Frames(3);
        Assert.True(handle.IsDone, how);
        Assert.DoesNotContain("tick", Trace);
        // A stop aimed at one routine leaves the other to tick once in each of the three frames;
        // the broader stops must end it as well.
        if (how is "by handle" or "by enumerator") Assert.Equal(3, Trace.Count(e => e == "other"));
        else Assert.True(other.IsDone, how);
    }

    [Fact]
    public void StartByNameAndStopByName()
    {
        var host = MakeHost();
        host.StartCoroutine(nameof(Host.Named));
        // The part before the first yield has run by the time the call returns. The same single
        // entry after two more frames shows that the rest never did.
        Assert.Equal(new[] { "named" }, Trace);
        host.StopCoroutine(nameof(Host.Named));
        Frames(2);
        Assert.Equal(new[] { "named" }, Trace);
        Assert.Equal(0, host.RunningRoutineCount);
    }

    [Fact]
    public void InactiveBehaviourStartsNothingAndSaysSo()
    {
        var host = MakeHost();
        host.GameObject.SetActive(false);
        var handle = host.StartCoroutine(Forever("never"));
        // The caller still gets a handle, already done, so yielding or checking it needs no null
        // test. The empty trace shows that not even the first part of the routine ran.
        Assert.True(handle.IsDone);
        Assert.Empty(Trace);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));
    }

    private static IEnumerator Throws()
    {
        Trace.Add("before");
        // Puts the exception in a later frame, so that it is raised while the loop resumes
        // routines and not inside StartCoroutine.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void ExceptionEndsOnlyThatRoutine()
    {
        var host = MakeHost();
        var bad = host.StartCoroutine(Throws());
        host.StartCoroutine(Forever("ok"));
        Frames(3);
        Assert.True(bad.IsDone);
        // One entry from the start plus one for each of the three frames, including the frame in
        // which the other routine throws.
        Assert.Equal(4, Trace.Count(e => e == "ok"));
        Assert.Single(Errors, m => m.Contains("routine broke"));
    }

    // --- delayed calls --------------------------------------------------------------------------------------------

    [Fact]
    public void InvokeRunsOnceWhenDueAndRepeatingRunsAtItsRate()
    {
        var host = MakeHost();
        // Due at 0.05, it runs in frame 4 at 0.06, the first frame to reach that time. The
        // repeating call below starts at 0.02 in frame 2 and then comes every 0.04 seconds, which
        // is every second frame.
        host.Invoke("Ping", 0.05f);
        host.InvokeRepeating("Pong", 0.02f, 0.04f);
        Assert.True(host.IsInvoking("Ping"));
        Frames(9); // frames 2..10, times 0.02..0.18

        Assert.Equal(new[] { "4:ping" }, Trace.Where(e => e.EndsWith("ping")));
        Assert.Equal(new[] { "2:pong", "4:pong", "6:pong", "8:pong", "10:pong" }, Trace.Where(e => e.EndsWith("pong")));
        // A single call stops counting as pending once it has run; a repeating one stays pending.
        Assert.False(host.IsInvoking("Ping"));
        Assert.True(host.IsInvoking("Pong"));
    }

    [Fact]
    public void CancelByNameLeavesOtherCalls()
    {
        var host = MakeHost();
        host.Invoke("Ping", 0.02f);
        host.Invoke("Pong", 0.02f);
        host.CancelInvoke("Ping");
        Frames(2);
        Assert.Equal(new[] { "2:pong" }, Trace);
        // Without a name the question covers all pending calls: Ping was cancelled and Pong has
        // run.
        Assert.False(host.IsInvoking());
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("cancel all")]
    public void DelayedCallsAreCancelledAndStayCancelled(string how)
    {
        var host = MakeHost();
        host.InvokeRepeating("Pong", 0.02f, 0.02f);
        host.Invoke("Ping", 0.04f);
        // The host is switched back on before a frame passes, so the calls must be dropped at the
        // moment of switching off and not return with the host.
        switch (how)
        {
            case "deactivate":
                host.GameObject.SetActive(false);
                host.GameObject.SetActive(true);
                break;
            case "disable":
                host.Enabled = false;
                host.Enabled = true;
                break;
            default:
                host.CancelInvoke();
                break;
        }

        Frames(4);
        Assert.Empty(Trace);
        Assert.False(host.IsInvoking());
    }

    /// <summary>
    /// An unknown method is refused, and so is a repeat rate of zero or less, which would never
    /// move the next due time forward.
    /// </summary>
    [Theory]
    [InlineData("Missing", 0.1f)]
    [InlineData("Pong", 0f)]
    [InlineData("Pong", -1f)]
    public void BadInvokesAreRefusedWithAnError(string method, float rate)
    {
        var host = MakeHost();
        host.InvokeRepeating(method, 0f, rate);
        Frames(2);
        Assert.Empty(Trace);
        // Two frames have passed but there is one error, so the refusal is reported once and
        // nothing stays scheduled to fail again.
        Assert.Single(Errors);
    }
}
