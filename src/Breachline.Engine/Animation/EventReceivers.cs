/*
 * Delivers an animation event to the components of one object that have a fitting method. Fire
 * compares a hash of the component list with the last one, drops the cached receivers when it
 * differs, then looks up or builds the array for the event's name. Find does the search through
 * EventReceiver.For, which yields at most one receiver per component.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Calls animation events on the components of one object. The receivers of each function name are found once
/// (and again after the object's components change) and called through typed delegates, so firing allocates nothing.
/// </summary>
internal sealed class EventReceivers
{
    private readonly GameObject _owner;
    private readonly Dictionary<string, EventReceiver[]> _byName = new(StringComparer.Ordinal);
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
            // An empty result is cached too, so a name without receivers is not searched for at
            // each firing.
            _byName[name] = receivers;
        }

        if (receivers.Length == 0)
        {
            // The warned names outlive a cache clear, so a component change does not repeat the
            // warning.
            if (_warned.Add(name)) Log.Warning($"AnimationEvent '{name}' on '{_owner.Name}' has no receiver!");
            return;
        }

        foreach (var receiver in receivers) receiver.Invoke(animationEvent);
    }

    private int Signature()
    {
        // Count, ids and their order all feed the hash: ids 5 and 7 give 2, then 2 * 31 + 5 = 67,
        // then 67 * 31 + 7 = 2084.
        var hash = _owner.ComponentCount;
        for (var i = 0; i < _owner.ComponentCount; i++)
            hash = hash * 31 + _owner.GetComponentAtIndex(i).InstanceId;
        return hash;
    }

    private EventReceiver[] Find(string name)
    {
        var found = new List<EventReceiver>();
        for (var i = 0; i < _owner.ComponentCount; i++)
        {
            var component = _owner.GetComponentAtIndex(i);
            if (component is Transform) continue;
            var receiver = EventReceiver.For(component, MethodCache.Find(component.GetType(), name));
            if (receiver is not null) found.Add(receiver);
        }

        return found.ToArray();
    }
}
