namespace Breachline.Net.Codec;

/// <summary>A player reference decoded without a room to resolve it against.</summary>
public readonly record struct NetPlayerRef(int ActorNumber);
