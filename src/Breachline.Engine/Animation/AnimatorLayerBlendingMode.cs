namespace Breachline.Engine.Animation;

public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the layers below, by its weight, where its mask allows.</summary>
    Override,

    /// <summary>The layer's difference from the rest pose is added on top, by its weight.</summary>
    Additive,
}
