namespace Breachline.Net.Codec;

/// <summary>Turns a decoded player reference into the receiver's own player object.</summary>
public interface IActorResolver
{
    /// <summary>The player with that actor number, or null when the receiver knows no such player.</summary>
    object? ResolveActor(int actorNumber);
}
