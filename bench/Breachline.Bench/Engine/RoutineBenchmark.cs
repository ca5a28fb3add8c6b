/*
 * Runs 1,000 routines on a single host in two scenes, one where each routine resumes every frame
 * and one where none is due, and has FrameMeasure time both. The engine is reset between them so
 * the first scene's routines don't add to the waiting figure.
 */
using System.Collections;
using Breachline.Engine.Core;

namespace Breachline.Bench.Engine;

/// <summary>Cost of resuming routines that yield null every frame, and of waits that are not yet due.</summary>
public sealed class RoutineBenchmark : IBenchmark
{
    private const int Count = 1000;

    public string Name => "engine.routines";

    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator EveryFrame()
    {
        var n = 0;
        while (true)
        {
            n++;
            yield return null;
        }
        // ReSharper disable once IteratorNeverReturns
    }

    private static IEnumerator LongWait(WaitForSeconds wait)
    {
        while (true) yield return wait;
        // ReSharper disable once IteratorNeverReturns
    }

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        var host = new GameObject("host").AddComponent<Host>();
        for (var i = 0; i < Count; i++) host.StartCoroutine(EveryFrame());
        // A zero time step is enough here, since yielding null waits for the next frame and not
        // for time to pass.
        var (ns, bytes) = FrameMeasure.Run(5_000, Count, 0f);
        report.Add("engine: ns per routine resume (yield null)", ns, "ns");
        report.Add("engine: bytes allocated per frame (1,000 resumes)", bytes, "B", "0");

        EngineLoop.Reset();
        host = new GameObject("host").AddComponent<Host>();
        // A million seconds with a zero step never falls due, and all routines share this one wait
        // object.
        var wait = new WaitForSeconds(1e6f);
        for (var i = 0; i < Count; i++) host.StartCoroutine(LongWait(wait));
        var (waitNs, _) = FrameMeasure.Run(5_000, Count, 0f);
        report.Add("engine: ns per waiting routine per frame (not due)", waitNs, "ns");
        EngineLoop.Reset();
    }
}
