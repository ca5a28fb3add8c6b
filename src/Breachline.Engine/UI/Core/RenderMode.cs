namespace Breachline.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in front of a camera; laid out, drawn and hit-tested as an overlay here.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the 3D world; laid out but neither drawn nor hit-tested by the UI.</summary>
    WorldSpace,
}
