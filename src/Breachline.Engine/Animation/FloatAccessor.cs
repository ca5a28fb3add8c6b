/*
 * Compiles a getter and a setter for a numeric member reached through a dotted path. For looks in
 * a shared cache and calls Build on a miss; Build resolves the path segment by segment with
 * FindMember, checks that the end can be written, and hands the member chain to BuildGetter and
 * BuildSetter. Paths that fail are cached as null, so they are not resolved again.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Reads and writes one numeric member of a component by a dotted path ("alpha", "color.a", "sizeDelta.x"),
/// compiled once per (type, path) so sampling neither boxes nor reflects. Struct members on the way are copied,
/// changed and written back. Names match case-insensitively and may carry an "m_" prefix. Float, double, int
/// (rounded) and bool (above one half) leaves are supported.
/// </summary>
internal sealed class FloatAccessor
{
    private static readonly ConcurrentDictionary<(Type, string), FloatAccessor?> Cache = new();

    private FloatAccessor(Func<Component, float> get, Action<Component, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<Component, float> Get { get; }

    public Action<Component, float> Set { get; }

    /// <summary>The accessor, or null when the path does not name a writable numeric member.</summary>
    public static FloatAccessor? For(Type componentType, string path) =>
        Cache.GetOrAdd((componentType, path.ToLowerInvariant()), static key => Build(key.Item1, key.Item2));

    private static FloatAccessor? Build(Type type, string path)
    {
        // Empty segments are dropped, so "color..a" reads as "color.a"; a path with nothing left
        // gives null.
        var segments = path.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0) return null;
        var members = new MemberInfo[segments.Length];
        var current = type;
        for (var i = 0; i < segments.Length; i++)
        {
            var member = FindMember(current, segments[i]);
            if (member is null) return null;
            members[i] = member;
            current = MemberType(member);
        }

        if (current != typeof(float) && current != typeof(double) && current != typeof(int) && current != typeof(bool))
            return null;
        if (!Writable(members[^1])) return null;
        // A struct on the way is changed as a copy, so its holder must accept the copy back. A
        // reference type on the way only has to be readable, since its members are set in place.
        for (var i = 0; i < members.Length - 1; i++)
            if (MemberType(members[i]).IsValueType && !Writable(members[i]))
                return null;

        try
        {
            return new FloatAccessor(BuildGetter(type, members), BuildSetter(type, members));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A chain the expression builder rejects is treated like an unknown path.
            return null;
        }
    }

    private static Func<Component, float> BuildGetter(Type type, MemberInfo[] members)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        Expression value = Expression.Convert(c, type);
        // Each access wraps the one before, so "color.a" on component c becomes ((T)c).color.a.
        foreach (var member in members) value = Expression.MakeMemberAccess(value, member);
        return Expression.Lambda<Func<Component, float>>(ToFloat(value), c).Compile();
    }

    private static Action<Component, float> BuildSetter(Type type, MemberInfo[] members)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var v = Expression.Parameter(typeof(float), "v");
        var target = Expression.Variable(type, "t");
        // For "color.a" the block reads: t = (T)c; m0 = t.color; m0.a = v; t.color = m0. Without
        // the last step the change would stay in the local copy.
        var body = new List<Expression> { Expression.Assign(target, Expression.Convert(c, type)) };
        var holders = new List<ParameterExpression> { target };
        // holders[i] holds the value that members[i] is read from.
        for (var i = 0; i < members.Length - 1; i++)
        {
            var local = Expression.Variable(MemberType(members[i]), "m" + i);
            body.Add(Expression.Assign(local, Expression.MakeMemberAccess(holders[i], members[i])));
            holders.Add(local);
        }

        var leaf = members[^1];
        body.Add(Expression.Assign(Expression.MakeMemberAccess(holders[^1], leaf), FromFloat(v, MemberType(leaf))));
        // Copies go back from the innermost outwards, because each holder must contain its changed
        // member before it is stored itself. Reference types need no store.
        for (var i = members.Length - 2; i >= 0; i--)
            if (MemberType(members[i]).IsValueType)
                body.Add(Expression.Assign(Expression.MakeMemberAccess(holders[i], members[i]), holders[i + 1]));

        return Expression.Lambda<Action<Component, float>>(Expression.Block(holders, body), c, v).Compile();
    }

    private static Expression ToFloat(Expression value)
    {
        if (value.Type == typeof(float)) return value;
        // Bool has no numeric conversion in expression trees, so it is mapped to 1 or 0 by hand.
        if (value.Type == typeof(bool))
            return Expression.Condition(value, Expression.Constant(1f), Expression.Constant(0f));
        return Expression.Convert(value, typeof(float));
    }

    private static Expression FromFloat(ParameterExpression v, Type type)
    {
        if (type == typeof(float)) return v;
        // Exactly 0.5 gives false, as the test is strict.
        if (type == typeof(bool)) return Expression.GreaterThan(v, Expression.Constant(0.5f));
        if (type == typeof(int))
        {
            // Rounds before the cast, which would otherwise cut the fraction: 2.7 becomes 3 and
            // not 2. Halves go to the even neighbour, so 2.5 becomes 2.
            var round = typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!;
            return Expression.Convert(Expression.Call(round, v), typeof(int));
        }

        return Expression.Convert(v, type);
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        // Applied to each segment, as Build calls this once per segment.
        if (name.StartsWith("m_", StringComparison.OrdinalIgnoreCase)) name = name[2..];
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                   BindingFlags.IgnoreCase;
        // Walks from the type to its bases one level at a time, since private members of a base
        // are not returned for the derived type. The most derived match wins, and at one level a
        // readable, non-indexed property comes before a field.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var property = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (property is not null && property.GetIndexParameters().Length == 0 && property.CanRead) return property;
            var field = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (field is not null) return field;
        }

        return null;
    }

    private static Type MemberType(MemberInfo member) =>
        member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    /// <summary>
    /// Readonly and const fields are refused, as are properties without a setter.
    /// </summary>
    private static bool Writable(MemberInfo member) =>
        member is PropertyInfo p ? p.CanWrite : !((FieldInfo)member).IsInitOnly && !((FieldInfo)member).IsLiteral;
}
