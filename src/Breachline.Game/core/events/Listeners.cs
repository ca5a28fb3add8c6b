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

    public static void Report(Exception e, string eventName) => Log.Exception(e, $"A listener of {eventName} failed");
}
