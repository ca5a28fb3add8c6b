namespace Breachline.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger overlaps of its object's colliders (and, on the object
/// of a rigid body, of the colliders that move with it). Raised once per fixed step, after the physics step, for
/// pairs where at least one side moves on its own (a rigid body, kinematic or not, or a character controller).
/// Both objects hear of the pair, each with the other collider. Exit is also raised when either side is disabled,
/// deactivated or destroyed (at the next fixed step; a destroyed side is not called). Handlers are called whether or
/// not their own behaviour is enabled.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
