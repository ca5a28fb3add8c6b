namespace Breachline.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear to the sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,

    /// <summary>Clear to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 2,

    /// <summary>Keep the colour, clear only depth: a camera drawn over another (the weapon view).</summary>
    Depth = 3,

    Nothing = 4,
}
