namespace Breachline.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it stands for, so queries and filters need no look-up table.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
