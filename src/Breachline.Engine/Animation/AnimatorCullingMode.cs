namespace Breachline.Engine.Animation;

/// <summary>What an animator still does while it is not visible.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,

    /// <summary>State machine, parameters, events and root motion go on; the pose and IK are skipped.</summary>
    CullUpdateTransforms = 1,

    /// <summary>Nothing runs until it is visible again.</summary>
    CullCompletely = 2,
}
