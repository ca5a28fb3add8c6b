namespace Breachline.Engine.Animation;

/// <summary>Parts of a humanoid a mask can let through or hold back.</summary>
public enum AvatarMaskBodyPart
{
    /// <summary>The animated root itself.</summary>
    Root = 0,

    /// <summary>Hips, spine and chest.</summary>
    Body = 1,

    /// <summary>Neck, head, eyes and jaw.</summary>
    Head = 2,
    LeftLeg = 3,
    RightLeg = 4,
    LeftArm = 5,
    RightArm = 6,
    LeftFingers = 7,
    RightFingers = 8,
    LeftFootIK = 9,
    RightFootIK = 10,
    LastBodyPart = 13,
}
