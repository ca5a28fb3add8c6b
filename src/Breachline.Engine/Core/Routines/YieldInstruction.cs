namespace Breachline.Engine.Core;

/// <summary>Base of the values a routine can yield to wait for something. Instances may be cached and reused.</summary>
public abstract class YieldInstruction
{
}
