using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// The pool of short-lived effects and pick-ups (blood, impacts, markers, crates), spawned by template name and
/// taken back at once. A taken-back object waits inactive and is reused by the next spawn of the same name; a second
/// return of a free object is ignored; destroyed objects are forgotten. Objects it did not make are adopted under
/// their own name when returned. Main thread only.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<string, Stack<GameObject>> Free = new(StringComparer.Ordinal);
    private static readonly Dictionary<GameObject, string> Keys = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<GameObject> Waiting = new(ReferenceEqualityComparer.Instance);
    private static int _pruneAt = 64;

    /// <summary>Objects currently waiting to be reused.</summary>
    public static int FreeCount => Waiting.Count;

    /// <summary>An active object of the registered template <paramref name="name"/> at the pose; null (and a logged error) for an unknown name.</summary>
    public static GameObject? Spawn(string name, Vector3 position, Quaternion rotation)
    {
        if (Free.TryGetValue(name, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                Waiting.Remove(go);
                if (!EngineObject.Exists(go))
                {
                    Keys.Remove(go);
                    continue;
                }

                go.Transform.SetParent(null);
                go.Transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }

        var made = EngineObject.Instantiate(name, position, rotation);
        if (made is null) return null;
        Keys[made] = name;
        if (Keys.Count > _pruneAt) Prune();
        return made;
    }

    /// <summary>Spawns by the template's name (the object stands for "its template").</summary>
    public static GameObject? Spawn(GameObject template, Vector3 position, Quaternion rotation) =>
        Spawn(template.TemplateName ?? template.Name, position, rotation);

    /// <summary>Takes the object back at once: deactivated and kept for the next spawn of its name.</summary>
    public static void Despawn(GameObject? go)
    {
        if (!EngineObject.Exists(go) || Waiting.Contains(go)) return;
        if (!Keys.TryGetValue(go, out var name))
        {
            name = go.TemplateName ?? go.Name;
            Keys[go] = name;
        }

        go.SetActive(false);
        if (!Free.TryGetValue(name, out var stack)) Free[name] = stack = new Stack<GameObject>();
        stack.Push(go);
        Waiting.Add(go);
    }

    public static bool IsWaiting(GameObject go) => Waiting.Contains(go);

    /// <summary>Forgets every object (a client starting afresh).</summary>
    public static void Clear()
    {
        Free.Clear();
        Keys.Clear();
        Waiting.Clear();
        _pruneAt = 64;
    }

    private static void Prune()
    {
        var dead = new List<GameObject>();
        foreach (var go in Keys.Keys)
            if (!EngineObject.Exists(go))
                dead.Add(go);
        foreach (var go in dead)
        {
            Keys.Remove(go);
            Waiting.Remove(go);
        }

        _pruneAt = Math.Max(64, Keys.Count * 2);
    }
}
