namespace Breachline.Engine.Physics;

/// <summary>
/// Implemented by a component on a character controller's object to hear what the controller touched while moving.
/// Called at the end of each <see cref="CharacterController.Move"/>, once per collider touched; the hit object is
/// reused, so read it during the call.
/// </summary>
public interface IControllerHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
