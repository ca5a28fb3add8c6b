namespace Breachline.Net.Codec;

/// <summary>Implemented by player objects so the codec can send them by actor number.</summary>
public interface IActorNumbered
{
    int ActorNumber { get; }
}
