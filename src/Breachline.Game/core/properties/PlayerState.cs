namespace Breachline.Game.Core;

/// <summary>The movement state of a player; the first-person controller sets it and never enters <see cref="Knocked"/>.</summary>
public enum PlayerState
{
    Idle = 0,
    Walking = 1,
    Running = 2,
    Crouching = 3,
    Jumping = 4,
    Sliding = 5,
    Vaulting = 6,
    Climbing = 7,
    Knocked = 8,
}
