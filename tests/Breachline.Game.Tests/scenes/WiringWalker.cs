using System.Collections;
using System.Reflection;
using Breachline.Engine.Core;

namespace Breachline.Game.Tests.Scenes;

/// <summary>
/// Walks the public fields of every component of a scene or template tree and reports each reference left
/// empty: an engine object or asset that is null or destroyed, a list of them that is empty or holds a gap,
/// a template name that names nothing registered. It also remembers which behaviour types it met, so a test can
/// tell which of the game's behaviours no shipped scene places.
/// </summary>
public sealed class WiringWalker
{
    private static readonly Assembly EngineAssembly = typeof(GameObject).Assembly;
    private static readonly Assembly GameAssembly = typeof(Breachline.Game.Core.qf_GameData).Assembly;

    private readonly HashSet<string> _findings = new(StringComparer.Ordinal);
    private readonly HashSet<Type> _placed = new();

    /// <summary>"Component.Field: what is wrong", one line per field, whatever the object it was found on.</summary>
    public IReadOnlyCollection<string> Findings => _findings;

    public IReadOnlyCollection<Type> Placed => _placed;

    public void WalkScene()
    {
        foreach (var transform in EngineObject.FindObjectsByType<Transform>(includeInactive: true)) WalkObject(transform.GameObject);
    }

    public void WalkTree(GameObject root)
    {
        foreach (var transform in root.GetComponentsInChildren<Transform>(includeInactive: true)) WalkObject(transform.GameObject);
    }

    private void WalkObject(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var component = go.GetComponentAtIndex(i);
            var type = component.GetType();
            if (type.Assembly != GameAssembly) continue;
            _placed.Add(type);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute))) continue;
                var problem = Check(field, field.GetValue(component));
                if (problem is not null) _findings.Add($"{type.Name}.{field.Name}: {problem}");
            }
        }
    }

    private static string? Check(FieldInfo field, object? value)
    {
        var type = field.FieldType;
        if (IsReference(type)) return IsEmpty(value) ? "empty" : null;
        if (type == typeof(string)) return CheckName(field.Name, value as string);
        var element = ElementType(type);
        if (element is null || !IsReference(element)) return null;
        if (value is not IEnumerable items) return "empty list";
        var count = 0;
        foreach (var item in items)
        {
            count++;
            if (IsEmpty(item)) return "a list entry is empty";
        }

        return count == 0 ? "empty list" : null;
    }

    /// <summary>Fields that hold a template by name must name one that exists.</summary>
    private static string? CheckName(string fieldName, string? name)
    {
        if (!fieldName.EndsWith("Prefab", StringComparison.Ordinal) && !fieldName.EndsWith("Template", StringComparison.Ordinal)) return null;
        if (string.IsNullOrEmpty(name)) return "names no template";
        return Templates.IsRegistered(name) ? null : $"names the unknown template '{name}'";
    }

    /// <summary>Engine objects and engine assets (clips, sprites, materials, meshes); plain records are not wiring.</summary>
    private static bool IsReference(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || (type.IsClass && type.Assembly == EngineAssembly && type != typeof(string)
            && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type));

    private static bool IsEmpty(object? value) => value switch
    {
        null => true,
        EngineObject o => !EngineObject.Exists(o),
        _ => false,
    };

    private static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) && type.GetGenericArguments().Length == 1)
            return type.GetGenericArguments()[0];
        return null;
    }
}
