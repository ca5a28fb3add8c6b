using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Breachline.Engine.Physics;

/// <summary>
/// Forces and torques gathered between fixed steps, kept as impulses (divided by mass or inertia when applied) and
/// as direct velocity changes, and applied to the body just before Jitter steps.
/// </summary>
internal struct PendingForces
{
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;

    public bool Any { get; private set; }

    /// <summary>Adds a force (or, with <paramref name="angular"/>, a torque) in the given mode over one fixed step.</summary>
    public bool Add(Vector3 value, ForceMode mode, bool angular, float step)
    {
        switch (mode)
        {
            case ForceMode.Force:
                if (angular) _angularImpulse += value * step;
                else _impulse += value * step;
                break;
            case ForceMode.Acceleration:
                if (angular) _angularVelocityChange += value * step;
                else _velocityChange += value * step;
                break;
            case ForceMode.Impulse:
                if (angular) _angularImpulse += value;
                else _impulse += value;
                break;
            case ForceMode.VelocityChange:
                if (angular) _angularVelocityChange += value;
                else _velocityChange += value;
                break;
            default:
                return false;
        }

        Any = true;
        return true;
    }

    /// <summary>Changes the body's velocities by what was gathered, wakes it, and starts over.</summary>
    public void ApplyTo(RigidBody body, float mass)
    {
        var velocity = body.Velocity.ToNumerics() + _impulse / mass + _velocityChange;
        var angular = body.AngularVelocity.ToNumerics() + InverseInertiaWorld(body, _angularImpulse) +
                      _angularVelocityChange;
        Clear();
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        body.SetActivationState(true);
    }

    public void Clear() => this = default;

    private static Vector3 InverseInertiaWorld(RigidBody body, Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero) return Vector3.Zero;
        var orientation = body.Orientation;
        var inverseInertia = body.InverseInertia;
        var local = JVector.ConjugatedTransform(angularImpulse.ToJitter(), orientation);
        var scaled = JVector.Transform(local, inverseInertia);
        return JVector.Transform(scaled, orientation).ToNumerics();
    }
}
