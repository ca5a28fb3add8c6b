using Breachline.Game.Core;

namespace Breachline.Game.Online;

/// <summary>
/// Raises the economy's and the backend manager's static events: the handlers current when the raise begins, in the
/// order added, skipping those of destroyed components; a handler that throws is logged and the others still run.
/// Raising an event without handlers does nothing.
/// </summary>
public static class OnlineEvents
{
    public static void Raise(Action<string>? handlers, string argument, string eventName) =>
        Listeners.RaiseLive(handlers, argument, static (h, a) => h(a), eventName);

    public static void Raise(Action? handlers, string eventName) =>
        Listeners.RaiseLive(handlers, default(ValueTuple), static (h, _) => h(), eventName);

    /// <summary>True when at least one handler belongs to a live receiver (or to none).</summary>
    public static bool HasLive(Delegate? handlers)
    {
        if (handlers is null) return false;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            if (!Listeners.IsDead(handler))
                return true;
        return false;
    }
}
