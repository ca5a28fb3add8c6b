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
