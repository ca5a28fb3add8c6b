namespace Breachline.Engine.Core;

/// <summary>Resumes at the end of the current frame, after drawing and before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
