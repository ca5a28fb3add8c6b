namespace Breachline.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time.</summary>
    Normal = 0,

    /// <summary>Host frame time, unaffected by the time scale (menus while paused).</summary>
    UnscaledTime = 2,
}
