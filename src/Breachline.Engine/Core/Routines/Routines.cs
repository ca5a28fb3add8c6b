/*
 * Drives coroutines from one shared list, in which a routine stays from Start until it is done and
 * compacted away. Advance steps a routine until it yields something to wait for, and Wait records
 * the kind and a stamp of the current frame or pass. The three Resume methods each scan the list
 * for waits that have come due and call Advance again. Finish only marks a routine done while a
 * scan is running; Compact removes it once the outermost scan ends, so indexes stay valid.
 */
using System.Collections;

namespace Breachline.Engine.Core;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield; then: null (or any unknown value) resumes next
/// frame, a nested IEnumerator runs inside it at once, a <see cref="Coroutine"/> waits for that routine's end, and the
/// wait instructions do what they say. Resumes after Update (frame waits), after each fixed step, and at the end of
/// the frame. Resuming allocates nothing.
/// </summary>
internal static class Routines
{
    private static readonly List<Coroutine> Active = new();
    /// <summary>
    /// Pass counters serve as stamps: a wait begun when the counter is 4 resumes in pass 5, and one
    /// begun again during pass 5 is stamped 5 and waits for pass 6.
    /// </summary>
    private static long _fixedPasses;
    private static long _endPasses;
    /// <summary>
    /// Above zero while a Resume method is scanning Active; Compact then does nothing.
    /// </summary>
    private static int _passDepth;

    public static int Count => Active.Count;

    public static Coroutine Start(Behaviour? owner, IEnumerator routine, string? methodName)
    {
        var c = new Coroutine(owner, routine, methodName);
        // Tracked before the first step, because a routine that ends without yielding is untracked
        // by Finish inside Advance.
        owner?.TrackRoutine(c);
        Active.Add(c);
        Advance(c);
        return c;
    }

    public static void Stop(Coroutine? c)
    {
        if (c is null || c.IsDone) return;
        Finish(c);
    }

    public static void Clear()
    {
        foreach (var c in Active) c.IsDone = true;
        Active.Clear();
        _fixedPasses = 0;
        _endPasses = 0;
    }

    public static void ResumeAfterUpdate()
    {
        var frame = Time.FrameCount;
        var now = Time.FrameTime;
        var realNow = Time.UnscaledTimeAsDouble;
        _passDepth++;
        // Routines started during the scan are appended past this count, so they are not resumed
        // in the pass that started them.
        var n = Active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = Active[i];
            if (c.IsDone) continue;
            bool ready;
            switch (c.Kind)
            {
                case WaitKind.NextFrame:
                    ready = frame > c.Stamp;
                    break;
                case WaitKind.Seconds:
                    // The frame test makes even a zero-second wait last until a later frame. A 0.5
                    // second wait begun at frame time 2.0 is due at 2.5, less the tolerance.
                    ready = frame > c.Stamp && now >= c.Until - Time.DueTolerance;
                    break;
                case WaitKind.Realtime:
                    ready = frame > c.Stamp && realNow >= c.Until - Time.DueTolerance;
                    break;
                case WaitKind.Until:
                    ready = frame > c.Stamp && Check(c, true);
                    break;
                case WaitKind.While:
                    ready = frame > c.Stamp && Check(c, false);
                    break;
                case WaitKind.Routine:
                    // No frame test here: a waiter listed after the awaited routine resumes in the
                    // same pass that ends it, one listed before it resumes in the next.
                    ready = c.Awaited is null || c.Awaited.IsDone;
                    break;
                // End-of-frame and fixed-step waits are left to ResumeStamped.
                default:
                    ready = false;
                    break;
            }

            // Checked again because the predicate may have thrown or stopped this very routine.
            if (ready && !c.IsDone) Advance(c);
        }

        _passDepth--;
        Compact();
    }

    public static void ResumeAfterFixedStep() => ResumeStamped(WaitKind.FixedStep, ++_fixedPasses);

    public static void ResumeAtEndOfFrame() => ResumeStamped(WaitKind.EndOfFrame, ++_endPasses);

    private static void ResumeStamped(WaitKind kind, long pass)
    {
        _passDepth++;
        var n = Active.Count;
        for (var i = 0; i < n; i++)
        {
            var c = Active[i];
            if (!c.IsDone && c.Kind == kind && c.Stamp < pass) Advance(c);
        }

        _passDepth--;
        Compact();
    }

    private static bool Check(Coroutine c, bool wanted)
    {
        try
        {
            // A missing predicate counts as met, so the routine does not wait forever.
            return c.Predicate is null || c.Predicate() == wanted;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine wait condition on '{c.Owner?.Name}'");
            Finish(c);
            return false;
        }
    }

    private static void Advance(Coroutine c)
    {
        while (true)
        {
            // Read anew on each turn, since the loop pushes and pops nested enumerators.
            var e = c.Top;
            bool moved;
            try
            {
                moved = e.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Routine on '{c.Owner?.Name}'");
                Finish(c);
                return;
            }

            // The routine's own code may have stopped it during MoveNext; whatever it yielded is
            // then ignored.
            if (c.IsDone) return;
            if (!moved)
            {
                if (c.Nested is { Count: > 0 } nested)
                {
                    // The inner enumerator has ended, so the one that yielded it continues at
                    // once, without losing a frame.
                    nested.RemoveAt(nested.Count - 1);
                    continue;
                }

                Finish(c);
                return;
            }

            switch (e.Current)
            {
                case null:
                    Wait(c, WaitKind.NextFrame, Time.FrameCount);
                    return;
                case WaitForSeconds w:
                    Wait(c, WaitKind.Seconds, Time.FrameCount);
                    c.Until = Time.FrameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait(c, WaitKind.Realtime, Time.FrameCount);
                    c.Until = Time.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Wait(c, WaitKind.EndOfFrame, _endPasses);
                    return;
                case WaitForFixedUpdate:
                    Wait(c, WaitKind.FixedStep, _fixedPasses);
                    return;
                case WaitUntil u:
                    Wait(c, WaitKind.Until, Time.FrameCount);
                    c.Predicate = u.Predicate;
                    return;
                case WaitWhile w:
                    Wait(c, WaitKind.While, Time.FrameCount);
                    c.Predicate = w.Predicate;
                    return;
                case Coroutine other:
                    // Nothing to wait for, or a wait on itself that could never end, so the
                    // routine runs straight on.
                    if (other.IsDone || ReferenceEquals(other, c)) continue;
                    Wait(c, WaitKind.Routine, Time.FrameCount);
                    c.Awaited = other;
                    return;
                case IEnumerator inner:
                    (c.Nested ??= new List<IEnumerator>(2)).Add(inner);
                    continue;
                default:
                    Wait(c, WaitKind.NextFrame, Time.FrameCount);
                    return;
            }
        }
    }

    /// <summary>
    /// Clears the data of the previous wait, so callers must set Until, Predicate or Awaited after
    /// this call, not before.
    /// </summary>
    private static void Wait(Coroutine c, WaitKind kind, long stamp)
    {
        c.Kind = kind;
        c.Stamp = stamp;
        c.Predicate = null;
        c.Awaited = null;
    }

    private static void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.Predicate = null;
        c.Awaited = null;
        c.Nested?.Clear();
        c.Owner?.UntrackRoutine(c);
        if (_passDepth == 0) Compact();
    }

    private static void Compact()
    {
        if (_passDepth > 0) return;
        Active.RemoveAll(static c => c.IsDone);
    }
}
