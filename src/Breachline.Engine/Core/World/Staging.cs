using Breachline.Engine.Storage;

namespace Breachline.Engine.Core;

/// <summary>
/// While a template or scene builder runs, new objects are held inactive ("staged") and outside every scene; when
/// the outermost builder ends they join their scene together and wake in creation order, so Awake sees the whole tree.
/// </summary>
internal static class Staging
{
    private sealed class Session
    {
        public readonly List<GameObject> Objects = new();
        public Scene? Target;
    }

    private static readonly List<Session> Open = new();
    private static readonly Stack<Session> Free = new();

    public static bool IsActive => Open.Count > 0;

    public static void Begin(Scene? target)
    {
        var session = Free.Count > 0 ? Free.Pop() : new Session();
        session.Target = target;
        Open.Add(session);
    }

    public static void Track(GameObject go) => Open[^1].Objects.Add(go);

    /// <summary>Ends the innermost builder: inside another builder its objects stay staged, else they are released.</summary>
    public static void End()
    {
        var session = Pop();
        if (Open.Count > 0) Open[^1].Objects.AddRange(session.Objects);
        else Release(session.Objects, session.Target ?? World.ActiveScene);
        Recycle(session);
    }

    /// <summary>Ends the builder leaving its objects staged for good (template assets that never activate).</summary>
    public static void EndKeepStaged() => Recycle(Pop());

    /// <summary>Ends a failed builder, destroying what it made.</summary>
    public static void EndDestroy()
    {
        var session = Pop();
        foreach (var go in session.Objects)
            if (EngineObject.Exists(go) && go.Transform.Parent is null)
                Destroyer.DestroyNow(go);
        Recycle(session);
    }

    public static void Reset()
    {
        foreach (var session in Open) Recycle(session);
        Open.Clear();
    }

    private static Session Pop()
    {
        var session = Open[^1];
        Open.RemoveAt(Open.Count - 1);
        return session;
    }

    private static void Recycle(Session session)
    {
        session.Objects.Clear();
        session.Target = null;
        Free.Push(session);
    }

    private static void Release(List<GameObject> objects, Scene target)
    {
        foreach (var go in objects)
            if (!go.IsDestroyedFlag)
                go.Staged = false;
        foreach (var go in objects)
        {
            if (go.IsDestroyedFlag || go.Transform.Parent is not null || go.RootScene is not null) continue;
            go.RootScene = target;
            target.Roots.Add(go);
            if (go.KeepOnRelease)
            {
                go.KeepOnRelease = false;
                World.KeepAcrossLoads(go);
            }
        }

        Lifecycle.RefreshActive(objects);
    }
}
