using System.Numerics;
using Breachline.Engine.Storage;

namespace Breachline.Engine.Core;

/// <summary>
/// Named builders of object trees. A builder creates objects with <c>new GameObject</c> / <c>AddComponent</c> and
/// returns the root; nothing it creates wakes until the tree is instantiated, so it may set any field freely.
/// Main thread only.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> Assets = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder for a name.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
        if (Assets.Remove(name, out var stale)) Destroyer.DestroyNow(stale);
    }

    public static bool Unregister(string name)
    {
        if (Assets.Remove(name, out var stale)) Destroyer.DestroyNow(stale);
        return Builders.Remove(name);
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>
    /// A shared, never-active tree built once from the template, for fields that hold "the template" as an object.
    /// Passing it to <c>Instantiate</c> builds a fresh tree from the template. Null for unknown names.
    /// </summary>
    public static GameObject? GetAsset(string name)
    {
        if (Assets.TryGetValue(name, out var asset) && EngineObject.Exists(asset)) return asset;
        var root = Build(name, null);
        if (root is null) return null;
        Staging.EndKeepStaged();
        root.TemplateName = name;
        root.IsTemplateAsset = true;
        Assets[name] = root;
        return root;
    }

    /// <summary>Runs the named builder inside an open staging area; on failure the area is torn down and null returned.</summary>
    private static GameObject? Build(string name, Scene? scene)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"Unknown template '{name}'");
            return null;
        }

        Staging.Begin(scene);
        GameObject? root;
        try
        {
            root = build();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Template '{name}' failed to build");
            Staging.EndDestroy();
            return null;
        }

        if (EngineObject.Exists(root)) return root;
        Log.Error($"Template '{name}' built nothing");
        Staging.EndDestroy();
        return null;
    }

    internal static GameObject? Instantiate(string name, Vector3? position, Quaternion? rotation, Transform? parent,
        bool active)
    {
        var root = Build(name, parent is null ? null : parent.GameObject.Scene);
        if (root is null) return null;

        root.TemplateName = name;
        Place(root, position, rotation, parent, active);
        Staging.End();
        return root;
    }

    internal static GameObject InstantiateCopy(GameObject original, Vector3? position, Quaternion? rotation,
        Transform? parent, bool active)
    {
        if (!EngineObject.Exists(original))
            throw new ArgumentException("The object to instantiate is null or destroyed", nameof(original));
        if (original.IsTemplateAsset && original.TemplateName is { } name && Builders.ContainsKey(name))
        {
            var fresh = Instantiate(name, position, rotation, parent, active);
            if (fresh is not null) return fresh;
        }

        Staging.Begin(parent is null ? null : parent.GameObject.Scene);
        GameObject copy;
        try
        {
            copy = ObjectCloner.Clone(original);
        }
        catch
        {
            Staging.EndDestroy();
            throw;
        }

        if (original.IsTemplateAsset) copy.TemplateName = original.TemplateName;
        Place(copy, position, rotation, parent, active);
        Staging.End();
        return copy;
    }

    internal static void Clear()
    {
        Builders.Clear();
        ClearAssets();
    }

    internal static void ClearAssets()
    {
        foreach (var asset in Assets.Values) Destroyer.DestroyNow(asset);
        Assets.Clear();
    }

    private static void Place(GameObject root, Vector3? position, Quaternion? rotation, Transform? parent, bool active)
    {
        if (!active) root.ActiveSelfFlag = false;
        if (parent is not null) root.Transform.SetParent(parent, false);
        if (position is { } p && rotation is { } r) root.Transform.SetPositionAndRotation(p, r);
        else if (position is { } p2) root.Transform.Position = p2;
        else if (rotation is { } r2) root.Transform.Rotation = r2;
    }
}
