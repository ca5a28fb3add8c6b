namespace Breachline.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend (logarithmically) between matching the width and matching the height.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference resolution stays on screen (the smaller ratio).</summary>
    Expand,

    /// <summary>The reference resolution fills the screen (the larger ratio).</summary>
    Shrink,
}
