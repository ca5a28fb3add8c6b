using System.Reflection;

namespace Breachline.Engine.Core;

/// <summary>
/// Calls methods by name on the components of objects: every component of the object (enabled or not) that has an
/// instance method of that name (any visibility) taking nothing or one parameter that accepts the value.
/// With <c>requireReceiver</c>, finding none logs an error. A receiver's exception is logged and the rest still run.
/// </summary>
public static class Messages
{
    public static void Send(GameObject target, string methodName, object? value, bool requireReceiver)
    {
        if (!EngineObject.Exists(target)) return;
        var delivered = Deliver(target, methodName, value);
        if (!delivered && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>The object and then each ancestor.</summary>
    public static void SendUpwards(GameObject target, string methodName, object? value, bool requireReceiver)
    {
        if (!EngineObject.Exists(target)) return;
        var delivered = false;
        for (var t = target.Transform; t is not null; t = t.Parent)
            delivered |= Deliver(t.GameObject, methodName, value);
        if (!delivered && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>The object and every active descendant, depth first.</summary>
    public static void Broadcast(GameObject target, string methodName, object? value, bool requireReceiver)
    {
        if (!EngineObject.Exists(target)) return;
        var delivered = BroadcastTree(target, methodName, value, true);
        if (!delivered && requireReceiver) Log.Error($"BroadcastMessage {methodName} has no receiver!");
    }

    private static bool BroadcastTree(GameObject go, string methodName, object? value, bool isRoot)
    {
        if (!isRoot && !go.ActiveInHierarchyFlag) return false;
        var delivered = Deliver(go, methodName, value);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            delivered |= BroadcastTree(children[i].GameObject, methodName, value, false);
        return delivered;
    }

    private static bool Deliver(GameObject go, string methodName, object? value)
    {
        var delivered = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyedFlag) continue;
            var method = MethodCache.FindReceiver(component.GetType(), methodName, value);
            if (method is null) continue;
            delivered = true;
            Invoke(component, method, value);
        }

        return delivered;
    }

    internal static void Invoke(Component component, MethodInfo method, object? value)
    {
        try
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 0) method.Invoke(component, null);
            else method.Invoke(component, new[] { value ?? (parameters[0].HasDefaultValue ? parameters[0].DefaultValue : null) });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, $"{component.GetType().Name}.{method.Name} on '{component.Name}'");
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component.GetType().Name}.{method.Name} on '{component.Name}'");
        }
    }
}
