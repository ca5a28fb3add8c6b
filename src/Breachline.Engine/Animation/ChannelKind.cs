namespace Breachline.Engine.Animation;

/// <summary>What a bound channel drives.</summary>
internal enum ChannelKind : byte
{
    Position,
    Rotation,
    Scale,
    Float,
}
