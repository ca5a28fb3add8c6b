using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Helpers of the static events: skipping and pruning handlers whose component was destroyed, reporting throwing ones.</summary>
public static class Listeners
{
    /// <summary>The handler belongs to an engine object that has been destroyed.</summary>
    public static bool IsDead(Delegate handler) => handler.Target is EngineObject owner && !EngineObject.Exists(owner);

    /// <summary>The list without the handlers of destroyed objects.</summary>
    public static T? WithoutDead<T>(T? handlers) where T : Delegate
    {
        if (handlers is null) return null;
        var result = handlers;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            if (IsDead(h))
                result = (T?)Delegate.Remove(result, h);
        return result;
    }

    /// <summary>
    /// Calls the handlers current when the raise begins, in the order added, skipping those of destroyed objects and
    /// dropping them from the list afterwards; a throwing handler is reported and the rest still run. Several
    /// arguments travel packed in a value tuple and <paramref name="invoke"/> should be a static lambda, so a raise
    /// allocates nothing.
    /// </summary>
    public static void Raise<TDelegate, TArgs>(ref TDelegate? field, in TArgs args, Action<TDelegate, TArgs> invoke, string eventName)
        where TDelegate : Delegate
    {
        // Re-read the field: a handler may have added or removed handlers during the raise.
        if (RaiseLive(field, args, invoke, eventName)) field = WithoutDead(field);
    }

    /// <summary>
    /// Calls the live handlers of <paramref name="handlers"/> like <see cref="Raise{TDelegate,TArgs}"/> but leaves the
    /// list as it is; true when it skipped a dead one.
    /// </summary>
    public static bool RaiseLive<TDelegate, TArgs>(TDelegate? handlers, in TArgs args, Action<TDelegate, TArgs> invoke, string eventName)
        where TDelegate : Delegate
    {
        if (handlers is null) return false;
        var dead = false;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            if (IsDead(h))
            {
                dead = true;
                continue;
            }

            try
            {
                invoke(h, args);
            }
            catch (Exception e)
            {
                Report(e, eventName);
            }
        }

        return dead;
    }

    public static void Report(Exception e, string eventName) => Log.Exception(e, $"A listener of {eventName} failed");
}
