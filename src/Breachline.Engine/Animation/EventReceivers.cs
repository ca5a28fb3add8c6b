using System.Reflection;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Calls animation events on the components of one object. The receivers of each function name are found once
/// (and again after the object's components change) and called through typed delegates, so firing allocates nothing.
/// </summary>
internal sealed class EventReceivers
{
    private readonly GameObject _owner;
    private readonly Dictionary<string, Receiver[]> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _signature;

    public EventReceivers(GameObject owner) => _owner = owner;

    public void Fire(AnimationEvent animationEvent)
    {
        if (!EngineObject.Exists(_owner) || string.IsNullOrEmpty(animationEvent.FunctionName)) return;
        var signature = Signature();
        if (signature != _signature)
        {
            _byName.Clear();
            _signature = signature;
        }

        var name = animationEvent.FunctionName;
        if (!_byName.TryGetValue(name, out var receivers))
        {
            receivers = Find(name);
            _byName[name] = receivers;
        }

        if (receivers.Length == 0)
        {
            if (_warned.Add(name)) Log.Warning($"AnimationEvent '{name}' on '{_owner.Name}' has no receiver!");
            return;
        }

        foreach (var receiver in receivers) receiver.Invoke(animationEvent);
    }

    private int Signature()
    {
        var hash = _owner.ComponentCount;
        for (var i = 0; i < _owner.ComponentCount; i++)
            hash = hash * 31 + _owner.GetComponentAtIndex(i).InstanceId;
        return hash;
    }

    private Receiver[] Find(string name)
    {
        var found = new List<Receiver>();
        for (var i = 0; i < _owner.ComponentCount; i++)
        {
            var component = _owner.GetComponentAtIndex(i);
            if (component is Transform) continue;
            var receiver = Receiver.For(component, MethodCache.Find(component.GetType(), name));
            if (receiver is not null) found.Add(receiver);
        }

        return found.ToArray();
    }

    private sealed class Receiver
    {
        private readonly Component _target;
        private readonly Action? _none;
        private readonly Action<AnimationEvent>? _event;
        private readonly Action<float>? _float;
        private readonly Action<int>? _int;
        private readonly Action<string>? _string;

        private Receiver(Component target, Delegate callback)
        {
            _target = target;
            _none = callback as Action;
            _event = callback as Action<AnimationEvent>;
            _float = callback as Action<float>;
            _int = callback as Action<int>;
            _string = callback as Action<string>;
        }

        public static Receiver? For(Component target, MethodInfo[] methods)
        {
            foreach (var type in new[] { typeof(AnimationEvent), typeof(float), typeof(int), typeof(string) })
            foreach (var method in methods)
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == type && method.ReturnType == typeof(void))
                    return new Receiver(target, method.CreateDelegate(typeof(Action<>).MakeGenericType(type), target));
            }

            foreach (var method in methods)
                if (method.GetParameters().Length == 0 && method.ReturnType == typeof(void))
                    return new Receiver(target, method.CreateDelegate<Action>(target));
            return null;
        }

        public void Invoke(AnimationEvent e)
        {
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
                Log.Exception(ex, $"AnimationEvent {_target.GetType().Name}.{e.FunctionName} on '{_target.Name}'");
            }
        }
    }
}
