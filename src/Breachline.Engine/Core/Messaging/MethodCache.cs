using System.Collections.Concurrent;
using System.Reflection;

namespace Breachline.Engine.Core;

/// <summary>Methods found by name on a type (public or not, declared anywhere up the chain), looked up once per type.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> ByName = new();

    /// <summary>Instance methods with this name taking no or one parameter, most-derived declarations first.</summary>
    public static MethodInfo[] Find(Type type, string name) => ByName.GetOrAdd((type, name), static key =>
    {
        var (type, name) = key;
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition || method.GetParameters().Length > 1)
                    continue;
                // An override is already represented by the most-derived declaration.
                if (found.Exists(m => m.GetBaseDefinition() == method.GetBaseDefinition() &&
                                      m.GetParameters().Length == method.GetParameters().Length))
                    continue;
                found.Add(method);
            }
        }

        return found.ToArray();
    });

    /// <summary>The parameterless method of that name, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name)
    {
        foreach (var method in Find(type, name))
            if (method.GetParameters().Length == 0)
                return method;
        return null;
    }

    /// <summary>The best method to receive <paramref name="value"/>: a one-parameter overload that accepts it, else a parameterless one.</summary>
    public static MethodInfo? FindReceiver(Type type, string name, object? value)
    {
        MethodInfo? parameterless = null;
        foreach (var method in Find(type, name))
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                parameterless ??= method;
                continue;
            }

            var parameterType = parameters[0].ParameterType;
            if (value is null ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null
                    : parameterType.IsInstanceOfType(value))
                return method;
            if (value is null && parameters[0].HasDefaultValue) return method;
        }

        return parameterless;
    }
}
