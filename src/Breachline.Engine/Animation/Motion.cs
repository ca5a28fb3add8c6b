namespace Breachline.Engine.Animation;

/// <summary>What an animator state plays: a clip or a blend tree of motions.</summary>
public abstract class Motion
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public abstract float AverageLength { get; }

    public abstract bool IsLooping { get; }

    internal int Version { get; set; }
}
