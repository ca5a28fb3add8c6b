namespace Breachline.Net.Client;

public sealed class RaiseEventOptions
{
    public static readonly RaiseEventOptions Default = new();

    public ReceiverGroup Receivers { get; set; } = ReceiverGroup.Others;

    /// <summary>When set, the event goes to exactly these actors and <see cref="Receivers"/> is ignored.</summary>
    public int[]? TargetActors { get; set; }

    public EventCachingOption CachingOption { get; set; } = EventCachingOption.DoNotCache;
}
