namespace Breachline.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when its object's colliders (or those of its rigid body) start
/// touching something, where at least one side is a dynamic or kinematic rigid body. Raised after the fixed step
/// that found the contact, on both objects. The <see cref="Collision"/> is reused: read it during the call.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
