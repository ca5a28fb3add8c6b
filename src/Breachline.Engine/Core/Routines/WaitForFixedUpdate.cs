namespace Breachline.Engine.Core;

/// <summary>Resumes after the next fixed step's FixedUpdate hooks and physics.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
