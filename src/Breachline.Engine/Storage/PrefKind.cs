namespace Breachline.Engine.Storage;

/// <summary>The type a stored value keeps, in memory and in the file.</summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}
