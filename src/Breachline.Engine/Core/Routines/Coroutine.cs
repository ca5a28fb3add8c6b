using System.Collections;

namespace Breachline.Engine.Core;

/// <summary>
/// A running routine started by <see cref="Behaviour.StartCoroutine(IEnumerator)"/>. Yield it from another routine
/// to wait until it ends.
/// </summary>
public sealed class Coroutine
{
    internal readonly Behaviour? Owner;
    internal readonly IEnumerator Root;
    internal readonly string? MethodName;
    internal List<IEnumerator>? Nested;
    internal WaitKind Kind;
    internal double Until;
    internal long Stamp;
    internal Func<bool>? Predicate;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour? owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
    }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Top => Nested is { Count: > 0 } nested ? nested[^1] : Root;

    internal static Coroutine Finished(Behaviour? owner, IEnumerator root) =>
        new(owner, root, null) { IsDone = true };
}
