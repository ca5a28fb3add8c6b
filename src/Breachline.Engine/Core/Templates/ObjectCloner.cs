using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Breachline.Engine.Core;

/// <summary>
/// Deep copy of an object tree: every object, its transform pose and each component copied field by field.
/// Fields that point at objects or components inside the copied tree (alone, in arrays or in List&lt;T&gt;) are
/// redirected to their copies; every other reference field is shared with the original, so a component that owns
/// a mutable collection copies it in <see cref="Component.OnCloned"/>. Engine state (wake/start, routines, delayed
/// calls) starts fresh.
/// </summary>
public static class ObjectCloner
{
    private enum FieldKind
    {
        Single,
        Array,
        List,
    }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, FieldKind Kind)[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> OwnFieldCache = new();

    internal static GameObject Clone(GameObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CloneTree(original, null, map, copies);
        foreach (var (source, copy) in copies) Remap(copy, map);
        foreach (var (source, copy) in copies)
        {
            try
            {
                copy.OnCloned(source);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{copy.GetType().Name}.OnCloned on '{copy.Name}'");
            }
        }

        return root;
    }

    /// <summary>
    /// Puts a copy made from <paramref name="template"/> back into the template's state in place (see
    /// <see cref="EngineObject.ResetToTemplate"/>). The result is what <see cref="Clone"/> would give, except that the
    /// objects, transforms and the game's own behaviours keep their identity.
    /// </summary>
    internal static bool TryReset(GameObject target, GameObject template)
    {
        if (!EngineObject.Exists(target) || !EngineObject.Exists(template) || target.ActiveInHierarchyFlag ||
            ReferenceEquals(target, template)) return false;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var nodes = new List<(GameObject Template, GameObject Target)>();
        var extras = new List<EngineObject>();
        if (!Match(template, target, map, nodes, extras)) return false;

        foreach (var extra in extras) Destroyer.DestroyNow(extra);
        var copies = new List<(Component Original, Component Copy)>();
        foreach (var (source, go) in nodes)
        {
            go.Name = source.Name;
            go.Tag = source.Tag;
            go.Layer = source.Layer;
            // The root stays as the caller holds it (inactive); below it nothing is active while it is not.
            if (!ReferenceEquals(go, target)) go.ActiveSelfFlag = source.ActiveSelfFlag;
            go.Transform.CopyLocalPose(source.Transform);
            for (var i = 0; i < source.Components.Count; i++)
            {
                var original = source.Components[i];
                if (original is Transform) continue;
                var current = go.Components[i];
                if (ResetsInPlace(original.GetType()))
                {
                    CopyOwnFields(original, current);
                    if (current is Behaviour b) b.Rearm(((Behaviour)original).Enabled);
                    copies.Add((original, current));
                }
                else
                {
                    var fresh = original.CopyFields();
                    fresh.ResetAfterCopy();
                    go.ReplaceComponent(i, fresh);
                    map[original] = fresh;
                    copies.Add((original, fresh));
                }
            }
        }

        foreach (var (_, copy) in copies) Remap(copy, map);
        foreach (var (source, copy) in copies)
        {
            try
            {
                copy.OnCloned(source);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{copy.GetType().Name}.OnCloned on '{copy.Name}'");
            }
        }

        return true;
    }

    /// <summary>Pairs the template's tree with the target's; anything the target has beyond it is an extra.</summary>
    private static bool Match(GameObject source, GameObject go, Dictionary<EngineObject, EngineObject> map,
        List<(GameObject, GameObject)> nodes, List<EngineObject> extras)
    {
        var mine = source.Components;
        var theirs = go.Components;
        if (theirs.Count < mine.Count) return false;
        for (var i = 0; i < mine.Count; i++)
            if (theirs[i].GetType() != mine[i].GetType() || theirs[i].IsDestroyedFlag)
                return false;
        var sourceChildren = source.Transform.ChildList;
        var children = go.Transform.ChildList;
        if (children.Count < sourceChildren.Count) return false;

        map[source] = go;
        map[source.Transform] = go.Transform;
        for (var i = 0; i < mine.Count; i++)
            if (mine[i] is not Transform)
                map[mine[i]] = theirs[i];
        nodes.Add((source, go));
        for (var i = mine.Count; i < theirs.Count; i++) extras.Add(theirs[i]);
        for (var i = 0; i < sourceChildren.Count; i++)
            if (!Match(sourceChildren[i].GameObject, children[i].GameObject, map, nodes, extras))
                return false;
        for (var i = sourceChildren.Count; i < children.Count; i++) extras.Add(children[i].GameObject);
        return true;
    }

    /// <summary>
    /// The game's own components are reset field by field and keep their identity; a type with engine state below
    /// it (any engine component, or a game type built on one other than the plain base classes) is replaced instead,
    /// since its fields hold handles into engine systems that a copy would orphan.
    /// </summary>
    private static bool ResetsInPlace(Type type)
    {
        var engine = typeof(Component).Assembly;
        for (var current = type; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
            if (current.Assembly == engine)
                return false;
        return true;
    }

    /// <summary>Copies every field the component's own types declare (the engine's base classes keep theirs).</summary>
    private static void CopyOwnFields(Component from, Component to)
    {
        foreach (var field in OwnFieldsOf(from.GetType())) field.SetValue(to, field.GetValue(from));
    }

    private static FieldInfo[] OwnFieldsOf(Type type) => OwnFieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });

    /// <summary>The copy's component at the same place as <paramref name="original"/> on the original's object.</summary>
    internal static Component FindCounterpart(Component original, GameObject copy)
    {
        var index = original.GameObject.Components.IndexOf(original);
        if (index >= 0 && index < copy.Components.Count && copy.Components[index].GetType() == original.GetType())
            return copy.Components[index];
        return copy.GetComponent(original.GetType()) ??
               throw new InvalidOperationException($"The copy of '{original.Name}' has no {original.GetType().Name}");
    }

    private static GameObject CloneTree(GameObject source, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        var go = new GameObject(source.Name) { Tag = source.Tag };
        go.Layer = source.Layer;
        go.ActiveSelfFlag = source.ActiveSelfFlag;
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.CopyLocalPose(source.Transform);
        map[source] = go;
        map[source.Transform] = go.Transform;
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform) continue;
            var copy = component.CopyFields();
            copy.ResetAfterCopy();
            go.Attach(copy);
            map[component] = copy;
            copies.Add((component, copy));
        }

        foreach (var child in source.Transform.ChildList) CloneTree(child.GameObject, go.Transform, map, copies);
        return go;
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (field, kind) in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            switch (kind)
            {
                case FieldKind.Single:
                    if (map.TryGetValue((EngineObject)value, out var mapped)) field.SetValue(copy, mapped);
                    break;
                case FieldKind.Array:
                {
                    var source = (Array)value;
                    var array = Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
                    for (var i = 0; i < source.Length; i++)
                    {
                        var item = source.GetValue(i);
                        array.SetValue(item is EngineObject o && map.TryGetValue(o, out var m) ? m : item, i);
                    }

                    field.SetValue(copy, array);
                    break;
                }
                case FieldKind.List:
                {
                    var source = (IList)value;
                    var list = (IList)Activator.CreateInstance(value.GetType(), source.Count)!;
                    foreach (var item in source)
                        list.Add(item is EngineObject o && map.TryGetValue(o, out var m) ? m : item);
                    field.SetValue(copy, list);
                    break;
                }
            }
        }
    }

    private static (FieldInfo, FieldKind)[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<(FieldInfo, FieldKind)>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public |
                                                    BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (typeof(EngineObject).IsAssignableFrom(fieldType))
                    fields.Add((field, FieldKind.Single));
                else if (fieldType.IsArray && typeof(EngineObject).IsAssignableFrom(fieldType.GetElementType()))
                    fields.Add((field, FieldKind.Array));
                else if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>) &&
                         typeof(EngineObject).IsAssignableFrom(fieldType.GetGenericArguments()[0]))
                    fields.Add((field, FieldKind.List));
            }
        }

        return fields.ToArray();
    });
}
