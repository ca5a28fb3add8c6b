/*
 * Delivers trigger, collision and controller-hit callbacks to the game components that listen for
 * them. Each internal entry point checks that its object still exists, gets that object's
 * PhysicsLink and walks the matching handler list in order. Every handler runs in its own try
 * block, so one that throws is logged and the next still runs. Calls are synchronous, which lets
 * CollisionEvents and ControllerMover refill one event object between calls.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>Calls the physics handlers of an object (and of the rigid body's object above it), logging what throws.</summary>
internal static class HandlerCalls
{
    public enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>The objects that hear about a collider: its own, and its rigid body's when that is another object.</summary>
    public static void Trigger(Collider self, Collider other, TriggerPhase phase)
    {
        if (!EngineObject.Exists(self)) return;
        Trigger(PhysicsLink.Of(self.GameObject), other, phase);
        var body = self.Body;
        // With the collider on a child of the body's object, the child's handlers run first, then
        // the body's. The reference test stops a shared object hearing twice; existence is tested
        // here because the first round ran game code.
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject) && EngineObject.Exists(body))
            Trigger(PhysicsLink.Of(body.GameObject), other, phase);
    }

    private static void Trigger(PhysicsLink link, Collider other, TriggerPhase phase)
    {
        var handlers = link.TriggerHandlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: handler.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: handler.OnTriggerStay(other); break;
                    // Exit is the default case, so a phase added to the enum without its own case
                    // would call OnTriggerExit.
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                // The phase name completes the method name, so Enter logs as OnTriggerEnter;
                // renaming a phase changes the message.
                Log.Exception(e, $"{handler.GetType().Name}.OnTrigger{phase} on '{link.Owner.Name}'");
            }
        }
    }

    public static void Collision(Collider self, Collision collision)
    {
        if (!EngineObject.Exists(self)) return;
        // Both rounds receive the same instance, whose contacts are described from this collider's
        // side.
        Collision(PhysicsLink.Of(self.GameObject), collision);
        var body = self.Body;
        if (body is not null && !ReferenceEquals(body.GameObject, self.GameObject) && EngineObject.Exists(body))
            Collision(PhysicsLink.Of(body.GameObject), collision);
    }

    private static void Collision(PhysicsLink link, Collision collision)
    {
        var handlers = link.CollisionHandlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            try
            {
                handler.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name}.OnCollisionEnter on '{link.Owner.Name}'");
            }
        }
    }

    public static void ControllerHit(CharacterController controller, ControllerColliderHit hit)
    {
        // Tested per touch, since a handler called for an earlier touch of the same move may have
        // destroyed the controller.
        if (!EngineObject.Exists(controller)) return;
        var link = PhysicsLink.Of(controller.GameObject);
        var handlers = link.HitHandlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            try
            {
                handler.OnControllerColliderHit(hit);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name}.OnControllerColliderHit on '{link.Owner.Name}'");
            }
        }
    }
}
