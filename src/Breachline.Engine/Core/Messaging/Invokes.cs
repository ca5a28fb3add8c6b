/*
 * Keeps pending calls in one list: Schedule resolves the method by name and adds an entry, Run
 * fires what is due, and Cancel marks entries. Callbacks may schedule or cancel while Run walks
 * the list, so cancelled entries are only flagged then, and Compact removes them once no Run is
 * active.
 */
using System.Collections;
using System.Reflection;

namespace Breachline.Engine.Core;

/// <summary>
/// Delayed and repeated calls by method name, run after Update on scaled time: a call is due in the first frame
/// whose time has reached it, and a repeating call runs at most once per frame.
/// </summary>
internal static class Invokes
{
    private static readonly List<DelayedCall> Calls = new();
    private static int _running;

    public static int Count => Calls.Count;

    public static void Schedule(Behaviour owner, string methodName, float delay, float rate)
    {
        var method = MethodCache.FindParameterless(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        var callback = MakeCallback(owner, method);
        owner.MayHaveInvokes = true;
        Calls.Add(new DelayedCall(owner, methodName, callback, Time.TimeAsDouble + Math.Max(0f, delay), rate));
    }

    public static void Run()
    {
        var now = Time.FrameTime;
        _running++;
        // Fixing the count first leaves calls added by a callback for the next Run, even those
        // with no delay.
        var n = Calls.Count;
        for (var i = 0; i < n; i++)
        {
            var call = Calls[i];
            if (call.Cancelled || call.Due > now + Time.DueTolerance) continue;
            // State changes before the callback, so a one-shot no longer counts as invoking inside
            // its own callback and still goes away if it throws. Stepping from Due rather than now
            // avoids drift: due 1.0, rate 0.5, run at 1.02 is next due at 1.5.
            if (call.Rate > 0f) call.Due += call.Rate;
            else call.Cancelled = true;
            try
            {
                call.Callback();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{call.Owner.GetType().Name}.{call.Name} on '{call.Owner.Name}'");
            }
        }

        _running--;
        Compact();
    }

    public static void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var call in Calls)
            if (ReferenceEquals(call.Owner, owner) && (methodName is null || call.Name == methodName))
                call.Cancelled = true;
        Compact();
    }

    public static bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var call in Calls)
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && (methodName is null || call.Name == methodName))
                return true;
        return false;
    }

    public static void Clear() => Calls.Clear();

    private static void Compact()
    {
        if (_running == 0) Calls.RemoveAll(static c => c.Cancelled);
    }

    private static Action MakeCallback(Behaviour owner, MethodInfo method)
    {
        // A void method gets a direct delegate; the others go through reflection, which lets their
        // return value be inspected or dropped.
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(owner);
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            return () =>
            {
                if (method.Invoke(owner, null) is IEnumerator routine) owner.StartCoroutine(routine);
            };
        return () => method.Invoke(owner, null);
    }
}
