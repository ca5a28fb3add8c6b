namespace Breachline.Engine.Physics;

/// <summary>How a force or torque given to a rigid body changes its motion at the next fixed step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force, in newtons: velocity changes by force / mass × fixed step.</summary>
    Force,

    /// <summary>A continuous acceleration, ignoring mass: velocity changes by value × fixed step.</summary>
    Acceleration,

    /// <summary>An instant impulse: velocity changes by value / mass.</summary>
    Impulse,

    /// <summary>An instant velocity change, ignoring mass.</summary>
    VelocityChange,
}
