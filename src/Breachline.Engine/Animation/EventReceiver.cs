/*
 * Binds one component method to an animation event and calls it. For picks the method by its
 * parameter and wraps it in a delegate, and the constructor sorts that delegate into the field of
 * its type. Invoke then finds the field that is set and passes it the matching part of the event.
 */
using System.Reflection;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>One component's method for an animation event, bound once as a typed delegate.</summary>
internal sealed class EventReceiver
{
    private readonly Component _target;
    private readonly Action? _none;
    private readonly Action<AnimationEvent>? _event;
    private readonly Action<float>? _float;
    private readonly Action<int>? _int;
    private readonly Action<string>? _string;

    private EventReceiver(Component target, Delegate callback)
    {
        _target = target;
        _none = callback as Action;
        _event = callback as Action<AnimationEvent>;
        _float = callback as Action<float>;
        _int = callback as Action<int>;
        _string = callback as Action<string>;
    }

    public static EventReceiver? For(Component target, MethodInfo[] methods)
    {
        // Types are the outer loop, so the parameter type outranks the order of the methods:
        // AnimationEvent, float, int, string, and last no parameter. Given overloads taking int
        // and float, the float one is bound.
        foreach (var type in new[] { typeof(AnimationEvent), typeof(float), typeof(int), typeof(string) })
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 1 && parameters[0].ParameterType == type && method.ReturnType == typeof(void))
                return new EventReceiver(target, method.CreateDelegate(typeof(Action<>).MakeGenericType(type), target));
        }

        foreach (var method in methods)
            if (method.GetParameters().Length == 0 && method.ReturnType == typeof(void))
                return new EventReceiver(target, method.CreateDelegate<Action>(target));
        return null;
    }

    public void Invoke(AnimationEvent e)
    {
        // A binding can outlive its component, so a destroyed target is skipped.
        if (!EngineObject.Exists(_target)) return;
        try
        {
            if (_none is not null) _none();
            else if (_event is not null) _event(e);
            else if (_float is not null) _float(e.FloatParameter);
            else if (_int is not null) _int(e.IntParameter);
            else _string?.Invoke(e.StringParameter);
        }
        catch (Exception ex)
        {
            // The exception ends here, so the remaining receivers of the same event still run.
            Log.Exception(ex, $"AnimationEvent {_target.GetType().Name}.{e.FunctionName} on '{_target.Name}'");
        }
    }
}
