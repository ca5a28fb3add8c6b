using System.Reflection;
using Breachline.Engine.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// Delivers a remote call to the components of one object: every component with a <see cref="NetRpcAttribute"/>
/// method of that name whose parameters accept the arguments gets it. Methods are looked up once per type and name.
/// Unknown names and arguments that fit no method are logged and dropped; a throwing method is logged.
/// </summary>
internal static class NetCallDispatcher
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // One table per component type, built once from its marked methods. Names come off the network, so a name the
    // type does not have is answered from the table and never added to it: made-up names cannot grow memory.
    private static readonly Dictionary<Type, Dictionary<string, NetRpcMethod[]>> Tables = new();

    public static void Dispatch(GameObject target, string method, object?[] args, NetCallInfo info)
    {
        var reached = false;
        var mismatched = false;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAtIndex(i);
            if (component is Transform || !EngineObject.Exists(component)) continue;
            var candidates = Find(component.GetType(), method);
            if (candidates.Length == 0) continue;
            if (Invoke(component, candidates, method, args, info)) reached = true;
            else mismatched = true;
        }

        if (reached) return;
        Log.Warning(mismatched
            ? $"Remote call '{method}' on '{target.Name}' dropped: no receiver takes {args.Length} such arguments"
            : $"Remote call '{method}' on '{target.Name}' dropped: no receiver of that name");
    }

    /// <summary>The callable methods of that name on the type, most derived first, overrides counted once.</summary>
    internal static NetRpcMethod[] Find(Type type, string name) =>
        TableOf(type).TryGetValue(name, out var found) ? found : Array.Empty<NetRpcMethod>();

    internal static int CachedNameCount => Tables.Sum(t => t.Value.Count);

    private static Dictionary<string, NetRpcMethod[]> TableOf(Type type)
    {
        if (Tables.TryGetValue(type, out var table)) return table;
        var lists = new Dictionary<string, List<NetRpcMethod>>(StringComparer.Ordinal);
        var seen = new HashSet<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.IsGenericMethodDefinition || !Attribute.IsDefined(m, typeof(NetRpcAttribute), true)) continue;
                if (!seen.Add(m.GetBaseDefinition())) continue;
                var parameters = m.GetParameters();
                if (parameters.Any(p => p.ParameterType.IsByRef)) continue;
                var types = parameters.Select(p => p.ParameterType).ToArray();
                var takesInfo = types.Length > 0 && types[^1] == typeof(NetCallInfo);
                if (!lists.TryGetValue(m.Name, out var list)) lists[m.Name] = list = new List<NetRpcMethod>();
                list.Add(new NetRpcMethod(m, types, takesInfo));
            }
        }

        table = new Dictionary<string, NetRpcMethod[]>(lists.Count, StringComparer.Ordinal);
        foreach (var (name, list) in lists) table[name] = list.ToArray();
        Tables[type] = table;
        return table;
    }

    private static bool Invoke(Component component, NetRpcMethod[] candidates, string method, object?[] args, NetCallInfo info)
    {
        foreach (var candidate in candidates)
        {
            if (candidate.ArgumentCount != args.Length) continue;
            var values = new object?[candidate.ParameterTypes.Length];
            var fits = true;
            for (var a = 0; a < args.Length && fits; a++)
                fits = NetArgs.TryConvert(args[a], candidate.ParameterTypes[a], out values[a]);
            if (!fits) continue;
            if (candidate.TakesCallInfo) values[^1] = info;
            try
            {
                candidate.Method.Invoke(component, values);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"Remote call '{method}' on {component.GetType().Name} of '{component.Name}'");
            }

            return true;
        }

        return false;
    }
}
