namespace Breachline.Engine.Animation;

/// <summary>Whether a clip player poses its objects while they are not seen.</summary>
public enum AnimationCullingType
{
    AlwaysAnimate,

    /// <summary>While not visible, time, events and play state go on, but nothing is posed.</summary>
    BasedOnRenderers,
}
