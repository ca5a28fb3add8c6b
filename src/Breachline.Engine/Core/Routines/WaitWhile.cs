namespace Breachline.Engine.Core;

/// <summary>Resumes in the routine phase of the first later frame in which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    public Func<bool> Predicate { get; } = predicate;
}
