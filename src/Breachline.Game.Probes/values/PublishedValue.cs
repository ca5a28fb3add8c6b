namespace Breachline.Game.Probes.Values;

/// <summary>One published value; <see cref="Kind"/> says which field holds it.</summary>
public readonly record struct PublishedValue(PublishedKind Kind, long Integer, double Number, string? Text)
{
    /// <summary>The value boxed as a framework type (long, double, bool or string) for hosts.</summary>
    public object ToObject() => Kind switch
    {
        PublishedKind.Integer => Integer,
        PublishedKind.Number => Number,
        PublishedKind.Flag => Integer != 0,
        _ => Text ?? string.Empty,
    };
}
