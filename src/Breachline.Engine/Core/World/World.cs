/*
 * Holds the scene registry and places, moves, finds and destroys objects through it. New objects
 * enter through Adopt, which hands them either to the active scene or to the open staging session.
 * Scenes list only root objects, so the searches walk each root list and recurse through the
 * transforms. KeepScene stays outside Scenes and is reached through SearchScene as the last index.
 * A root's RootScene and the Roots list holding it must change together, as Adopt and
 * KeepAcrossLoads do.
 */
using Breachline.Engine.Storage;

namespace Breachline.Engine.Core;

/// <summary>The loaded scenes, the keep-across-loads scene and the lookups over them (scene order, depth first).</summary>
internal static class World
{
    public const string StartSceneName = "Untitled";
    public const string KeepSceneName = "DontDestroyOnLoad";

    public static readonly List<Scene> Scenes = new();
    /// <summary>
    /// Never seen as null by callers: the static constructor runs Reset, which assigns both scenes,
    /// before any member is used.
    /// </summary>
    public static Scene ActiveScene = null!;
    public static Scene KeepScene = null!;

    static World() => Reset();

    /// <summary>
    /// Drops the old scenes without destroying their objects, so destroy hooks run only if
    /// DestroyAll was called on those scenes beforehand.
    /// </summary>
    public static void Reset()
    {
        Scenes.Clear();
        ActiveScene = new Scene(StartSceneName, -1);
        Scenes.Add(ActiveScene);
        KeepScene = new Scene(KeepSceneName, -1);
    }

    /// <summary>A new object joins the builder that is running, else the active scene's roots.</summary>
    public static void Adopt(GameObject go)
    {
        if (Staging.IsActive)
        {
            // A staged object gets no scene here; Staging assigns one when the outermost builder
            // ends, and only if the object still has no parent.
            go.Staged = true;
            Staging.Track(go);
            return;
        }

        go.RootScene = ActiveScene;
        ActiveScene.Roots.Add(go);
        go.ActiveInHierarchyFlag = true;
    }

    public static void KeepAcrossLoads(EngineObject? obj)
    {
        // A detached component maps to null and is ignored, just like a null or destroyed object.
        var go = obj switch
        {
            GameObject g => g,
            Component c when c.IsAttached => c.GameObject,
            _ => null,
        };
        if (!EngineObject.Exists(go)) return;
        // Only roots belong to a scene, so passing a child keeps its whole tree, siblings
        // included.
        var root = go.Transform.Root.GameObject;
        if (root.Staged)
        {
            // A staged root is in no scene yet. The flag makes Staging call this method again once
            // the root has joined its target scene.
            root.KeepOnRelease = true;
            return;
        }

        if (ReferenceEquals(root.RootScene, KeepScene)) return;
        root.RootScene?.Roots.Remove(root);
        root.RootScene = KeepScene;
        KeepScene.Roots.Add(root);
    }

    /// <summary>Loaded scenes in order, then the keep-across-loads scene.</summary>
    public static int SearchSceneCount => Scenes.Count + 1;

    /// <summary>
    /// With two loaded scenes, indexes 0 and 1 give those and 2 gives KeepScene.
    /// </summary>
    public static Scene SearchScene(int index) => index < Scenes.Count ? Scenes[index] : KeepScene;

    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (var s = 0; s < SearchSceneCount; s++)
        {
            var roots = SearchScene(s).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Matches are appended across all roots and the list is not cleared here, so a caller reusing
    /// one must empty it first.
    /// </summary>
    public static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var s = 0; s < SearchSceneCount; s++)
        {
            var roots = SearchScene(s).Roots;
            for (var r = 0; r < roots.Count; r++) roots[r].AppendInChildren(includeInactive, results);
        }
    }

    public static GameObject? FindByName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/')) return FindByPath(name);
        for (var s = 0; s < SearchSceneCount; s++)
        {
            var roots = SearchScene(s).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindByName(roots[r], name);
                if (found is not null) return found;
            }
        }

        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!go.ActiveInHierarchyFlag) return null;
        if (go.Name == name) return go;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>"/a/b" starts at a root named a; "a/b" at any active object named a.</summary>
    private static GameObject? FindByPath(string path)
    {
        // "/a/b/c" gives rooted, first "a" and rest "b/c"; "/a" has no second slash, so rest is
        // empty and the root itself is the answer.
        var rooted = path.StartsWith('/');
        var trimmed = rooted ? path[1..] : path;
        var slash = trimmed.IndexOf('/');
        var first = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];
        var candidates = new List<GameObject>();
        for (var s = 0; s < SearchSceneCount; s++)
        {
            foreach (var root in SearchScene(s).Roots)
            {
                if (rooted)
                {
                    if (root.ActiveInHierarchyFlag && root.Name == first) candidates.Add(root);
                }
                else
                {
                    CollectNamed(root, first, candidates);
                }
            }
        }

        // Several objects can share the first name while only a later one holds the rest of the
        // path, so a failed or inactive hit moves on to the next candidate.
        foreach (var candidate in candidates)
        {
            if (rest.Length == 0) return candidate;
            var t = candidate.Transform.Find(rest);
            if (t is not null && t.GameObject.ActiveInHierarchyFlag) return t.GameObject;
        }

        return null;
    }

    /// <summary>
    /// Continues below a match, so nested objects of the same name all become candidates, parents
    /// before children.
    /// </summary>
    private static void CollectNamed(GameObject go, string name, List<GameObject> results)
    {
        if (!go.ActiveInHierarchyFlag) return;
        if (go.Name == name) results.Add(go);
        foreach (var child in go.Transform.ChildList) CollectNamed(child.GameObject, name, results);
    }

    public static GameObject? FindWithTag(string? tag)
    {
        if (tag is null) return null;
        for (var s = 0; s < SearchSceneCount; s++)
        {
            var roots = SearchScene(s).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindWithTag(roots[r], tag);
                if (found is not null) return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Tests the object before its children, so a tagged parent wins over tagged descendants.
    /// </summary>
    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchyFlag) return null;
        if (go.Tag == tag) return go;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i].GameObject, tag);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>
    /// Gives an empty array, not null, for a null tag or no match.
    /// </summary>
    public static GameObject[] FindAllWithTag(string? tag)
    {
        var results = new List<GameObject>();
        if (tag is null) return results.ToArray();
        for (var s = 0; s < SearchSceneCount; s++)
            foreach (var root in SearchScene(s).Roots)
                CollectTagged(root, tag, results);
        return results.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchyFlag) return;
        if (go.Tag == tag) results.Add(go);
        foreach (var child in go.Transform.ChildList) CollectTagged(child.GameObject, tag, results);
    }

    /// <summary>Destroys every object of the given scenes now (hooks run), for replacing loads and resets.</summary>
    public static void DestroyAll(Scene scene)
    {
        // The count is read again on each pass because hooks run by the destruction can change the
        // list.
        while (scene.Roots.Count > 0)
        {
            var root = scene.Roots[^1];
            Destroyer.DestroyNow(root);
            // A hook may have re-added the root elsewhere; make sure the loop ends.
            scene.Roots.Remove(root);
        }

        // Cleared only after the roots are gone; the scene itself stays in Scenes, so removing it
        // is left to the caller.
        scene.IsLoaded = false;
    }
}
