namespace Breachline.Engine.Physics;

/// <summary>Whether a rigid body is tested along its path (continuous) so that a fast one cannot pass through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
